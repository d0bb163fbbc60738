/*
 * Checks what stands still and what runs on while a level is briefed, paused or showing help.
 * Pausing sets the time scale to 0 and holds the countdown, whereas the briefing and the help hold
 * only the countdown through Constants.isGameSlow and let the scene run. Tests reach these states
 * by key or by a message to the controller, then compare the countdown before and after a known
 * number of frames, 60 to the second. The last two look at which periscope controls the player can
 * see.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.state;

namespace Marovex.Tests.State;

public sealed class PauseAndObjectiveTests
{
    /// <summary>
    /// Controls that come and go with the briefing whatever the view. The fire button, slider and
    /// zoom button follow other rules and are named where needed.
    /// </summary>
    private static readonly string[] MovementControls = ["JOyStick", "UpMovementButton", "DownMovementButton", "PauseButton", "HelpButton"];

    [Fact]
    public void The_countdown_waits_on_the_objective_screen_and_runs_once_the_mission_starts()
    {
        using var w = new GamePlayWorld(1);
        w.Step(120);
        // Two seconds of frames must take nothing off the limit, so the comparison is exact.
        Assert.Equal(300f, Constants.TimeForWave);
        Assert.Equal("300", w.Object("CountdownText").GetComponent<Platform.Ui.UiText>()!.Text);

        w.Tap(Key.Enter);
        Assert.False(w.IsActive("ObjectiveLayer"));
        Assert.False(w.IsActive("ObjectiveText1"));
        Assert.All(MovementControls, n => Assert.True(w.IsActive(n)));
        Assert.False(w.IsActive("Slider")); // only in the periscope view

        w.StepSeconds(2f);
        // Two seconds off 300 leave 298; the tenth either way allows for frame rounding.
        Assert.InRange(Constants.TimeForWave, 297.9f, 298.1f);
    }

    [Fact]
    public void Pause_stops_time_and_the_countdown_and_resume_brings_both_back()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        w.Tap(Key.Enter);
        w.Step(10);

        w.Tap(Key.Escape);
        Assert.True(w.IsActive("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Constants.isGamePaused);
        Assert.True(Constants.isGameSlow);
        // The back key pauses without the pause button's handler, and the layer still hides the periscope button.
        Assert.All([.. MovementControls, "FireButton", "Slider", "ZoomButton"], n => Assert.False(w.IsActive(n)));
        float frozen = Constants.TimeForWave;
        w.Step(60);
        Assert.Equal(frozen, Constants.TimeForWave);

        // Resumes by message instead of by key, so the controller's own handling is tested apart
        // from the layer's buttons.
        w.Send(Messages.GameControllerObject, Messages.GameResume);
        Assert.False(w.IsActive("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Constants.isGamePaused || Constants.isGameSlow);
        w.Step(60);
        Assert.True(Constants.TimeForWave < frozen - 0.9f);
    }

    /// <summary>
    /// Three places and two keys make six cases.
    /// </summary>
    public static TheoryData<string, Key> PauseKeysEverywhereInTheLevel()
    {
        var data = new TheoryData<string, Key>();
        foreach (var where in new[] { "play", "objective screen", "help screen" })
        {
            data.Add(where, Key.Escape);
            data.Add(where, Key.P);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PauseKeysEverywhereInTheLevel))]
    public void The_back_and_pause_keys_pause_alike_in_play_and_over_the_layers_without_a_back_button(string where, Key key)
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        // The help case passes through play as well, since F1 is pressed only once the briefing is
        // closed.
        if (where != "objective screen")
        {
            w.Tap(Key.Enter);
            w.Step(10);
        }
        if (where == "help screen")
        {
            w.Tap(Key.F1);
            Assert.True(w.IsActive("HelpScreen"));
        }

        w.Tap(key);
        Assert.True(w.IsActive("PausePanel"));
        Assert.True(Constants.isGamePaused);
        Assert.Equal(0f, Time.TimeScale);
        // The same key on the pause layer resumes, to the screen it covered.
        w.Tap(key);
        Assert.False(w.IsActive("PausePanel"));
        Assert.False(Constants.isGamePaused);
        // Help is shown on top of the objective layer. So play expects neither, the objective
        // screen only the layer, and help both.
        Assert.Equal(where == "help screen", w.IsActive("HelpScreen"));
        Assert.Equal(where != "play", w.IsActive("ObjectiveLayer"));
    }

    [Fact]
    public void Pausing_over_the_objective_screen_and_resuming_starts_the_countdown_under_it()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        w.Tap(Key.Escape);
        Assert.True(w.IsActive("PausePanel"));
        Assert.True(w.IsActive("ObjectiveLayer"));

        // Enter belongs to the pause layer while it is up.
        w.Tap(Key.Enter);
        Assert.True(w.IsActive("ObjectiveLayer"));

        w.Send(Messages.GameControllerObject, Messages.GameResume);
        w.Step(60);
        Assert.True(w.IsActive("ObjectiveLayer"));
        // One second off 300 leaves about 299 although the briefing is still up: a resume releases
        // the countdown whatever lies under the pause layer.
        Assert.True(Constants.TimeForWave < 299.1f);
    }

    [Fact]
    public void Help_reopens_the_objective_screen_freezing_only_the_countdown()
    {
        using var w = new GamePlayWorld(4);
        w.Step();
        w.Tap(Key.Enter);
        w.Step(30);

        // Must be set before the message. It makes the reopened layer a help screen, and Enter
        // clears it again.
        Constants.ishelpon = true;
        w.Send(Messages.GameControllerObject, Messages.ShowObjective);
        Assert.True(w.IsActive("ObjectiveLayer"));
        Assert.True(w.IsActive("ObjectiveText4"));
        Assert.True(w.IsActive("Objectives4"));
        Assert.True(w.IsActive("HelpScreen"));
        Assert.All(MovementControls, n => Assert.False(w.IsActive(n)));
        float frozen = Constants.TimeForWave;
        double sceneTime = Time.SceneTime;
        w.Step(60);
        Assert.Equal(frozen, Constants.TimeForWave);
        Assert.True(Time.SceneTime > sceneTime + 0.9); // the game itself runs on

        w.Tap(Key.Enter);
        Assert.False(Constants.ishelpon);
        Assert.False(w.IsActive("HelpScreen"));
        Assert.All(MovementControls, n => Assert.True(w.IsActive(n)));
        w.Step(30);
        Assert.True(Constants.TimeForWave < frozen);
    }

    [Fact]
    public void The_start_button_shows_the_periscope_slider_only_in_the_periscope_view()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        // Set after the first step, because the level's start clears it.
        Constants.isGameZoom = true;
        w.Tap(Key.Enter);
        Assert.True(w.IsActive("Slider"));
    }

    [Fact]
    public void The_briefing_shows_no_play_control_and_the_periscope_button_is_drawn_again_once_the_mission_starts()
    {
        using var w = new GamePlayWorld(1);
        w.Step(2);
        var list = w.Engine.Presentation.BuildRenderList();
        var hud = list.ViewOf(w.Level.Hud.Camera)!;
        var zoom = w.Level.Controls.ZoomButton.GetComponentsInChildren<Platform.Rendering.Renderer>();
        // Without this check the one on drawing would pass for a button with no renderers at all.
        Assert.NotEmpty(zoom);
        // The button is active during the briefing and yet not drawn, so IsActive alone cannot
        // tell what the player sees; the render list can.
        Assert.True(w.Level.Controls.ZoomButton.ActiveInHierarchy);
        Assert.All(zoom, r => Assert.False(hud.Draws(r)));
        Assert.All(MovementControls, n => Assert.False(w.IsActive(n)));

        w.Tap(Key.Enter);
        w.Step();
        // A new list is built for the new frame; the same renderers are then looked up in it.
        hud = w.Engine.Presentation.BuildRenderList().ViewOf(w.Level.Hud.Camera)!;
        Assert.Contains(zoom, r => hud.Draws(r));
    }
}
