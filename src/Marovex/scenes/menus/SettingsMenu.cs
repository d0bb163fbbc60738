/*
 * Lays out the settings screen and wires its controls into a SettingsScreen component, which holds
 * the references from then on. Build makes the stand-alone scene: a fresh HUD, a backdrop, then
 * BuildLayer with the main menu as the place to go back to. BuildLayer does the layout for both
 * uses and can be called on an existing HUD, with Volume and Toggle making the repeated controls.
 * Sound and display settings fill the left column and the key bindings the right one, with depth
 * constants deciding what covers what.
 */
using System.Numerics;
using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.gameplay;
using Marovex.scenes.kit;
using Marovex.screens;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes.menus;

/// <summary>
/// The settings screen: as the "Settings" scene reached from the main menu (back returns there), and as a layer
/// over the paused level (back closes it, the pause layer stays).
/// </summary>
internal static class SettingsMenu
{
    // In front of the in-level layers it opens over, whose buttons sit at -9 (the pause layer's would show through
    // the panel otherwise), and behind the HUD camera's near plane (-9.9).
    private const float BackdropDepth = -9.15f;
    /// <summary>
    /// Smaller values are nearer the viewer: backdrop -9.15, panel -9.25, header -9.35, focus frame
    /// -9.45, controls -9.55. The focus frame has to stay between panel and controls, or it would
    /// vanish behind the one or cover the other.
    /// </summary>
    private const float PanelDepth = -9.25f;
    private const float FocusDepth = -9.45f;
    private const float ControlDepth = -9.55f;

    /// <summary>
    /// Column centres. With content 340 wide the left column covers -360 to -20 and the right one
    /// 20 to 360, inside the panel's half width of 385.
    /// </summary>
    private const float LeftColumn = -190f;
    private const float RightColumn = 190f;
    private const float KeyRowTop = -134f;
    /// <summary>
    /// Sixteen rows take the last one to -134 + 15 * 18.5 = 143.5, and the reset button's upper
    /// edge is at 155. A seventeenth action would land at 162, on top of that button, so adding one
    /// means tightening the step or moving the button.
    /// </summary>
    private const float KeyRowStep = 18.5f;

    private static readonly Color SliderColor = new(0.35f, 0.78f, 0.92f);
    private static readonly Color FocusColor = new(1f, 0.86f, 0.35f, 0.9f);

    /// <summary>What each action is called on the screen, by the action's number.</summary>
    private static readonly string[] ActionNames =
    [
        "Turn left", "Turn right", "Ahead", "Astern", "Rise", "Dive", "Fire", "Periscope",
        "Back / close", "Pause", "Confirm", "Previous item", "Next item", "Help", "Settings", "Ranges",
    ];

    /// <summary>The scene table's builder for "Settings".</summary>
    public static void Build(SceneBuildContext context)
    {
        _ = context;
        var hud = HudRig.Build();
        MenuLook.Backdrop(hud, MenuLook.DeepSea);
        var screen = BuildLayer(hud, GameScenes.MainMenuScene);
        // Set here and not in BuildLayer, so a layer opened over a level leaves the music
        // reference as it was.
        screen.Music = MenuLook.Music();
    }

    /// <summary>
    /// The screen under <paramref name="hud"/>'s root, shown at once. With <paramref name="backScene"/> null, back
    /// hides it; callers that open it over something keep it hidden until asked.
    /// </summary>
    public static SettingsScreen BuildLayer(HudParts hud, string? backScene)
    {
        var layer = UiKit.Group(hud.Root.Transform, "SettingsLayer");
        layer.AddComponent<HudLayer>().Hits = hud.Hits;
        var t = layer.Transform;
        var keys = KeyBindings.Current;

        UiKit.Panel(t, "Backdrop", UiAnchor.Center, Vector2.Zero, new Vector2(4000f, 2400f), new Color(0f, 0f, 0f, 0.6f), BackdropDepth);
        UiKit.Panel(t, "Panel", UiAnchor.Center, new Vector2(0f, -6f), new Vector2(770f, 440f), UiKit.PanelColor, PanelDepth);
        UiKit.TitleBar(t, "Header", new Vector2(0f, -204f), new Vector2(770f, 44f), UiKit.HeaderColor, "SETTINGS", 28f, UiKit.TextColor, PanelDepth - 0.1f);
        UiKit.Label(t, "AudioHeading", UiAnchor.Center, new Vector2(LeftColumn, -160f), new Vector2(340f, 20f), "SOUND", 16f, UiKit.TitleColor);
        UiKit.Label(t, "KeysHeading", UiAnchor.Center, new Vector2(RightColumn, -160f), new Vector2(340f, 20f), "KEYS", 16f, UiKit.TitleColor);

        // Position and size are only starting values. The anchor component is what the screen
        // receives as its FocusFrame, to lay the frame around a control.
        var focus = UiKit.Panel(t, "Focus", UiAnchor.Center, Vector2.Zero, new Vector2(10f, 10f), FocusColor, FocusDepth).GetComponent<HudAnchor>()!;

        var screen = layer.AddComponent<SettingsScreen>();
        screen.Hits = hud.Hits;
        screen.FocusFrame = focus;
        screen.BackScene = backScene;
        screen.ClickSound = SoundBank.ButtonClick;
        layer.AddComponent<AudioSource>();

        (screen.MasterSlider, screen.MasterValue) = Volume(t, "Master", -128f);
        (screen.MusicSlider, screen.MusicValue) = Volume(t, "Music", -98f);
        (screen.EffectsSlider, screen.EffectsValue) = Volume(t, "Effects", -68f);
        // Toggles, key buttons and volume values are created with empty text, because what they
        // show depends on the current settings. Fixed wording is given here.
        screen.SoundToggle = Toggle(t, "SoundToggle", -26f);
        screen.MusicToggle = Toggle(t, "MusicToggle", 12f);
        UiKit.Label(t, "MusicNote", UiAnchor.Center, new Vector2(LeftColumn, 34f), new Vector2(320f, 14f),
            "In a level, music and thunder follow from the next mission.", 11f, UiKit.HintColor);
        UiKit.Label(t, "DisplayHeading", UiAnchor.Center, new Vector2(LeftColumn, 62f), new Vector2(340f, 20f), "DISPLAY", 16f, UiKit.TitleColor);
        screen.FullScreenToggle = Toggle(t, "FullScreenToggle", 90f);

        var rows = new GameObject[ActionNames.Length];
        // The row number is also the action's number: it picks the name from ActionNames and is
        // cast to GameAction for the object's name. A new or moved action therefore needs its name
        // at the same position in ActionNames. Row 0 is "Turn left" at y = -134.
        for (int a = 0; a < rows.Length; a++)
        {
            float y = KeyRowTop + a * KeyRowStep;
            UiKit.Label(t, "KeyName" + a, UiAnchor.Center, new Vector2(RightColumn - 88f, y), new Vector2(150f, 18f), ActionNames[a], 13f, UiKit.HintColor);
            // The name label ends at x = 177 and the button starts at 187. At 17 high in steps of
            // 18.5, neighbouring buttons keep a gap of 1.5.
            rows[a] = UiKit.Button(t, "Key" + (GameAction)a, UiAnchor.Center, new Vector2(RightColumn + 82f, y), new Vector2(170f, 17f),
                UiKit.ButtonColor, "", 13f, ControlDepth);
        }
        screen.KeyButtons = rows;
        screen.ResetButton = UiKit.Button(t, "ResetKeysButton", UiAnchor.Center, new Vector2(RightColumn, 170f), new Vector2(240f, 30f),
            UiKit.ButtonColor, "RESET KEYS TO DEFAULTS", 15f, ControlDepth);
        // The key hint is read from the bindings at the time the layer is built.
        screen.BackButton = UiKit.Button(t, "SettingsBackButton", UiAnchor.Center, new Vector2(LeftColumn, 168f), new Vector2(240f, 32f),
            UiKit.MainButtonColor, "BACK  [" + keys.Hint(GameAction.Back) + "]", 18f, ControlDepth);
        screen.Prompt = UiKit.Label(t, "Prompt", UiAnchor.Center, new Vector2(LeftColumn, 130f), new Vector2(340f, 16f), "", 12f, UiKit.HintColor);
        return screen;
    }

    private static (UiSlider Slider, UiText Value) Volume(Transform t, string name, float y)
    {
        // One row, left to right: label from -360 to -270, slider from -270 to -90, value from -85
        // to -25. The name serves both as object name prefix and, in capitals, as caption.
        UiKit.Label(t, name + "Label", UiAnchor.Center, new Vector2(LeftColumn - 125f, y), new Vector2(90f, 20f), name.ToUpperInvariant(), 15f, UiKit.TextColor);
        var go = UiKit.Group(t, name + "Volume");
        var slider = go.AddComponent<UiSlider>();
        slider.Anchor = UiAnchor.Center;
        slider.Offset = new Vector2(LeftColumn + 10f, y);
        slider.Size = new Vector2(180f, 14f);
        slider.Color = SliderColor;
        // Opaque, so the focus frame behind shows only as a border.
        slider.BackgroundColor = new Color(0.02f, 0.05f, 0.1f);
        var value = UiKit.Label(t, name + "Value", UiAnchor.Center, new Vector2(LeftColumn + 135f, y), new Vector2(60f, 20f), "", 15f, UiKit.TextColor);
        return (slider, value);
    }

    private static GameObject Toggle(Transform t, string name, float y) =>
        UiKit.Button(t, name, UiAnchor.Center, new Vector2(LeftColumn, y), new Vector2(320f, 30f), UiKit.ButtonColor, "", 16f, ControlDepth);
}
