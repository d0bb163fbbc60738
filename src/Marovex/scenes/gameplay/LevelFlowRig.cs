/*
 * Builds the level-flow half of the gameplay HUD as one object tree and returns its main pieces as
 * a LevelFlowParts record. Build first creates the readouts, the pause and help buttons, the
 * objective screen and the three in-level panels, then creates the controller and broadcaster, and
 * lastly copies references between them. The order matters because the panels take the list of
 * controls they cover, and the controller and the scripts take the finished panels and buttons.
 * Clicks travel from a button's event to a script method, with panel buttons passing a name
 * constant that tells the handler which one was pressed. The colours, sizes and depths at the top
 * are shared by the private builders.
 */
using System.Globalization;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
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
    /// <summary>
    /// The briefing stacks from its backdrop at -3, through this panel at -4 and its title bar at
    /// -4.5, to the start button at -5. The help strip uses this depth too, so moving it shifts
    /// both.
    /// </summary>
    private const float ObjectivePanelDepth = -4f;
    private const float ObjectiveButtonDepth = -5f;
    /// <summary>
    /// Must stay in front of the start button at -5, because the pause panel can open over the
    /// briefing. Parts of a layer are placed relative to it: title bars at -7.5 and buttons at -9.
    /// </summary>
    private const float LayerDepth = -6f;

    /// <summary>Where the pause button sits, from the window's top-right corner.</summary>
    public static readonly Vector2 PauseButtonOffset = new(-44f, 44f);

    /// <summary>
    /// Offsets are to the centre of an element and y grows downwards, so a centred panel of this
    /// size runs from -125 to 125 vertically. Header derives its place from this size, but the row
    /// of buttons and the footer use fixed offsets that need checking if the height changes.
    /// </summary>
    private static readonly Vector2 PanelSize = new(460f, 250f);
    /// <summary>
    /// Three of these with 16 between them take 3 * 130 + 2 * 16 = 422, which fits the panel's
    /// width of 460; a wider button or a fourth column would not.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(130f, 46f);
    private static readonly Color FailColor = new(0.95f, 0.33f, 0.28f);
    private static readonly Color WinColor = new(0.40f, 0.92f, 0.48f);
    private static readonly Color FailHeaderColor = new(0.35f, 0.08f, 0.08f);
    private static readonly Color WinHeaderColor = new(0.06f, 0.30f, 0.14f);
    private static readonly Color HealthColor = new(0.30f, 0.85f, 0.40f);

    /// <summary>What the help button reports when it is pressed on level <paramref name="level"/>.</summary>
    public static string HelpEvent(int level) => "Level:" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_HelpButton";

    /// <summary>
    /// The HUD, the movement controls and the weapons must already be built, since their objects
    /// are wired in here by reference. The level number only affects the panel texts and the help
    /// event; the briefing is prepared for the whole level table.
    /// </summary>
    public static LevelFlowParts Build(int level, HudParts hud, ControlParts controls, WeaponParts weapons)
    {
        var root = hud.Root.Transform;
        var topBar = UiKit.Group(root, "TopBar");
        topBar.AddComponent<TopBottombar>();
        var healthBar = BuildHealthBar(topBar.Transform);
        var countdown = BuildCountdown(topBar.Transform);

        var pauseButton = UiKit.HudButton(root, hud.Camera, "PauseButton", UiAnchor.TopRight, PauseButtonOffset, new Vector2(56f, 56f),
            UiKit.HudButtonColor, "II", 26f, GameAction.Pause);
        // HudButton hands back the clickable component, while its parent object stands for the
        // whole control. The parent is what carries the script, goes into the covered list and is
        // given to the controller, so passing the inner object instead would leave the rest of the
        // button out.
        var pause = pauseButton.Transform.Parent!.GameObject;
        // Sits 66 left of the pause button; with both 56 wide that leaves a gap of 10.
        var helpButton = UiKit.HudButton(root, hud.Camera, "HelpButton", UiAnchor.TopRight, new Vector2(-110f, 44f), new Vector2(56f, 56f),
            UiKit.HudButtonColor, "?", 28f, GameAction.Help);
        var help = helpButton.Transform.Parent!.GameObject;

        var (objective, objectives, objectiveText, helpScreen) = BuildObjectiveLayer(hud);
        // The briefing shows only its own start button; the periscope button stays active underneath for the game's
        // own scripts, just not drawn.
        controls.ZoomButton.AddComponent<HiddenUnderLayer>().Layer = objective;
        // An empty group: nothing is put under it here, it is only handed to the controller and
        // returned in the record.
        var startAnim = UiKit.Group(root, "LevelStartAnim");
        // The play controls that lie under an opened panel. The same array instance goes to the
        // pause, fail and win panels, so a new play control needs adding only here for the three
        // of them.
        GameObject[] covered = [controls.JOyStick, controls.UpMovementButton, controls.DownMovementButton, controls.ZoomButton,
            controls.Slider, weapons.FireButton, pause, help];
        var pausePanel = BuildPausePanel(hud, level, covered);
        var failPanel = BuildEndPanel(hud, level, "FailPanel", success: false, covered);
        var winPanel = BuildEndPanel(hud, level, "WinPanel", success: true, covered);

        // The object names come from the shared Messages constants rather than literals, so they
        // agree with other code that uses the same constants.
        var controller = new GameObject(Messages.GameControllerObject).AddComponent<GameController>();
        var broadcaster = new GameObject(Messages.BroadcasterObject).AddComponent<EventBroadcaster>();
        BuildAppPaused();

        // From here on the method only connects objects that already exist. A reference missed in
        // this block stays at the component's default and shows up only when the script uses it,
        // not while the scene is built.
        controller.GameOverLayer = failPanel.GameObject;
        controller.GamePausedLayer = pausePanel.GameObject;
        controller.LevelAccomplishedLayer = winPanel.GameObject;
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

        // The start button was added deep inside BuildObjectiveLayer and is not part of its
        // result, so it is searched for here. Inactive objects are included so the search does not
        // depend on what is switched on at this point; removing the component from that button
        // would make the next line throw.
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

        // The script sits on the button's parent object, while the click event belongs to the
        // inner button component, so the two are joined by the subscription below.
        var pauseScript = pause.AddComponent<PauseScript>();
        pauseScript.HudCamera = hud.Camera;
        pauseScript.JoyStick = controls.JOyStick;
        pauseScript.MoveUpButton = controls.UpMovementButton;
        pauseScript.MoveDownButton = controls.DownMovementButton;
        pauseScript.Slider = controls.Slider;
        pauseScript.HelpButton = help;
        pauseScript.FireButton = weapons.FireButton;
        pauseScript.ZoomButton = controls.ZoomButton;
        pauseButton.TouchDown_Click_Event += pauseScript.Pause;
        var helpScript = help.AddComponent<HelpButtonScript>();
        helpScript.HudCamera = hud.Camera;
        helpButton.TouchDown_Click_Event += helpScript.Help;
        // How often players need the briefing again, per level, in the level controller's own words.
        string helpEvent = HelpEvent(level);
        // Subscribed after Help, so on a click the help action runs first and the event is
        // reported second. The text is built once, outside the handler: level 3 gives
        // "Level:3_HelpButton".
        helpButton.TouchDown_Click_Event += () => controller.GAEventCall(helpEvent);

        // Pause and fail panels share one handler type and need the same controls. The win panel
        // carries LevelCompleteLayerScript instead, so it is not in this list and gets just the
        // HUD camera afterwards.
        foreach (var handler in new[] { pausePanel.GetComponent<PauseOrGameOverLayerScript>()!, failPanel.GetComponent<PauseOrGameOverLayerScript>()! })
        {
            handler.HUDCamera = hud.Camera;
            handler.JoyStick = controls.JOyStick;
            handler.MoveUpButton = controls.UpMovementButton;
            handler.MoveDownButton = controls.DownMovementButton;
            handler.PauseButton = pause;
            handler.HelpButton = help;
            handler.FireButton = weapons.FireButton;
            handler.Slider = controls.Slider;
            handler.ZoomButton = controls.ZoomButton;
        }
        winPanel.GetComponent<LevelCompleteLayerScript>()!.HUDCamera = hud.Camera;

        return new LevelFlowParts(controller, broadcaster, healthBar, countdown, pause, help, objective, start, helpScreen,
            pausePanel.GameObject, failPanel.GameObject, winPanel.GameObject, startAnim);
    }

    /// <summary>Pause: resume (also the back key), the level again, or home.</summary>
    private static HudLayer BuildPausePanel(HudParts hud, int level, GameObject[] covered)
    {
        // Created before its contents because the title, label and buttons are parented to its
        // transform, and its own object carries the handler that the buttons call.
        var layer = UiKit.Layer(hud.Root.Transform, hud.Hits, "PausePanel", PanelSize, LayerDepth);
        var t = layer.Transform;
        Header(t, "Header", UiKit.HeaderColor, "PAUSED", UiKit.TitleColor);
        // Blank when the level table has no entry for this level.
        UiKit.Label(t, "pause_objective_text", UiAnchor.Center, new Vector2(0f, -30f), new Vector2(440f, 30f), ObjectiveLine(level), 18f, UiKit.TextColor);
        var handler = layer.GameObject.AddComponent<PauseOrGameOverLayerScript>();
        // The order counts: MainButton and BackButton below are indexes into this list, so both
        // point at RESUME. Putting another button first would change what Enter and the back key
        // do. The key caption is read from the current bindings when the panel is built.
        layer.Buttons =
        [
            LayerButton(hud, t, "pause_resume_button", -1, true, "RESUME", KeyBindings.Current.Primary(GameAction.Back) + "/" + KeyBindings.Current.Primary(GameAction.Pause), handler.HandleBtnsAction, PauseOrGameOverLayerScript.ResumeButton),
            LayerButton(hud, t, "pause_restart_button", 0, false, "RETRY", null, handler.HandleBtnsAction, PauseOrGameOverLayerScript.RetryButton),
            LayerButton(hud, t, "pause_quit_button", 1, false, "HOME", null, handler.HandleBtnsAction, PauseOrGameOverLayerScript.HomeButton),
        ];
        layer.MainButton = 0;
        layer.BackButton = 0;
        layer.Covers = covered;
        Footer(t);
        // The dialog is driven by the layer's activation: switching the layer object on calls Show
        // and switching it off calls Hide, so code that opens or closes the panel need not know
        // about the dialog.
        var dialog = layer.GameObject.AddComponent<GamePauseDialog>();
        var shown = layer.GameObject.AddComponent<OnEvent>();
        shown.onActivated.Add(dialog.Show);
        shown.onDeactivated.Add(dialog.Hide);
        return layer;
    }

    /// <summary>
    /// The end of the level, failed or won: both headers are there and the dialog shows the one that fits when the
    /// layer opens. Failed: the level again (Enter) or home. Won: on to level selection (Enter), the level again, or home.
    /// </summary>
    private static HudLayer BuildEndPanel(HudParts hud, int level, string name, bool success, GameObject[] covered)
    {
        var layer = UiKit.Layer(hud.Root.Transform, hud.Hits, name, PanelSize, LayerDepth);
        var t = layer.Transform;
        // Both title bars occupy the same place, so one is switched off at once to keep them from
        // overlapping. Both are still built because the dialog is given the pair.
        var failed = Header(t, "gameover_failed_bg", FailHeaderColor, "MISSION FAILED", FailColor);
        var complete = Header(t, "gameover_complete_bg", WinHeaderColor, "MISSION COMPLETE", WinColor);
        (success ? failed : complete).SetActive(false);
        var text = UiKit.Label(t, "text_target_objective", UiAnchor.Center, new Vector2(0f, -30f), new Vector2(440f, 30f),
            LevelLine(level, success ? "completed" : "failed"), 18f, UiKit.TextColor);
        // The two outcomes use different handler types with their own name constants, so a button
        // must pass a constant from the same class as the handler it calls.
        if (success)
        {
            var handler = layer.GameObject.AddComponent<LevelCompleteLayerScript>();
            layer.Buttons =
            [
                LayerButton(hud, t, "gameover_button_next", -1, true, "CONTINUE", null, handler.HandleBtnsAction, LevelCompleteLayerScript.ContinueButton),
                LayerButton(hud, t, "gameover_button_restart", 0, false, "RETRY", null, handler.HandleBtnsAction, LevelCompleteLayerScript.RetryButton),
                LayerButton(hud, t, "gameover_button_home", 1, false, "HOME", null, handler.HandleBtnsAction, LevelCompleteLayerScript.HomeButton),
            ];
        }
        else
        {
            // Two buttons sit at half columns to stay centred: -0.5 and 0.5 give x offsets of -73
            // and 73, which leaves the usual gap of 16 between them.
            var handler = layer.GameObject.AddComponent<PauseOrGameOverLayerScript>();
            layer.Buttons =
            [
                LayerButton(hud, t, "gameover_button_restart", -0.5f, true, "RETRY", null, handler.HandleBtnsAction, PauseOrGameOverLayerScript.RetryButton),
                LayerButton(hud, t, "gameover_button_home", 0.5f, false, "HOME", null, handler.HandleBtnsAction, PauseOrGameOverLayerScript.HomeButton),
            ];
        }
        // Index 0 is CONTINUE on the win panel and RETRY on the fail panel. Unlike the pause
        // panel, no back button is assigned here.
        layer.MainButton = 0;
        layer.Covers = covered;
        Footer(t);
        // The dialog's parts are set here too: the layer opens (and shows the dialog) before the dialog's own start.
        var dialog = layer.GameObject.AddComponent<GameOverDialog>();
        dialog.bg_fail = failed;
        dialog.bg_complete = complete;
        dialog.text_target_objective = text;
        // Found by object name because its position differs: second on the win panel, first on the
        // fail panel. Both branches must keep this exact name, or First throws while the scene is
        // being built.
        dialog.restartButton = layer.Buttons.First(b => b.Button.GameObject.Name == "gameover_button_restart").Button;
        // The outcome is captured when the panel is built, so a given panel reports the same
        // result each time it opens.
        layer.GameObject.AddComponent<OnEvent>().onActivated.Add(() => dialog.Show(success));
        return layer;
    }

    /// <summary>Where a layer's button <paramref name="column"/> button widths right of the centre sits, from the window's centre.</summary>
    public static Vector2 RowOffset(float column) => new(column * (ButtonSize.X + 16f), 45f);

    /// <summary>
    /// A layer button in the row of buttons, <paramref name="column"/> button widths right of the centre; the layer's
    /// main button (the one Enter presses first) stands out.
    /// </summary>
    private static LayerButton LayerButton(HudParts hud, Transform layer, string name, float column, bool main, string caption, string? key,
        Action<string> handler, string buttonName)
    {
        // Column 1 gives x = 130 + 16 = 146 and column 0 gives 0; y is 45 below the centre for the
        // whole row.
        var offset = RowOffset(column);
        var color = main ? UiKit.MainButtonColor : UiKit.ButtonColor;
        // Three units in front of the layer, which also clears the title bar at 1.5 in front.
        var b = UiKit.DialogButton(layer, hud.Hits, name, UiAnchor.Center, offset, ButtonSize, color, caption, key, LayerDepth - 3f);
        // The event's own argument is dropped and the name constant passed in its place, so one
        // handler method can serve the whole row. That constant is separate from the object's
        // name, and renaming one does not affect the other.
        b.Button.TouchDown_Click_Event += _ => handler(buttonName);
        return b;
    }

    /// <summary>
    /// Lies flush with the panel's top edge: the centre is at -125 + 24 = -101, so a bar 48 high
    /// runs from -125 to -77. The 24 is half the bar's height and has to change with it.
    /// </summary>
    private static GameObject Header(Transform layer, string name, Color color, string title, Color titleColor) =>
        UiKit.TitleBar(layer, name, new Vector2(0f, -PanelSize.Y / 2f + 24f), new Vector2(PanelSize.X, 48f), color, title, 30f, titleColor, LayerDepth - 1.5f);

    private static void Footer(Transform layer)
    {
        // Centred at 104, which is 21 above the panel's lower edge at 125, and 10 narrower than
        // the panel on either side.
        UiKit.FocusKeys(layer, new Vector2(0f, 104f), PanelSize.X - 20f);
    }

    /// <summary>A dark veil and "Game paused" while the window has no focus.</summary>
    private static void BuildAppPaused()
    {
        // Not parented to the HUD root: the veil is a GUI texture sized in GUI units, not an
        // element at a HUD depth.
        var go = new GameObject("AppPaused");
        var veil = go.AddComponent<GuiTexture>();
        // A single black pixel at 55% opacity is enough, since pixelInset stretches it over the
        // whole GUI area.
        veil.texture = new Texture(1, 1, [new Color(0f, 0f, 0f, 0.55f)]);
        veil.pixelInset = new Rect(0f, 0f, Utils.GuiWidth, Utils.GuiHeight);
        go.AddComponent<MultiresolutionObject>();
        var app = go.AddComponent<AppPaused>();
        // Visibility is a function that reads the pause state whenever it is asked, so nothing has
        // to switch the veil on or off.
        veil.visible = () => app.IsPaused;
    }

    /// <summary>
    /// The returned slider is what the controller writes to as HealthBarSlider, while
    /// HealthBarManager on the enclosing group gets the bar's object.
    /// </summary>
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
        slider.BackgroundColor = UiKit.TrackColor;
        // A readout built from a slider, so dragging is turned off. Its value is a fraction from 0
        // to 1 and starts full.
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        bar.AddComponent<HealthBarSliderView>();
        display.AddComponent<HealthBarManager>().HealthBar = bar;
        return slider;
    }

    /// <summary>
    /// Returns the digits' text element, which TimerTextScript also holds. The digits start empty,
    /// so the panel shows only its caption until a text is set.
    /// </summary>
    private static UiText BuildCountdown(Transform root)
    {
        var go = UiKit.Group(root, "Countdown");
        var back = go.AddComponent<UiImage>();
        back.Anchor = UiAnchor.Top;
        // The caption is on the panel too, so it reads the same over the bright sky as over the dark surround.
        back.Offset = new Vector2(0f, 39f);
        back.Size = new Vector2(110f, 62f);
        back.Color = UiKit.ReadoutColor;
        UiKit.Label(go.Transform, "CountdownCaption", UiAnchor.Top, new Vector2(0f, 62f), new Vector2(110f, 16f), "SECONDS LEFT", 11f, UiKit.HintColor);
        var text = UiKit.Label(go.Transform, "CountdownText", UiAnchor.Top, new Vector2(0f, 30f), new Vector2(110f, 40f), "", 30f, UiKit.TextColor);
        go.AddComponent<TimerTextScript>().TimerMinutesText = text;
        return text;
    }

    /// <summary>
    /// Prepares goal texts for the whole level table rather than just the level being built,
    /// leaving the choice of which to show to the scripts that receive the arrays.
    /// </summary>
    private static (GameObject Layer, GameObject[] Objectives, GameObject[] ObjectiveText, GameObject HelpScreen) BuildObjectiveLayer(HudParts hud)
    {
        var layer = UiKit.Group(hud.Root.Transform, "ObjectiveLayer");
        layer.AddComponent<HudLayer>().Hits = hud.Hits;
        var t = layer.Transform;

        UiKit.Backdrop(t, hud.Camera, ObjectiveBackdropDepth);
        // Centred 10 above the middle and 330 high, the panel has its top edge at -175. The title
        // bar below, 48 high and centred at -151, starts at that same edge, so the two must be
        // moved together.
        UiKit.Panel(t, "Panel", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(540f, 330f), UiKit.PanelColor, ObjectivePanelDepth);
        UiKit.TitleBar(t, "Header", new Vector2(0f, -151f), new Vector2(540f, 48f), UiKit.HeaderColor, "MISSION BRIEFING", 26f, UiKit.TextColor, ObjectivePanelDepth - 0.5f);

        int levels = LevelTable.LastLevel;
        var objectives = new GameObject[levels];
        var objectiveText = new GameObject[levels];
        // Levels count from 1 and the arrays from 0, so level n is stored at n - 1; level 1 is at
        // index 0.
        for (int n = 1; n <= levels; n++)
        {
            LevelTable.TryGet(n, out int targets, out float timeLimit);
            var group = UiKit.Group(t, Invariant($"Objectives{n}"));
            UiKit.Label(group.Transform, "Level", UiAnchor.Center, new Vector2(0f, -96f), new Vector2(400f, 40f), Invariant($"LEVEL {n}"), 34f, UiKit.TitleColor);
            // The cast applies before the division, so fractions of a second are dropped and the
            // minutes are whole. A limit of 125 seconds reads 2:05, the 00 format keeping the
            // leading zero.
            UiKit.Label(group.Transform, "Goal", UiAnchor.Center, new Vector2(0f, 4f), new Vector2(480f, 24f),
                Invariant($"Targets: {targets}      Time limit: {(int)timeLimit / 60}:{(int)timeLimit % 60:00}"), 18f, UiKit.HintColor);
            // Groups and texts of different levels share the same positions, so they start hidden;
            // showing two at once would print them over each other.
            group.SetActive(false);
            objectives[n - 1] = group;

            // A sibling of the group, not a child, so it has to be switched on separately. It has
            // its own array because the start button receives these texts but not the groups.
            var text = UiKit.Label(t, Invariant($"ObjectiveText{n}"), UiAnchor.Center, new Vector2(0f, -44f), new Vector2(500f, 56f),
                Invariant($"Destroy {targets} enemy ships or helicopters"), 22f, UiKit.TextColor).GameObject;
            text.SetActive(false);
            objectiveText[n - 1] = text;
        }

        UiKit.Label(t, "Controls", UiAnchor.Center, new Vector2(0f, 48f), new Vector2(500f, 40f),
            ControlsLine(), 14f, UiKit.HintColor);
        // The key hint is read once here, so the caption shows the binding in force when the scene
        // is built.
        var start = UiKit.Button(t, "MissionStartButton", UiAnchor.Center, new Vector2(0f, 108f), new Vector2(300f, 54f), UiKit.MainButtonColor,
            "START MISSION  (" + KeyBindings.Current.Hint(GameAction.Confirm) + ")", 20f, ObjectiveButtonDepth);
        start.AddComponent<MissionButtonPressed>();
        // Under the objective screen, so a layer opened over it hides the help's texts with the screen's own.
        var help = BuildHelpScreen(t);
        return (layer, objectives, objectiveText, help);
    }

    /// <summary>
    /// A strip 60 high centred 80 above the bottom edge, so it covers 50 to 110; both lines of text
    /// have to stay inside that span.
    /// </summary>
    private static GameObject BuildHelpScreen(Transform root)
    {
        var help = UiKit.Group(root, "HelpScreen");
        // Above the banner strip along the bottom edge, so the banner never hides its lines.
        UiKit.Panel(help.Transform, "Panel", UiAnchor.Bottom, new Vector2(0f, -80f), new Vector2(660f, 60f), UiKit.PanelColor, ObjectivePanelDepth);
        UiKit.Label(help.Transform, "Touch", UiAnchor.Bottom, new Vector2(0f, -94f), new Vector2(640f, 22f),
            "Joystick steers, the arrow buttons rise and dive, the periscope button aims.", 14f, UiKit.HintColor);
        UiKit.Label(help.Transform, "Goal", UiAnchor.Bottom, new Vector2(0f, -68f), new Vector2(640f, 22f),
            "Destroy the targets before the countdown runs out; hits and mines cost hull.", 14f, UiKit.TextColor);
        // Hidden until a script shows it. As a child of the objective screen it also needs that
        // screen to be active to be seen.
        help.SetActive(false);
        return help;
    }

    /// <summary>
    /// Repeats the briefing's wording for one level, so a change to the sentence belongs in both
    /// places.
    /// </summary>
    private static string ObjectiveLine(int level) =>
        LevelTable.TryGet(level, out int targets, out _) ? Invariant($"Destroy {targets} enemy ships or helicopters") : "";

    private static string LevelLine(int level, string outcome) => Invariant($"Level {level} {outcome}.");

    /// <summary>
    /// The parameter type makes the compiler pass the format and its arguments unformatted, so
    /// numbers are written the same way under any system language. With a plain string parameter
    /// they would already have been formatted in the current culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>The keys of play, as the objective screen lists them: "WASD steer   R/F rise/dive ...".</summary>
    private static string ControlsLine()
    {
        var k = KeyBindings.Current;
        // The four steering keys are joined without separators in the order forward, left, back,
        // right, which is what makes the default reading "WASD"; longer key names would run
        // together.
        return k.Primary(GameAction.SteerForward) + k.Primary(GameAction.SteerLeft) + k.Primary(GameAction.SteerBack) + k.Primary(GameAction.SteerRight)
            + " steer   " + k.Primary(GameAction.Rise) + "/" + k.Primary(GameAction.Dive) + " rise/dive   " + k.Primary(GameAction.Periscope)
            + " periscope   " + k.Primary(GameAction.Fire) + " fire   " + k.Primary(GameAction.Back) + " pause";
    }
}
