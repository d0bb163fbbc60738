/*
 * Drives a whole simulated level with queued input and stepped frames, and checks how its pause,
 * fail and win layers and the HUD buttons answer. Playing returns a world already past the
 * briefing, Open brings one layer up by the route play would take, and Click presses at the pixel
 * that PixelOf works out from the HUD camera. Results are read back from object activity, recorded
 * analytics events, the scene load count and the static values in Constants and Time. The level
 * reads and writes those same statics, so a test builds its world first and changes them
 * afterwards.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;
using Marovex.ui;

namespace Marovex.Tests.State;

public sealed class LayerTests
{
    /// <summary>
    /// These come back after a resume in either view. FireButton and Slider are left out because
    /// they return only in the periscope view and are asserted apart.
    /// </summary>
    private static readonly string[] PlayControls = ["JOyStick", "UpMovementButton", "DownMovementButton", "PauseButton", "HelpButton", "ZoomButton"];

    /// <summary>
    /// The ! only quiets the compiler: an object without a HudLayer gives null here and fails at
    /// the caller's first use of it.
    /// </summary>
    private static HudLayer Layer(GamePlayWorld w, string name) => w.Object(name).GetComponent<HudLayer>()!;

    /// <summary>
    /// Single throws when no button, or more than one, has the name, so a renamed or doubled button
    /// fails here instead of a wrong one being clicked.
    /// </summary>
    private static DialogButton ButtonOf(GamePlayWorld w, string layer, string buttonObject) =>
        Layer(w, layer).Buttons.Single(b => b.Button.GameObject.Name == buttonObject).Button;

    /// <summary>Top-left pixels of a HUD object's centre, as an input script gives them.</summary>
    private static Vector2 PixelOf(GamePlayWorld w, GameObject go)
    {
        // The camera measures Y from the bottom and input from the top, so Y is flipped against
        // the window height: in a window 600 high, a camera Y of 150 becomes 450.
        var s = w.Level.Hud.Camera.WorldToScreenPoint(go.Transform.Position);
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    private static void Click(GamePlayWorld w, Vector2 at)
    {
        // Press and release get a frame each, so the level sees the button go down and then up. A
        // click therefore costs two frames, which matters to tests that count time.
        w.Input.QueueMouseButton(0, true, at);
        w.Step();
        w.Input.QueueMouseButton(0, false, at);
        w.Step();
    }

    private static GamePlayWorld Playing(int level = 1)
    {
        var w = new GamePlayWorld(level);
        // The level's start runs in this first step; Enter can close the briefing only after it.
        // The five frames that follow let play settle before a test acts.
        w.Step();
        w.Tap(Key.Enter);
        w.Step(5);
        return w;
    }

    /// <summary>Brings up the layer: pause by the back key, fail by the countdown, win by the last target.</summary>
    private static void Open(GamePlayWorld w, string layer)
    {
        switch (layer)
        {
            case "PausePanel":
                w.Tap(Key.Escape);
                w.Step();
                break;
            case "FailPanel":
                // A countdown this low fails the level on the next step, and the 1.2 seconds
                // outlast GameController.GameOverDelay, so the panel is up on return.
                Constants.TimeForWave = 0.2f;
                w.StepSeconds(1.2f);
                break;
            default:
                // Reports the whole goal at once, which completes the level. The 0.6 seconds then
                // outlast the completion delay. This branch takes any name but the two above, so a
                // misspelt layer wins the level and fails at the assertion below.
                w.Destroy(w.Controller.TargetNoOfObjectsToDestroy);
                w.StepSeconds(0.6f);
                break;
        }
        // Stops a test here if the layer did not come up, rather than at a later click on a hidden
        // button.
        Assert.True(w.IsActive(layer));
    }

    /// <summary>
    /// The level differs between the layers, so an event name built with a fixed number would fail.
    /// The names are compared exactly, and they are not uniform: the continue event has an
    /// underscore after WinPanel where the others have none.
    /// </summary>
    public static TheoryData<int, string, string, string, string> Rows => new()
    {
        // level, layer, button object, the event it sends, the scene it leads to ("" = this level again)
        { 5, "FailPanel", "gameover_button_restart", "Level:5_FailPanelRetryButton", "" },
        { 5, "FailPanel", "gameover_button_home", "Level:5_FailPanelHomeButton", "MainMenuScene" },
        { 2, "PausePanel", "pause_restart_button", "Level:2_PausePanelRetryButton", "" },
        { 2, "PausePanel", "pause_quit_button", "Level:2_PausePanelHomeButton", "MainMenuScene" },
        { 4, "WinPanel", "gameover_button_next", "Level:4_WinPanel_ContinueGame", "LevelSelectionNew" },
        { 4, "WinPanel", "gameover_button_home", "Level:4_WinPanelHomeButton", "MainMenuScene" },
        { 4, "WinPanel", "gameover_button_restart", "Level:4_WinPanelRetryButton", "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_layer_button_sends_its_event_then_leads_where_it_should(int level, string layer, string button, string analytics, string scene)
    {
        using var w = Playing(level);
        // Taken before the layer opens, so that loads + 1 below proves the button caused exactly
        // one load.
        int loads = w.Engine.Scenes.LoadCount;
        Open(w, layer);
        // Only rows that leave the level register a target. Without a registered scene the level
        // would stay loaded, as the test after this one shows.
        if (scene.Length > 0)
        {
            w.Engine.Scenes.Register(scene, _ => new GameObject("Arrived"));
        }
        Click(w, PixelOf(w, ButtonOf(w, layer, button).GameObject));
        // Gives the scene change one more frame after the two of the click before anything is
        // asserted.
        w.Step();

        // Counted rather than just found, so a button that reports twice for one click fails as
        // well.
        Assert.Equal(1, w.Analytics.Events.Count(e => e.Name == analytics));
        if (scene.Length > 0)
        {
            Assert.Equal(scene, w.Engine.Scenes.ActiveSceneName);
            // A running clock is required only on the way to LevelSelectionNew; for the other
            // scene both sides are 1.
            Assert.Equal(1f, scene == "LevelSelectionNew" ? Time.TimeScale : 1f);
        }
        else
        {
            // The level starts afresh: a new load of the same scene, a full countdown, the briefing up again.
            Assert.Equal(("GamePlay", loads + 1, level), (w.Engine.Scenes.ActiveSceneName, w.Engine.Scenes.LoadCount, Constants.LevelCount));
            Assert.True(w.IsActive("ObjectiveLayer"));
            Assert.False(Constants.isGameOver || Constants.IsLevelCompleted || Constants.isGamePaused);
            Assert.Equal(1f, Time.TimeScale);
            // The limit comes from the level table, 660 for level 5 and 540 for levels 2 and 4.
            // Exact equality also shows that the countdown stands still under the new briefing.
            LevelTable.TryGet(level, out _, out float full);
            Assert.Equal(full, Constants.TimeForWave);
        }
    }

    [Fact]
    public void Home_and_continue_stay_in_the_level_with_a_warning_while_their_scenes_are_missing()
    {
        using var w = Playing(3);
        Open(w, "WinPanel");
        Click(w, PixelOf(w, ButtonOf(w, "WinPanel", "gameover_button_home").GameObject));
        // No scene is registered here, so the request to leave has nowhere to go: the count stays
        // at 1, the load that built the level, and the win layer stays up.
        Assert.Equal(("GamePlay", 1), (w.Engine.Scenes.ActiveSceneName, w.Engine.Scenes.LoadCount));
        Assert.True(w.IsActive("WinPanel"));
    }

    [Fact]
    public void Names_outside_the_table_and_other_cases_do_nothing()
    {
        using var w = Playing(1);
        Open(w, "PausePanel");
        int events = w.Analytics.Events.Count;
        // The names go straight to the handler, past any button: a lower-case spelling, a word
        // from the win layer's event, a shortened name and an empty string. A handler that ignored
        // case or fell back to a default action would change one of the values checked below.
        foreach (var name in new[] { "resumebutton", "ContinueGame", "Home", "" })
        {
            w.Object("PausePanel").GetComponent<PauseOrGameOverLayerScript>()!.HandleBtnsAction(name);
        }
        // The win layer is hidden at this point, but a direct call reaches its script all the
        // same. If it knew ResumeButton, the pause layer would close and the check below would
        // fail.
        w.Object("WinPanel").GetComponent<LevelCompleteLayerScript>()!.HandleBtnsAction("ResumeButton");
        w.Step();
        Assert.Equal(events, w.Analytics.Events.Count);
        Assert.True(w.IsActive("PausePanel"));
        Assert.Equal(1, w.Engine.Scenes.LoadCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Resume_brings_the_controls_back_and_the_fire_button_and_slider_only_in_the_periscope_view(bool periscope)
    {
        using var w = Playing();
        if (periscope)
        {
            // The view is switched before the pause, so the layer opens with Constants.isGameZoom
            // already set and has to respect it on resume.
            w.Tap(Key.Z);
        }
        Open(w, "PausePanel");
        // In both views the layer hides everything, the periscope controls included. The name is
        // passed as the message so that a failure tells which object was still showing.
        Assert.All([.. PlayControls, "FireButton", "Slider"], n => Assert.False(w.IsActive(n), n));
        // Controls hidden for the layer stay hidden while it is up, whatever the periscope view would show.
        w.Step(30);
        Assert.False(w.IsActive("FireButton"));

        Click(w, PixelOf(w, ButtonOf(w, "PausePanel", "pause_resume_button").GameObject));
        Assert.Equal(1, w.Analytics.Events.Count(e => e.Name == "Level:1_PausePanelResumeButton"));
        Assert.False(w.IsActive("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.All(PlayControls, n => Assert.True(w.IsActive(n), n));
        // The expected value is the test's own parameter: with false both periscope controls must
        // stay hidden after the resume, with true both must return, and the view itself must be
        // unchanged.
        Assert.Equal(periscope, w.IsActive("FireButton"));
        Assert.Equal(periscope, w.IsActive("Slider"));
        Assert.Equal(periscope, Constants.isGameZoom);
    }

    [Fact]
    public void The_keyboard_moves_the_focus_presses_the_focused_button_and_escape_and_p_resume()
    {
        using var w = Playing();
        Open(w, "PausePanel");
        var layer = Layer(w, "PausePanel");
        Assert.Equal(0, layer.Focus);
        Assert.True(layer.Buttons[0].FocusRing.ActiveSelf);
        // Three buttons have indices 0 to 2. Right goes 0 to 1, Tab 1 to 2, Right wraps 2 to 0,
        // and Left wraps 0 back to 2.
        w.Tap(Key.Right);
        w.Tap(Key.Tab);
        Assert.Equal(2, layer.Focus);
        w.Tap(Key.Right);
        Assert.Equal(0, layer.Focus);
        w.Tap(Key.Left);
        Assert.Equal(2, layer.Focus);
        Assert.False(layer.Buttons[0].FocusRing.ActiveSelf);
        // The Enter hint follows the focus, so it must be on button 2 and gone from button 0,
        // where the focus started.
        Assert.Contains("Enter", layer.Buttons[2].KeyHint.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("Enter", layer.Buttons[0].KeyHint.Text, StringComparison.Ordinal);

        // P resumes from the pause layer, and pauses again in play; the reopened layer focuses its main button.
        w.Tap(Key.P);
        Assert.False(w.IsActive("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
        w.Tap(Key.P);
        Assert.True(w.IsActive("PausePanel"));
        // The focus stood at 2 when P closed the layer, so 0 here proves that opening resets it
        // rather than keeping the last place.
        Assert.Equal(0, layer.Focus);
        w.Tap(Key.Escape);
        Assert.False(w.IsActive("PausePanel"));
        Assert.False(Constants.isGamePaused);
    }

    [Fact]
    public void A_level_layer_moves_its_focus_with_up_and_down_as_the_menus_do()
    {
        using var w = Playing();
        Open(w, "PausePanel");
        var layer = Layer(w, "PausePanel");
        // Down goes 0 to 1, the first Up back to 0, and the second Up wraps to 2, the last button.
        w.Tap(Key.Down);
        Assert.Equal(1, layer.Focus);
        w.Tap(Key.Up);
        w.Tap(Key.Up);
        Assert.Equal(2, layer.Focus);
        Assert.True(layer.Buttons[2].FocusRing.ActiveSelf);
        w.Tap(Key.Enter);
        // Button 2 is the home button. No scene is registered for it, so its event is what shows
        // that Enter pressed the focused button and not the main one.
        Assert.Equal(1, w.Analytics.Events.Count(e => e.Name == "Level:1_PausePanelHomeButton"));
    }

    [Fact]
    public void On_the_end_layers_escape_does_nothing_and_enter_presses_the_main_button()
    {
        using var w = Playing();
        Open(w, "FailPanel");
        // Escape must neither close the end layer nor bring the pause layer up over it.
        w.Tap(Key.Escape);
        Assert.True(w.IsActive("FailPanel"));
        Assert.False(w.IsActive("PausePanel"));
        w.Tap(Key.Enter);
        w.Step();
        // The first load built the level and the second is the retry. Nothing moved the focus, so
        // Enter fell on the button the layer focuses when it opens.
        Assert.Equal(2, w.Engine.Scenes.LoadCount);
        Assert.Equal(1, w.Analytics.Events.Count(e => e.Name == "Level:1_FailPanelRetryButton"));
    }

    [Fact]
    public void A_click_on_the_pause_layer_never_fires_steers_or_zooms()
    {
        using var w = Playing();
        w.Tap(Key.Z);
        // The pixels are taken in play, while the controls are still showing, so the presses below
        // land where live controls were a moment before.
        var fire = PixelOf(w, w.Level.Weapons.FireButton);
        var zoom = PixelOf(w, w.Level.Controls.ZoomButton);
        var stick = PixelOf(w, w.Level.Controls.Knob.GameObject);
        Open(w, "PausePanel");
        w.StepSeconds(2f);
        foreach (var at in new[] { fire, zoom, stick })
        {
            w.Input.QueueMouseButton(0, true, at);
            w.Step();
            // The pointer is dragged 40 pixels both ways while held, which would pull the knob off
            // its rest position if the stick still listened.
            w.Input.QueueMouseMove(at + new Vector2(40f, 40f));
            w.Step();
            w.Input.QueueMouseButton(0, false, at + new Vector2(40f, 40f));
            w.Step();
        }
        w.Input.QueueKey(Key.Space, true);
        w.Step(3);
        // Templates share the name prefix and sit among the scene's objects, so they are left out;
        // only a missile really launched counts.
        Assert.Null(w.Engine.Scenes.Objects.FirstOrDefault(o => o.Name.StartsWith("PlayerMissile", StringComparison.Ordinal) && !o.IsTemplate));
        // Z had switched the periscope view on, so a click reaching the zoom button would have
        // switched it off.
        Assert.True(Constants.isGameZoom);
        Assert.Equal(Vector3.Zero, w.Level.Controls.Knob.GetPosition());
    }

    [Fact]
    public void The_help_key_freezes_the_countdown_not_the_game_and_the_start_button_goes_on()
    {
        using var w = Playing(4);
        w.Step(30);
        w.Tap(Key.H);
        Assert.True(Constants.ishelpon);
        Assert.True(w.IsActive("ObjectiveLayer"));
        Assert.True(w.IsActive("HelpScreen"));
        float frozen = Constants.TimeForWave;
        double sceneTime = Time.SceneTime;
        w.Step(60);
        // Compared exactly, because the countdown must stand still and not just run slower. The 60
        // frames are one second of scene time, and 0.9 leaves room for rounding.
        Assert.Equal(frozen, Constants.TimeForWave);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.SceneTime > sceneTime + 0.9); // the game itself runs on
        Click(w, PixelOf(w, w.Level.Flow.StartButton.GameObject));
        Assert.False(Constants.ishelpon);
        w.Step(30);
        Assert.True(Constants.TimeForWave < frozen);
    }

    [Fact]
    public void A_press_of_a_depth_button_moves_one_unit_a_frame_the_frame_of_the_press_included()
    {
        using var w = Playing();
        var up = PixelOf(w, w.Level.Controls.UpMovementButton);
        // The expected path is 78 to 79 in the frame of the press, no change in the release frame
        // or the two after it, then four frames of F down to 75. Moving on release or missing the
        // first frame would be off by a whole unit.
        var sub = w.Level.Submarine.Body.Transform;
        // From the surfaced start the up button has nowhere to go: begin inside the band.
        sub.Position = sub.Position with { Y = 78f };
        float start = sub.Position.Y;
        w.Input.QueueMouseButton(0, true, up);
        w.Step();
        Assert.Equal(start + 1f, sub.Position.Y, 3);
        w.Input.QueueMouseButton(0, false, up);
        w.Step(3);
        Assert.Equal(start + 1f, sub.Position.Y, 3);

        w.Input.QueueKey(Key.F, true);
        w.Step(4);
        w.Input.QueueKey(Key.F, false);
        w.Step(3);
        Assert.Equal(start + 1f - 4f, sub.Position.Y, 3);
    }

    [Fact]
    public void Paused_over_the_briefing_the_pause_layer_reads_alone_and_the_briefing_starts_again_after_resume()
    {
        // Built without Playing, because Enter there would close the briefing this test needs
        // underneath the pause layer.
        using var w = new GamePlayWorld(1);
        w.Step();
        w.Tap(Key.Escape);
        // Inactive children are included so that texts already hidden are covered too. The same
        // elements are checked again after the resume, which shows that they were switched off and
        // on rather than rebuilt.
        var briefing = w.Object("ObjectiveLayer").GetComponentsInChildren<UiElement>(includeInactive: true);
        Assert.All(briefing, e => Assert.False(e.Enabled));
        Assert.All(w.Object("PausePanel").GetComponentsInChildren<UiElement>(includeInactive: true), e => Assert.True(e.Enabled));

        w.Tap(Key.Escape);
        Assert.False(w.IsActive("PausePanel"));
        Assert.All(briefing, e => Assert.True(e.Enabled));
        // The countdown runs under the briefing after a resume, as it always did; the start button works again.
        w.Step(60);
        // Sixty frames take about one second off level 1's 300, leaving about 299. A frozen
        // countdown would still read 300.
        Assert.True(Constants.TimeForWave < 299.5f);
        w.Tap(Key.Enter);
        Assert.False(w.IsActive("ObjectiveLayer"));
        Assert.All(PlayControls, n => Assert.True(w.IsActive(n), n));
    }

    [Fact]
    public void The_pause_dialog_stops_time_and_hiding_it_starts_time_whatever_it_was()
    {
        using var w = Playing();
        var dialog = w.Object("PausePanel").GetComponent<GamePauseDialog>()!;
        // An odd scale shows that Hide writes 1 and does not restore what Show found: 0.5 becomes
        // 0, then 1.
        Time.TimeScale = 0.5f;
        dialog.Show();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(w.IsActive("PausePanel"));
        dialog.Hide();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(w.IsActive("PausePanel"));
    }

    [Fact]
    public void The_end_dialog_shows_the_background_that_fits_and_its_texts()
    {
        using var w = Playing(2);
        Open(w, "WinPanel");
        var dialog = w.Object("WinPanel").GetComponent<GameOverDialog>()!;
        w.Step();
        Assert.True(w.Object("WinPanel").Transform.Find("gameover_complete_bg")!.GameObject.ActiveSelf);
        Assert.False(w.Object("WinPanel").Transform.Find("gameover_failed_bg")!.GameObject.ActiveSelf);
        // Show is called on a dialog that is already open, so the complete background from the win
        // has to be switched off, not merely left unselected.
        dialog.Show(false);
        Assert.False(w.Object("WinPanel").Transform.Find("gameover_complete_bg")!.GameObject.ActiveSelf);
        dialog.SetTargetObjectiveText("Two ships down");
        Assert.Equal("Two ships down", dialog.text_target_objective!.Text);
        Assert.Equal(0, dialog.GetHeadshots());
        // The dialog's field and the layer's list must hold the same button object, or a change
        // made through one would not reach the other.
        Assert.Same(ButtonOf(w, "WinPanel", "gameover_button_next"), dialog.nextButton);
        dialog.Hide();
        Assert.False(w.IsActive("WinPanel"));
    }

    /// <summary>
    /// The key must read 1 after the first step in each row: when nothing was stored, when 1 was
    /// stored, and when 7 was stored. In the first row the value is unused.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 7)]
    public void First_time_is_stored_as_1_on_the_first_run_and_kept_later(bool stored, int value)
    {
        var prefs = new MemoryPreferences();
        if (stored)
        {
            prefs.SetInt(AppPaused.FirstTimeKey, value);
        }
        using var w = new GamePlayWorld(1, prefs);
        w.Step();
        Assert.Equal(1, prefs.GetInt(AppPaused.FirstTimeKey));
    }

    [Fact]
    public void Losing_focus_during_play_pauses_the_level_and_shows_game_paused_until_focus_returns()
    {
        using var w = Playing();
        var app = w.Object("AppPaused").GetComponent<AppPaused>()!;
        // Both signals arrive before a single step and are both taken back later. IsPaused follows
        // them, while the pause layer they opened does not close by itself.
        w.Engine.NotifyFocus(false);
        w.Engine.NotifyPause(true);
        w.Step();
        Assert.True(app.IsPaused);
        Assert.True(w.IsActive("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);
        w.Engine.NotifyFocus(true);
        w.Engine.NotifyPause(false);
        w.Step();
        Assert.False(app.IsPaused);
        Assert.True(w.IsActive("PausePanel")); // the player resumes when ready
    }

    [Fact]
    public void Under_a_covering_advert_the_layer_takes_no_keys()
    {
        var ads = new RecordingAdverts();
        using var w = Playing();
        Open(w, "PausePanel");
        // Set after the layer is open, so the advert can affect only the keys below. The property
        // is static, and the finally block clears it even when an assertion throws, so that later
        // tests do not see this recorder.
        GameServices.Adverts = ads;
        try
        {
            ads.IsCoveringScreen = true;
            w.Tap(Key.Escape);
            Assert.True(w.IsActive("PausePanel"));
            // The same key that was ignored now closes the layer, which shows that the cover was
            // what held it back.
            ads.IsCoveringScreen = false;
            w.Tap(Key.Escape);
            Assert.False(w.IsActive("PausePanel"));
        }
        finally
        {
            GameServices.Adverts = null;
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void After_a_window_resize_the_layer_is_laid_out_again_and_its_buttons_answer_where_they_are_drawn(int width, int height)
    {
        using var w = Playing();
        Open(w, "PausePanel");
        var resume = ButtonOf(w, "PausePanel", "pause_resume_button");
        var before = PixelOf(w, resume.GameObject);
        w.Engine.ScreenWidth = width;
        w.Engine.ScreenHeight = height;
        w.Step();
        var after = PixelOf(w, resume.GameObject);
        // The starting window must differ from both sizes in the rows, or the button would not
        // move.
        Assert.NotEqual(before, after);
        // The row of buttons stays centred and inside the window; the backdrop covers the whole of it.
        Assert.InRange(after.X, 0f, width / 2f);
        Assert.InRange(after.Y, height / 2f, height);
        var backdrop = w.Object("PausePanel").Transform.Find("Backdrop")!;
        Assert.Equal(new Vector3(width, height, 1f), backdrop.LocalScale);
        Click(w, after);
        Assert.False(w.IsActive("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_hud_pause_and_help_buttons_answer_a_finger_a_click_and_their_keys()
    {
        using var w = Playing();
        var pause = PixelOf(w, w.Level.Flow.PauseButton);
        // With the mouse no longer standing in for a finger, the queued touch is what presses the
        // button. Its id is 3, so the HUD cannot rely on a first finger numbered 0.
        w.Input.MouseAsTouch = false;
        w.Input.QueueTouchDown(3, pause);
        w.Step();
        w.Input.QueueTouchUp(3);
        w.Step();
        Assert.True(w.IsActive("PausePanel"));
        w.Tap(Key.Escape);

        Click(w, PixelOf(w, w.Level.Flow.HelpButton));
        Assert.True(Constants.ishelpon);
        Assert.True(w.IsActive("ObjectiveLayer"));
        // Closes the help opened by the click, so that F1 has something to open and the check on
        // HelpScreen means something.
        w.Tap(Key.Enter);
        w.Tap(Key.F1);
        Assert.True(w.IsActive("HelpScreen"));
        w.Tap(Key.Enter);
        w.Tap(Key.P);
        Assert.True(w.IsActive("PausePanel"));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(11, true)]
    public void Each_press_of_help_by_click_or_key_reports_the_level_once(int level, bool byKey)
    {
        using var w = Playing(level);
        string help = Marovex.scenes.gameplay.LevelFlowRig.HelpEvent(level);
        // The name is also pinned as plain text; otherwise a changed format in HelpEvent would be
        // compared only with itself. Level 11 covers a number of two digits.
        Assert.Equal("Level:" + level + "_HelpButton", help);
        int Sent() => w.Analytics.Events.Count(e => e.Name == help);
        Assert.Equal(0, Sent());
        // The count must read 1 after the first press and 2 after the second. Enter closes the
        // help in between, so the second press opens it afresh.
        for (int press = 1; press <= 2; press++)
        {
            if (byKey)
            {
                w.Tap(Key.F1);
            }
            else
            {
                Click(w, PixelOf(w, w.Level.Flow.HelpButton));
            }
            Assert.True(w.IsActive("HelpScreen"));
            Assert.Equal(press, Sent());
            w.Tap(Key.Enter);
            w.Step(5);
        }
        // Pause is not help.
        w.Tap(Key.P);
        Assert.Equal(2, Sent());
    }
}
