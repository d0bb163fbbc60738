/*
 * Checks what a level sets up in its first step: goal, time limit, briefing texts, cleared flags
 * and the opening analytics events. The start code runs in that step and not in the constructor,
 * so the tests spoil the statics in between and then look at what the step made of them. One test
 * goes further and follows the level-start animation, which keeps to real time.
 */
using Marovex.Platform.Core;
using Marovex.services;
using Marovex.state;

namespace Marovex.Tests.State;

public sealed class LevelStartTests
{
    [Theory]
    [InlineData(1, 2, 300f)]
    [InlineData(2, 3, 540f)]
    [InlineData(3, 3, 540f)]
    [InlineData(4, 3, 540f)]
    [InlineData(5, 3, 660f)]
    [InlineData(6, 5, 900f)]
    [InlineData(7, 6, 1120f)]
    [InlineData(8, 5, 900f)]
    [InlineData(9, 4, 900f)]
    [InlineData(10, 7, 900f)]
    [InlineData(11, 4, 900f)]
    [InlineData(12, 6, 900f)]
    [InlineData(13, 5, 900f)]
    [InlineData(14, 7, 900f)]
    [InlineData(15, 6, 900f)]
    public void Level_start_takes_goal_and_time_limit_from_the_level_table(int level, int targets, float seconds)
    {
        using var w = new GamePlayWorld(level);
        Constants.TimeForWave = 1f; // whatever the selection screen left, the controller writes the table's value
        w.Step();

        Assert.Equal(targets, w.Controller.TargetNoOfObjectsToDestroy);
        Assert.Equal(seconds, Constants.TimeForWave);
        Assert.True(w.IsActive($"ObjectiveText{level}"));
        Assert.True(w.IsActive($"Objectives{level}"));
        // Counting over all 15 names shows that no other level's text is left on beside the right
        // one.
        Assert.Equal(1, Enumerable.Range(1, 15).Count(n => w.IsActive($"ObjectiveText{n}")));
        Assert.Equal(1, Enumerable.Range(1, 15).Count(n => w.IsActive($"Objectives{n}")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void A_level_outside_the_table_keeps_the_scene_goal_and_the_countdown(int level)
    {
        // Built with a valid level and moved out of the table afterwards, before the first step
        // reads it. 0 and 16 lie just outside the range 1 to 15, so goal 4 and countdown 77 must
        // survive.
        using var w = new GamePlayWorld(1);
        Constants.LevelCount = level;
        w.Controller.TargetNoOfObjectsToDestroy = 4;
        Constants.TimeForWave = 77f;
        w.Step();

        Assert.Equal(4, w.Controller.TargetNoOfObjectsToDestroy);
        Assert.Equal(77f, Constants.TimeForWave);
        Assert.DoesNotContain(Enumerable.Range(1, 15), n => w.IsActive($"ObjectiveText{n}"));
    }

    [Fact]
    public void Level_start_resets_the_carried_over_flags_and_health_and_freezes_the_countdown()
    {
        using var w = new GamePlayWorld(3);
        // Leaves each value as a finished or interrupted level might, stopped clock included, so
        // that a reset the start forgets shows up below.
        Constants.isGameOver = Constants.IsLevelCompleted = Constants.isGamePaused = Constants.isGameZoom = Constants.ishelpon = true;
        Constants.playerHealth = 0f;
        w.Controller.isPlaneCrash = true;
        w.Engine.Clock.TimeScale = 0f;
        w.Step();

        Assert.False(Constants.isGameOver || Constants.IsLevelCompleted || Constants.isGamePaused || Constants.isGameZoom || Constants.ishelpon);
        Assert.False(w.Controller.isPlaneCrash);
        Assert.Equal(100f, Constants.playerHealth);
        // This flag holds the countdown while time itself runs at 1, so the scene stays alive
        // behind the briefing.
        Assert.True(Constants.isGameSlow);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(w.IsActive("ObjectiveLayer"));
        Assert.All(["JOyStick", "UpMovementButton", "DownMovementButton", "PauseButton", "HelpButton", "Slider"], n => Assert.False(w.IsActive(n)));
        // Not hidden at level start: the zoom button stays as the scene made it.
        Assert.True(w.IsActive("ZoomButton"));
    }

    [Fact]
    public void Creation_and_start_send_the_level_started_design_event_then_a_start_progression_named_by_the_level_handed_over()
    {
        using var w = new GamePlayWorld(12);
        w.Step();

        var events = w.Analytics.Events;
        Assert.Equal(2, events.Count);
        // The null is cast so that both tuples have the same type; a design event carries no
        // status.
        Assert.Equal(("design", "Level:12_Started", (ProgressionStatus?)null), (events[0].Kind, events[0].Name, events[0].Status));
        Assert.Equal(("progression", "12", (ProgressionStatus?)ProgressionStatus.Start), (events[1].Kind, events[1].Name, events[1].Status));
    }

    [Fact]
    public void The_level_start_animation_runs_in_real_time_and_then_resets_the_level_values()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        var anim = w.Object("LevelStartAnim").Transform;
        var from = anim.Position;
        // Set to 1 so that the reset to 0 can be seen.
        w.Controller.NoOfObjectsDestroyed = 1;
        w.Controller.WaitForLevelStart();
        w.Engine.Clock.TimeScale = 0f; // stopped game time does not hold it back

        // After 180 frames, 3 seconds, the count is still untouched. By 250 frames, a little over
        // 4 seconds, the object has risen 6 units and the values are reset.
        w.World.Step(60 * 3);
        Assert.Equal(1, w.Controller.NoOfObjectsDestroyed);

        w.World.Step(60 * 1 + 10);
        Assert.Equal(from.Y + 6f, anim.Position.Y, 3);
        Assert.Equal(0, w.Controller.NoOfObjectsDestroyed);
    }
}
