/*
 * Checks how a level ends: won when enough targets are destroyed, lost by countdown, health or
 * crash. Each test changes the goal count or the statics in Constants, steps a frame so that the
 * controller notices, then steps up to and past a delay to see the end screen appear. The outcome
 * is set at once but its screen comes later, and several tests work inside that gap. Completion
 * and failure events are counted, because a cause that lasts for many frames may report only once.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.services;
using Marovex.state;

namespace Marovex.Tests.State;

public sealed class LevelOutcomeTests
{
    private static readonly string[] PlayControls = ["JOyStick", "UpMovementButton", "DownMovementButton", "PauseButton", "HelpButton", "FireButton", "Slider", "ZoomButton"];

    private static GamePlayWorld Playing(int level = 1)
    {
        var w = new GamePlayWorld(level);
        Constants.LevelCount = level;
        w.Step();
        w.Tap(Key.Enter);
        // A guard: the countdown must be running here, or the timing cases below would prove
        // nothing.
        Assert.False(Constants.isGameSlow);
        return w;
    }

    // Destruction reported frame by frame: each entry is how many targets hit between two frames. Level 1 wants 2.
    [Theory]
    [InlineData(new[] { 1, 1 })]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 1, 2 })] // the count jumps past the goal: it still wins
    [InlineData(new[] { 3 })]
    public void Reaching_or_passing_the_goal_completes_the_level_once(int[] perFrame)
    {
        using var w = Playing();
        foreach (int n in perFrame)
        {
            w.Destroy(n);
            w.Step();
        }

        Assert.True(Constants.IsLevelCompleted);
        Assert.Equal(1, w.Count(ProgressionStatus.Complete));
        Assert.False(w.IsActive("WinPanel"));

        // Stops 0.1 seconds short of the delay, where the panel must be hidden and time still
        // running; the 0.15 seconds that follow end 0.05 past it.
        w.StepSeconds(GameController.CompletionDelay - 0.1f);
        Assert.False(w.IsActive("WinPanel"));
        Assert.Equal(1f, Time.TimeScale);

        w.StepSeconds(0.15f);
        Assert.True(w.IsActive("WinPanel"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Constants.isGamePaused);
        Assert.All(PlayControls, n => Assert.False(w.IsActive(n)));

        // A target hit after the win must not complete the level a second time.
        w.Destroy(1);
        w.Step(30);
        Assert.Equal(1, w.Count(ProgressionStatus.Complete));
        Assert.Equal(0, w.Count(ProgressionStatus.Fail));
    }

    [Fact]
    public void One_target_short_of_the_goal_does_not_complete()
    {
        using var w = Playing(7);
        // Level 7 wants 6 targets, so 5 is the largest count that must not win.
        w.Destroy(5);
        w.Step(60);
        Assert.False(Constants.IsLevelCompleted);
        Assert.Equal(0, w.Count(ProgressionStatus.Complete));
    }

    public enum FailCause { CountdownAtThreshold, CountdownPast, HealthZero, HealthNegative, Crash }

    [Theory]
    [InlineData(FailCause.CountdownAtThreshold)]
    [InlineData(FailCause.CountdownPast)]
    [InlineData(FailCause.HealthZero)]
    [InlineData(FailCause.HealthNegative)]
    [InlineData(FailCause.Crash)]
    public void Each_failure_cause_fails_the_level_once_and_shows_game_over_a_second_later(FailCause cause)
    {
        using var w = Playing();
        Constants.isGameSlow = true; // hold the countdown where the case puts it
        switch (cause)
        {
            // Exactly at the threshold already counts as time up. The test at threshold plus 0.01
            // guards the other side.
            case FailCause.CountdownAtThreshold: Constants.TimeForWave = GameController.TimeUpThreshold; break;
            case FailCause.CountdownPast: Constants.TimeForWave = -3f; break;
            case FailCause.HealthZero: Constants.playerHealth = 0f; break;
            case FailCause.HealthNegative: Constants.playerHealth = -5f; break;
            case FailCause.Crash: w.Send(Messages.GameControllerObject, Messages.SetBlast); break;
        }
        w.Step();

        Assert.True(Constants.isGameOver);
        Assert.Equal(1, w.Count(ProgressionStatus.Fail));
        w.StepSeconds(GameController.GameOverDelay - 0.1f);
        Assert.False(w.IsActive("FailPanel"));
        Assert.Equal(1f, Time.TimeScale);

        w.StepSeconds(0.15f);
        Assert.True(w.IsActive("FailPanel"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.All(PlayControls, n => Assert.False(w.IsActive(n)));

        // The cause persists (the crash flag stays set, health stays at 0), yet the level fails only once.
        w.Step(120);
        Assert.Equal(1, w.Count(ProgressionStatus.Fail));
        Assert.Equal(0, w.Count(ProgressionStatus.Complete));
    }

    [Fact]
    public void Just_above_the_threshold_the_level_goes_on()
    {
        using var w = Playing();
        // Holds the countdown still; ten running frames would take about 0.17 seconds off and
        // cross the threshold.
        Constants.isGameSlow = true;
        Constants.TimeForWave = GameController.TimeUpThreshold + 0.01f;
        w.Step(10);
        Assert.False(Constants.isGameOver);
    }

    [Fact]
    public void A_target_destroyed_before_the_game_over_screen_still_wins_and_the_fail_event_stays()
    {
        using var w = Playing();
        // Level 1 wants 2. One target falls before the time runs out and the second after the
        // failure but before its screen, so both outcomes are recorded.
        w.Destroy(1);
        Constants.TimeForWave = 0.2f;
        w.Step();
        Assert.True(Constants.isGameOver);

        w.Destroy(1);
        w.Step();
        Assert.True(Constants.IsLevelCompleted);
        Assert.Equal(1, w.Count(ProgressionStatus.Fail));
        Assert.Equal(1, w.Count(ProgressionStatus.Complete));

        // Long enough for the win screen, yet shorter than the wait for the game-over screen, so
        // the win stops time first.
        w.StepSeconds(0.6f);
        Assert.True(w.IsActive("WinPanel"));
        Assert.Equal(0f, Time.TimeScale);
        // The game-over routine waits on scaled time, which the win has stopped.
        w.StepSeconds(3f);
        Assert.False(w.IsActive("FailPanel"));
    }

    [Fact]
    public void Health_at_zero_blocks_completion()
    {
        using var w = Playing();
        Constants.playerHealth = 0f;
        // Goal and death are met in the same frame, and the failure must take precedence.
        w.Destroy(2);
        w.Step();
        Assert.False(Constants.IsLevelCompleted);
        Assert.True(Constants.isGameOver);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_does_nothing_on_the_complete_or_game_over_screen(bool won)
    {
        using var w = Playing();
        if (won)
        {
            w.Destroy(2);
        }
        else
        {
            Constants.playerHealth = 0f;
        }
        // Outlasts both end delays, so either screen is up before the key is pressed.
        w.StepSeconds(1.2f);

        w.Tap(Key.Escape);
        Assert.False(w.IsActive("PausePanel"));
        // The win screen sets isGamePaused and the game-over screen leaves it false, so the
        // expected value is won itself.
        Assert.Equal(won, Constants.isGamePaused);
    }
}
