/*
 * Builds the heads-up display's camera and its object tree, and stores every piece that other
 * builders need in the shared GamePlayRefs. Build has to run before the submarine and weapon
 * builders, because they hang their own controls on the HudRoot and HudCamera it makes.
 * WireController runs last, once those builders have filled in the joystick, the depth, zoom and
 * fire buttons and the slider, and copies the references into the level controller and the start
 * button. The private helpers stack up: Button extends Panel, which extends Control, while Label
 * stands apart and makes plain text.
 */
using System.Globalization;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.screens;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes;

/// <summary>The HUD camera and the level-flow HUD: health, countdown, pause and help, and the in-level layers.</summary>
internal static class HudBuilder
{
    // Depth inside the HUD (smaller is nearer the HUD camera): play controls sit at 0, the layers in front of them,
    // and the pause layer in front of the objective screen it can be opened over.
    private const float ObjectiveBackdropDepth = -3f;
    /// <summary>
    /// Nearer than the briefing's backdrop at -3, so the panel is not dimmed by it. The briefing's
    /// header uses this minus 0.5, which is -4.5, and so lands between the panel and the button at
    /// -5. Keep gaps of more than 0.5 if these values change.
    /// </summary>
    private const float ObjectivePanelDepth = -4f;
    private const float ObjectiveButtonDepth = -5f;
    /// <summary>
    /// The pause, fail and win layers start here, beyond the briefing's nearest piece at -5, so
    /// their backdrop also dims an open briefing. Their panel follows at -7 and their header at
    /// -7.5.
    /// </summary>
    private const float LayerBackdropDepth = -6f;
    private const float LayerPanelDepth = -7f;

    private static readonly Color PanelColor = new(0.04f, 0.10f, 0.19f, 0.94f);
    private static readonly Color HeaderColor = new(0.07f, 0.36f, 0.46f);
    private static readonly Color BackdropColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color ButtonColor = new(0.10f, 0.20f, 0.32f, 0.85f);
    private static readonly Color StartColor = new(0.13f, 0.58f, 0.30f);
    private static readonly Color TitleColor = new(1f, 0.86f, 0.35f);
    private static readonly Color HintColor = new(0.75f, 0.84f, 0.92f);
    private static readonly Color FailColor = new(0.95f, 0.33f, 0.28f);
    private static readonly Color WinColor = new(0.40f, 0.92f, 0.48f);
    private static readonly Color HealthColor = new(0.30f, 0.85f, 0.40f);

    /// <summary>
    /// The HUD shares the physics world with the sea and the ships; far below them its colliders never touch theirs,
    /// and rays from the HUD camera meet only HUD controls.
    /// </summary>
    private static readonly Vector3 HudCameraPosition = new(0f, -5000f, 0f);

    /// <summary>Backdrops are larger than any window so the dimming reaches every edge.</summary>
    private static readonly Vector2 BackdropSize = new(4000f, 2400f);

    /// <summary>
    /// Fills the HUD part of refs. The camera and HudRoot come first because every later step
    /// parents its objects to HudRoot, which is null until then.
    /// </summary>
    public static void Build(GamePlayRefs refs)
    {
        var cam = new GameObject("HUDCamera") { Tag = Tags.HudCamera, Layer = GameLayers.Hud };
        // Not the final place: SubmarineRig.Build moves this same camera further down afterwards.
        // HudRoot is its child, so the whole HUD moves with it, and nothing here should store a
        // world position.
        cam.Transform.Position = HudCameraPosition;
        refs.HudCamera = cam.AddComponent<Camera>();
        refs.HudCamera.Orthographic = true;
        // Clears depth but keeps the colours already drawn, so the HUD lies over the sea view
        // instead of replacing it.
        refs.HudCamera.ClearFlags = CameraClear.DepthOnly;
        // A mask holds one bit per layer, so layer 5 gives 1 << 5 = 32. An object created without
        // Layer = GameLayers.Hud is not drawn by this camera, which is why each object here sets
        // it.
        refs.HudCamera.CullingMask = 1 << GameLayers.Hud;
        // Higher than the periscope camera's depth of 1, so the HUD is drawn after either view of
        // the world.
        refs.HudCamera.Depth = 10f;
        refs.HudCamera.NearClip = 0.1f;
        refs.HudCamera.FarClip = 100f;
        cam.AddComponent<HudCameraFit>();
        refs.HudRoot = new GameObject("HUD") { Layer = GameLayers.Hud };
        refs.HudRoot.Transform.SetParent(cam.Transform, false);

        BuildHealthBar(refs);
        BuildCountdown(refs);
        // Offsets are measured from the anchor to the control's centre, with x to the right and y
        // downwards. From the top right corner, -44 and 44 with a size of 56 leave a margin of 16
        // on both sides; the help button at -110 then has a gap of 10 to this one.
        refs.PauseButton = Button(refs.HudRoot.Transform, "PauseButton", UiAnchor.TopRight, new Vector2(-44f, 44f), new Vector2(56f, 56f), ButtonColor, "II", 26f, 0f);
        refs.HelpButton = Button(refs.HudRoot.Transform, "HelpButton", UiAnchor.TopRight, new Vector2(-110f, 44f), new Vector2(56f, 56f), ButtonColor, "?", 28f, 0f);

        BuildObjectiveLayer(refs);
        refs.HelpScreen = BuildHelpScreen(refs);
        refs.GamePausedLayer = BuildLayer(refs, "PausePanel", "PAUSED", TitleColor, "The game is paused.");
        refs.GameOverLayer = BuildLayer(refs, "FailPanel", "MISSION FAILED", FailColor, LevelLine(refs.Level, "failed"));
        refs.LevelAccomplishedLayer = BuildLayer(refs, "WinPanel", "MISSION COMPLETE", WinColor, LevelLine(refs.Level, "completed"));

        // Carries nothing to draw here; it gives the controller's LevelStartanim field an object
        // to hold.
        refs.LevelStartanim = new GameObject("LevelStartAnim") { Layer = GameLayers.Hud };
        refs.LevelStartanim.Transform.SetParent(refs.HudRoot.Transform, false);

        // The controller exists from here on, but its scene fields stay unset until WireController
        // finds it again by this same name.
        new GameObject(Messages.GameControllerObject).AddComponent<GameController>();
        new GameObject(Messages.BroadcasterObject).AddComponent<EventBroadcaster>();
        // Only the named object is made here, without any component; the discard shows that the
        // reference is not needed.
        _ = new GameObject(Messages.SoundManagerObject);
    }

    /// <summary>
    /// A 3D HUD control under the HUD camera, anchored in the 800x480 design space. Its collider (added by
    /// the caller) is what touches are ray-tested against.
    /// </summary>
    public static GameObject Control(GamePlayRefs refs, string name, UiAnchor anchor, Vector2 offset, Vector2 size) =>
        Control(refs.HudRoot.Transform, name, anchor, offset, size, 0f);

    /// <summary>The same under another HUD object (a layer), <paramref name="depthBias"/> nearer (negative) or farther.</summary>
    public static GameObject Control(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, float depthBias)
    {
        // Only records the placement on a HudAnchor and adds nothing to see or touch. Callers may
        // still change it: SubmarineRig sets DepthBias on the returned object for the joystick
        // knob and the full-screen quads.
        var go = new GameObject(name) { Layer = GameLayers.Hud };
        go.Transform.SetParent(parent, false);
        var a = go.AddComponent<HudAnchor>();
        a.Anchor = anchor;
        a.Offset = offset;
        a.Size = size;
        a.DepthBias = depthBias;
        return go;
    }

    /// <summary>Sets the level controller's and the start button's scene fields from what every builder made.</summary>
    public static void WireController(GamePlayRefs refs)
    {
        // Looks the controller up by name among active objects, so it must be active when this
        // runs. If it is not found, its fields are skipped and the start button is still wired.
        var controller = Engine.Current.Scenes.FindActive(Messages.GameControllerObject)?.GetComponent<GameController>();
        if (controller is not null)
        {
            controller.GameOverLayer = refs.GameOverLayer;
            controller.GamePausedLayer = refs.GamePausedLayer;
            controller.LevelAccomplishedLayer = refs.LevelAccomplishedLayer;
            controller.LevelStartanim = refs.LevelStartanim;
            controller.HudCamera = refs.HudCamera;
            controller.Objectives = refs.Objectives;
            controller.Slider = refs.Slider;
            controller.HealthBarSlider = refs.HealthBarSlider;
            controller.LevelStartObjectiveLayer = refs.LevelStartObjectiveLayer;
            controller.HelpScreen = refs.HelpScreen;
            controller.JOyStick = refs.JOyStick;
            controller.UpMovementButton = refs.UpMovementButton;
            controller.DownMovementButton = refs.DownMovementButton;
            controller.PauseButton = refs.PauseButton;
            controller.HelpButton = refs.HelpButton;
            controller.FireButton = refs.FireButton;
            controller.ZoomButton = refs.ZoomButton;
            controller.ObjectiveText = refs.ObjectiveText;
        }

        // The button sits inside the briefing layer, and includeInactive lets the search succeed
        // even if that layer has been hidden by now.
        var start = refs.LevelStartObjectiveLayer?.GetComponentInChildren<MissionButtonPressed>(includeInactive: true);
        if (start is not null)
        {
            // The start button gets the goal texts but not the Objectives groups, which only the
            // controller receives.
            start.ObjectiveText = refs.ObjectiveText;
            start.GameStartObjectiveLayer = refs.LevelStartObjectiveLayer;
            start.HelpScreen2 = refs.HelpScreen;
            start.JOyStick = refs.JOyStick;
            start.UpMovementButton = refs.UpMovementButton;
            start.DownMovementButton = refs.DownMovementButton;
            start.PauseButton = refs.PauseButton;
            start.HelpButton = refs.HelpButton;
            start.Slider = refs.Slider;
            start.HudCamera = refs.HudCamera;
        }
    }

    private static void BuildHealthBar(GamePlayRefs refs)
    {
        var display = new GameObject("HealthDisplay") { Layer = GameLayers.Hud };
        display.Transform.SetParent(refs.HudRoot.Transform, false);
        Label(display.Transform, "HealthLabel", UiAnchor.TopLeft, new Vector2(46f, 26f), new Vector2(70f, 22f), "HULL", 16f, HintColor);

        var bar = new GameObject("HealthBar") { Layer = GameLayers.Hud };
        bar.Transform.SetParent(display.Transform, false);
        var slider = bar.AddComponent<UiSlider>();
        slider.Anchor = UiAnchor.TopLeft;
        slider.Offset = new Vector2(176f, 26f);
        slider.Size = new Vector2(180f, 16f);
        slider.Color = HealthColor;
        // The bar is display only: the player cannot drag it. Its value is a fraction from 0 to 1
        // and starts full.
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        bar.AddComponent<HealthBarSliderView>();
        refs.HealthBarSlider = slider;

        // The manager is given the bar's object, not the slider component; the slider itself
        // reaches the controller through refs.
        display.AddComponent<HealthBarManager>().HealthBar = bar;
    }

    private static void BuildCountdown(GamePlayRefs refs)
    {
        var go = new GameObject("Countdown") { Layer = GameLayers.Hud };
        go.Transform.SetParent(refs.HudRoot.Transform, false);
        var back = go.AddComponent<UiImage>();
        back.Anchor = UiAnchor.Top;
        back.Offset = new Vector2(0f, 30f);
        back.Size = new Vector2(110f, 44f);
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        Label(go.Transform, "CountdownCaption", UiAnchor.Top, new Vector2(0f, 62f), new Vector2(110f, 16f), "SECONDS LEFT", 11f, HintColor);

        var textObject = new GameObject("CountdownText") { Layer = GameLayers.Hud };
        textObject.Transform.SetParent(go.Transform, false);
        var text = textObject.AddComponent<UiText>();
        text.Anchor = UiAnchor.Top;
        text.Offset = new Vector2(0f, 30f);
        text.Size = new Vector2(110f, 40f);
        text.FontSize = 30f;
        text.Color = Color.White;
        refs.CountdownText = text;
        // The timer script receives its text directly here, so WireController has no countdown
        // field to set.
        go.AddComponent<TimerTextScript>().TimerMinutesText = text;
    }

    /// <summary>
    /// Builds the mission briefing with one hidden set of texts per level. Unlike the help screen
    /// and the in-level layers, the layer itself is left active.
    /// </summary>
    private static void BuildObjectiveLayer(GamePlayRefs refs)
    {
        var layer = new GameObject("ObjectiveLayer") { Layer = GameLayers.Hud };
        layer.Transform.SetParent(refs.HudRoot.Transform, false);
        refs.LevelStartObjectiveLayer = layer;
        var t = layer.Transform;

        Panel(t, "Backdrop", UiAnchor.Center, Vector2.Zero, BackdropSize, BackdropColor, ObjectiveBackdropDepth);
        Panel(t, "Panel", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(540f, 330f), PanelColor, ObjectivePanelDepth);
        // Flush with the panel's top edge: the panel is centred at -10 and 330 high, so its top is
        // at -175, and the header is centred at -151 and 48 high, so its top is at -175 too. Move
        // or resize them together.
        Panel(t, "Header", UiAnchor.Center, new Vector2(0f, -151f), new Vector2(540f, 48f), HeaderColor, ObjectivePanelDepth - 0.5f);
        Label(t, "Title", UiAnchor.Center, new Vector2(0f, -151f), new Vector2(520f, 40f), "MISSION BRIEFING", 26f, Color.White);

        int levels = LevelTable.LastLevel;
        refs.Objectives = new GameObject[levels];
        refs.ObjectiveText = new GameObject[levels];
        // Levels count from 1 and the arrays from 0, so level 1 is stored at index 0.
        for (int level = 1; level <= levels; level++)
        {
            LevelTable.TryGet(level, out int targets, out float timeLimit);
            var group = new GameObject(Invariant($"Objectives{level}")) { Layer = GameLayers.Hud };
            group.Transform.SetParent(t, false);
            Label(group.Transform, "Level", UiAnchor.Center, new Vector2(0f, -96f), new Vector2(400f, 40f), Invariant($"LEVEL {level}"), 34f, TitleColor);
            // The cast applies before the division, so fractions of a second are dropped first:
            // 90.5 becomes 90 and prints as 1:30, and 65 prints as 1:05.
            Label(group.Transform, "Goal", UiAnchor.Center, new Vector2(0f, 4f), new Vector2(480f, 24f),
                Invariant($"Targets: {targets}      Time limit: {(int)timeLimit / 60}:{(int)timeLimit % 60:00}"), 18f, HintColor);
            group.SetActive(false);
            refs.Objectives[level - 1] = group;

            // Parented to the layer and not to the level's group, so it is shown and hidden
            // independently of that group.
            var text = Label(t, Invariant($"ObjectiveText{level}"), UiAnchor.Center, new Vector2(0f, -44f), new Vector2(500f, 56f),
                Invariant($"Destroy {targets} enemy ships or helicopters"), 22f, Color.White);
            text.SetActive(false);
            refs.ObjectiveText[level - 1] = text;
        }

        Label(t, "Controls", UiAnchor.Center, new Vector2(0f, 48f), new Vector2(500f, 40f),
            "WASD steer   R/F rise/dive   Z periscope   Space fire   Esc pause", 14f, HintColor);
        var start = Button(t, "MissionStartButton", UiAnchor.Center, new Vector2(0f, 108f), new Vector2(300f, 54f), StartColor, "START MISSION  (Enter)", 20f, ObjectiveButtonDepth);
        start.AddComponent<MissionButtonPressed>();
    }

    private static GameObject BuildHelpScreen(GamePlayRefs refs)
    {
        var help = new GameObject("HelpScreen") { Layer = GameLayers.Hud };
        help.Transform.SetParent(refs.HudRoot.Transform, false);
        // Shares the briefing panel's depth of -4, which puts it in front of the briefing's
        // backdrop at -3 and behind the in-level layers.
        Panel(help.Transform, "Panel", UiAnchor.Bottom, new Vector2(0f, -44f), new Vector2(660f, 64f), PanelColor, ObjectivePanelDepth);
        Label(help.Transform, "Touch", UiAnchor.Bottom, new Vector2(0f, -58f), new Vector2(640f, 22f),
            "Joystick steers, the arrow buttons rise and dive, the periscope button aims.", 14f, HintColor);
        Label(help.Transform, "Goal", UiAnchor.Bottom, new Vector2(0f, -32f), new Vector2(640f, 22f),
            "Destroy the targets before the countdown runs out; hits and mines cost hull.", 14f, Color.White);
        help.SetActive(false);
        return help;
    }

    /// <summary>An in-level layer the controller shows and hides: dimmed screen, panel and title. Its buttons come with the layer's own handler.</summary>
    private static GameObject BuildLayer(GamePlayRefs refs, string name, string title, Color titleColor, string subtitle)
    {
        var layer = new GameObject(name) { Layer = GameLayers.Hud };
        layer.Transform.SetParent(refs.HudRoot.Transform, false);
        var t = layer.Transform;
        Panel(t, "Backdrop", UiAnchor.Center, Vector2.Zero, BackdropSize, BackdropColor, LayerBackdropDepth);
        Panel(t, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(420f, 220f), PanelColor, LayerPanelDepth);
        Panel(t, "Header", UiAnchor.Center, new Vector2(0f, -86f), new Vector2(420f, 48f), HeaderColor, LayerPanelDepth - 0.5f);
        Label(t, "Title", UiAnchor.Center, new Vector2(0f, -86f), new Vector2(400f, 40f), title, 30f, titleColor);
        Label(t, "Subtitle", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(400f, 30f), subtitle, 18f, Color.White);
        // Hidden only after its children are built; showing the layer later brings them all back
        // with one call.
        layer.SetActive(false);
        return layer;
    }

    /// <summary>A touchable HUD control: a flat coloured quad with a collider and a centred label.</summary>
    private static GameObject Button(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, Color color, string label, float fontSize, float depthBias)
    {
        var go = Panel(parent, name, anchor, offset, size, color, depthBias);
        // The collider is what separates a button from a panel: touch rays need one to hit, and
        // Panel and Label add none.
        go.AddComponent<BoxCollider>();
        var text = go.AddComponent<UiText>();
        // The text component has its own placement and does not take it from the HudAnchor, so the
        // same anchor, offset and size are set again to keep the label on the button.
        text.Anchor = anchor;
        text.Offset = offset;
        text.Size = size;
        text.Text = label;
        text.FontSize = fontSize;
        text.Color = Color.White;
        return go;
    }

    private static GameObject Panel(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, Color color, float depthBias)
    {
        var go = Control(parent, name, anchor, offset, size, depthBias);
        var look = go.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Quad;
        // Each panel gets its own material, so recolouring one leaves the others alone. Unlit
        // keeps the colour independent of the scene's lights.
        look.Material = new Material { Color = color, Unlit = true };
        return go;
    }

    /// <summary>
    /// Has no HudAnchor and no depth bias; the text component alone holds the placement.
    /// </summary>
    private static GameObject Label(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, string value, float fontSize, Color color)
    {
        var go = new GameObject(name) { Layer = GameLayers.Hud };
        go.Transform.SetParent(parent, false);
        var text = go.AddComponent<UiText>();
        text.Anchor = anchor;
        text.Offset = offset;
        text.Size = size;
        text.Text = value;
        text.FontSize = fontSize;
        text.Color = color;
        return go;
    }

    private static string LevelLine(int level, string outcome) => Invariant($"Level {level} {outcome}.");

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen, so numbers
    /// look the same under every system locale. A parameter of type string would be formatted with
    /// the current culture before the call.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
