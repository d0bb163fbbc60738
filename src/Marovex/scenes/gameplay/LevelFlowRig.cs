using System.Globalization;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.kit;
using Marovex.screens;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The level-flow side of the HUD: health, countdown, pause and help, the objective screen and the in-level layers,
/// and the "GameController" and "Broadcaster" objects, wired to the controls the other rigs made.
/// </summary>
internal static class LevelFlowRig
{
    // Depth inside the HUD (smaller is nearer the HUD camera): play controls sit at 0, the layers in front of them,
    // and the pause layer in front of the objective screen it can be opened over.
    private const float ObjectiveBackdropDepth = -3f;
    private const float ObjectivePanelDepth = -4f;
    private const float ObjectiveButtonDepth = -5f;
    private const float LayerBackdropDepth = -6f;
    private const float LayerPanelDepth = -7f;

    private static readonly Color FailColor = new(0.95f, 0.33f, 0.28f);
    private static readonly Color WinColor = new(0.40f, 0.92f, 0.48f);
    private static readonly Color HealthColor = new(0.30f, 0.85f, 0.40f);

    /// <summary>Backdrops are larger than any window so the dimming reaches every edge.</summary>
    private static readonly Vector2 BackdropSize = new(4000f, 2400f);

    public static LevelFlowParts Build(int level, HudParts hud, ControlParts controls, WeaponParts weapons)
    {
        var root = hud.Root.Transform;
        var healthBar = BuildHealthBar(root);
        var countdown = BuildCountdown(root);
        var pause = UiKit.Button(root, "PauseButton", UiAnchor.TopRight, new Vector2(-44f, 44f), new Vector2(56f, 56f), UiKit.ButtonColor, "II", 26f);
        var help = UiKit.Button(root, "HelpButton", UiAnchor.TopRight, new Vector2(-110f, 44f), new Vector2(56f, 56f), UiKit.ButtonColor, "?", 28f);

        var (objective, objectives, objectiveText) = BuildObjectiveLayer(hud);
        var helpScreen = BuildHelpScreen(root);
        var pausePanel = BuildLayer(hud, "PausePanel", "PAUSED", UiKit.TitleColor, "The game is paused.");
        var failPanel = BuildLayer(hud, "FailPanel", "MISSION FAILED", FailColor, LevelLine(level, "failed"));
        var winPanel = BuildLayer(hud, "WinPanel", "MISSION COMPLETE", WinColor, LevelLine(level, "completed"));
        var startAnim = UiKit.Group(root, "LevelStartAnim");

        var controller = new GameObject(Messages.GameControllerObject).AddComponent<GameController>();
        var broadcaster = new GameObject(Messages.BroadcasterObject).AddComponent<EventBroadcaster>();

        controller.GameOverLayer = failPanel;
        controller.GamePausedLayer = pausePanel;
        controller.LevelAccomplishedLayer = winPanel;
        controller.LevelStartanim = startAnim;
        controller.HudCamera = hud.Camera;
        controller.Objectives = objectives;
        controller.Slider = controls.Slider;
        controller.HealthBarSlider = healthBar;
        controller.LevelStartObjectiveLayer = objective;
        controller.HelpScreen = helpScreen;
        controller.JOyStick = controls.JOyStick;
        controller.UpMovementButton = controls.UpMovementButton;
        controller.DownMovementButton = controls.DownMovementButton;
        controller.PauseButton = pause;
        controller.HelpButton = help;
        controller.FireButton = weapons.FireButton;
        controller.ZoomButton = controls.ZoomButton;
        controller.ObjectiveText = objectiveText;

        var start = objective.GetComponentInChildren<MissionButtonPressed>(includeInactive: true)!;
        start.ObjectiveText = objectiveText;
        start.GameStartObjectiveLayer = objective;
        start.HelpScreen2 = helpScreen;
        start.JOyStick = controls.JOyStick;
        start.UpMovementButton = controls.UpMovementButton;
        start.DownMovementButton = controls.DownMovementButton;
        start.PauseButton = pause;
        start.HelpButton = help;
        start.Slider = controls.Slider;
        start.HudCamera = hud.Camera;

        return new LevelFlowParts(controller, broadcaster, healthBar, countdown, pause, help, objective, start, helpScreen,
            pausePanel, failPanel, winPanel, startAnim);
    }

    private static UiSlider BuildHealthBar(Transform root)
    {
        var display = UiKit.Group(root, "HealthDisplay");
        UiKit.Label(display.Transform, "HealthLabel", UiAnchor.TopLeft, new Vector2(46f, 26f), new Vector2(70f, 22f), "HULL", 16f, UiKit.HintColor);

        var bar = UiKit.Group(display.Transform, "HealthBar");
        var slider = bar.AddComponent<UiSlider>();
        slider.Anchor = UiAnchor.TopLeft;
        slider.Offset = new Vector2(176f, 26f);
        slider.Size = new Vector2(180f, 16f);
        slider.Color = HealthColor;
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        bar.AddComponent<HealthBarSliderView>();
        display.AddComponent<HealthBarManager>().HealthBar = bar;
        return slider;
    }

    private static UiText BuildCountdown(Transform root)
    {
        var go = UiKit.Group(root, "Countdown");
        var back = go.AddComponent<UiImage>();
        back.Anchor = UiAnchor.Top;
        back.Offset = new Vector2(0f, 30f);
        back.Size = new Vector2(110f, 44f);
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        UiKit.Label(go.Transform, "CountdownCaption", UiAnchor.Top, new Vector2(0f, 62f), new Vector2(110f, 16f), "SECONDS LEFT", 11f, UiKit.HintColor);
        var text = UiKit.Label(go.Transform, "CountdownText", UiAnchor.Top, new Vector2(0f, 30f), new Vector2(110f, 40f), "", 30f, UiKit.TextColor);
        go.AddComponent<TimerTextScript>().TimerMinutesText = text;
        return text;
    }

    private static (GameObject Layer, GameObject[] Objectives, GameObject[] ObjectiveText) BuildObjectiveLayer(HudParts hud)
    {
        var layer = UiKit.Group(hud.Root.Transform, "ObjectiveLayer");
        layer.AddComponent<HudLayer>().Hits = hud.Hits;
        var t = layer.Transform;

        UiKit.Panel(t, "Backdrop", UiAnchor.Center, Vector2.Zero, BackdropSize, UiKit.BackdropColor, ObjectiveBackdropDepth);
        UiKit.Panel(t, "Panel", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(540f, 330f), UiKit.PanelColor, ObjectivePanelDepth);
        UiKit.Panel(t, "Header", UiAnchor.Center, new Vector2(0f, -151f), new Vector2(540f, 48f), UiKit.HeaderColor, ObjectivePanelDepth - 0.5f);
        UiKit.Label(t, "Title", UiAnchor.Center, new Vector2(0f, -151f), new Vector2(520f, 40f), "MISSION BRIEFING", 26f, UiKit.TextColor);

        int levels = LevelTable.LastLevel;
        var objectives = new GameObject[levels];
        var objectiveText = new GameObject[levels];
        for (int level = 1; level <= levels; level++)
        {
            LevelTable.TryGet(level, out int targets, out float timeLimit);
            var group = UiKit.Group(t, Invariant($"Objectives{level}"));
            UiKit.Label(group.Transform, "Level", UiAnchor.Center, new Vector2(0f, -96f), new Vector2(400f, 40f), Invariant($"LEVEL {level}"), 34f, UiKit.TitleColor);
            UiKit.Label(group.Transform, "Goal", UiAnchor.Center, new Vector2(0f, 4f), new Vector2(480f, 24f),
                Invariant($"Targets: {targets}      Time limit: {(int)timeLimit / 60}:{(int)timeLimit % 60:00}"), 18f, UiKit.HintColor);
            group.SetActive(false);
            objectives[level - 1] = group;

            var text = UiKit.Label(t, Invariant($"ObjectiveText{level}"), UiAnchor.Center, new Vector2(0f, -44f), new Vector2(500f, 56f),
                Invariant($"Destroy {targets} enemy ships or helicopters"), 22f, UiKit.TextColor).GameObject;
            text.SetActive(false);
            objectiveText[level - 1] = text;
        }

        UiKit.Label(t, "Controls", UiAnchor.Center, new Vector2(0f, 48f), new Vector2(500f, 40f),
            ControlsLine(), 14f, UiKit.HintColor);
        var start = UiKit.Button(t, "MissionStartButton", UiAnchor.Center, new Vector2(0f, 108f), new Vector2(300f, 54f), UiKit.MainButtonColor,
            "START MISSION  (" + KeyBindings.Current.Hint(GameAction.Confirm) + ")", 20f, ObjectiveButtonDepth);
        start.AddComponent<MissionButtonPressed>();
        return (layer, objectives, objectiveText);
    }

    private static GameObject BuildHelpScreen(Transform root)
    {
        var help = UiKit.Group(root, "HelpScreen");
        UiKit.Panel(help.Transform, "Panel", UiAnchor.Bottom, new Vector2(0f, -44f), new Vector2(660f, 64f), UiKit.PanelColor, ObjectivePanelDepth);
        UiKit.Label(help.Transform, "Touch", UiAnchor.Bottom, new Vector2(0f, -58f), new Vector2(640f, 22f),
            "Joystick steers, the arrow buttons rise and dive, the periscope button aims.", 14f, UiKit.HintColor);
        UiKit.Label(help.Transform, "Goal", UiAnchor.Bottom, new Vector2(0f, -32f), new Vector2(640f, 22f),
            "Destroy the targets before the countdown runs out; hits and mines cost hull.", 14f, UiKit.TextColor);
        help.SetActive(false);
        return help;
    }

    /// <summary>An in-level layer the controller shows and hides: dimmed screen, panel and title. Its buttons come with the layer's own handler.</summary>
    private static GameObject BuildLayer(HudParts hud, string name, string title, Color titleColor, string subtitle)
    {
        var layer = UiKit.Group(hud.Root.Transform, name);
        layer.AddComponent<HudLayer>().Hits = hud.Hits;
        var t = layer.Transform;
        UiKit.Panel(t, "Backdrop", UiAnchor.Center, Vector2.Zero, BackdropSize, UiKit.BackdropColor, LayerBackdropDepth);
        UiKit.Panel(t, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(420f, 220f), UiKit.PanelColor, LayerPanelDepth);
        UiKit.Panel(t, "Header", UiAnchor.Center, new Vector2(0f, -86f), new Vector2(420f, 48f), UiKit.HeaderColor, LayerPanelDepth - 0.5f);
        UiKit.Label(t, "Title", UiAnchor.Center, new Vector2(0f, -86f), new Vector2(400f, 40f), title, 30f, titleColor);
        UiKit.Label(t, "Subtitle", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(400f, 30f), subtitle, 18f, UiKit.TextColor);
        layer.SetActive(false);
        return layer;
    }

    private static string LevelLine(int level, string outcome) => Invariant($"Level {level} {outcome}.");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>The keys of play, as the objective screen lists them: "WASD steer   R/F rise/dive ...".</summary>
    private static string ControlsLine()
    {
        var k = KeyBindings.Current;
        return k.Primary(GameAction.SteerForward) + k.Primary(GameAction.SteerLeft) + k.Primary(GameAction.SteerBack) + k.Primary(GameAction.SteerRight)
            + " steer   " + k.Primary(GameAction.Rise) + "/" + k.Primary(GameAction.Dive) + " rise/dive   " + k.Primary(GameAction.Periscope)
            + " periscope   " + k.Primary(GameAction.Fire) + " fire   " + k.Primary(GameAction.Back) + " pause";
    }
}
