using System.Numerics;
using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.gameplay;
using Marovex.scenes.kit;

namespace Marovex.scenes.menus;

/// <summary>What the menu screens share: the backdrop behind a screen, the game's title, and their depths.</summary>
internal static class MenuLook
{
    /// <summary>Depths inside the HUD (smaller is nearer): backdrop, screen panels, buttons, then panels opened over them.</summary>
    public const float BackdropDepth = 20f;
    public const float PanelDepth = 0f;
    public const float ButtonDepth = -1f;
    public const float OverlayDepth = -6f;

    public static readonly (Color Top, Color Bottom) DeepSea = (new Color(0.01f, 0.05f, 0.13f), new Color(0.02f, 0.22f, 0.32f));

    /// <summary>Backdrops are larger than any window so they reach every edge.</summary>
    public static readonly Vector2 BackdropSize = new(4000f, 2400f);

    private static Texture? _gradient;
    private static AudioClip? _click;

    /// <summary>The short tick every menu button makes.</summary>
    public static AudioClip Click => _click ??= AudioSynth.Tone("ButtonClick", 1320f, 0.05f, 0.35f, Waveform.Square);

    /// <summary>A screen-filling gradient behind everything of the screen; the HUD camera clears to its top colour.</summary>
    public static GameObject Backdrop(HudParts hud, (Color Top, Color Bottom) colors)
    {
        hud.Camera.ClearFlags = CameraClear.SolidColor;
        hud.Camera.BackgroundColor = colors.Top;
        var backdrop = UiKit.Panel(hud.Root.Transform, "Backdrop", UiAnchor.Center, Vector2.Zero, new Vector2(800f, 480f) * 1.6f, colors.Top, BackdropDepth);
        var look = backdrop.GetComponent<MeshRenderer>()!;
        look.Material.Color = Color.White;
        look.Material.Texture = _gradient ??= Texture.VerticalGradient(4, 128, colors.Top, colors.Bottom);
        return backdrop;
    }

    /// <summary>The game's name and its line beneath, centred at <paramref name="offset"/>.</summary>
    public static void Title(Transform root, Vector2 offset, float size = 64f)
    {
        UiKit.Label(root, "TitleShadow", UiAnchor.Center, offset + new Vector2(3f, 4f), new Vector2(600f, size * 1.2f), "MAROVEX", size, new Color(0f, 0f, 0f, 0.55f));
        UiKit.Label(root, "Title", UiAnchor.Center, offset, new Vector2(600f, size * 1.2f), "MAROVEX", size, UiKit.TitleColor);
        UiKit.Label(root, "Subtitle", UiAnchor.Center, offset + new Vector2(0f, size * 0.72f), new Vector2(600f, 24f), "S U B M A R I N E   S T R I K E", 16f, UiKit.HintColor);
    }
}
