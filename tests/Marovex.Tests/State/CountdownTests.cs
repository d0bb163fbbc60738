/*
 * Checks the level countdown and its on-screen text in the real gameplay scene. The time left is
 * the static Constants.TimeForWave, which tests overwrite directly before stepping frames and
 * reading the CountdownText object. Tapping Enter starts the mission, and the time runs down from
 * then on.
 */
using Marovex.Platform.Input;
using Marovex.Platform.Ui;
using Marovex.state;

namespace Marovex.Tests.State;

public sealed class CountdownTests
{
    [Theory]
    [InlineData(300f, "300")]
    [InlineData(299.99f, "299")]
    [InlineData(0.4f, "0")]
    [InlineData(-0.7f, "0")]
    [InlineData(-1.2f, "-1")]
    [InlineData(1120f, "1120")]
    public void The_display_shows_whole_seconds_truncated_toward_zero(float secondsLeft, string shown)
    {
        // Enter is not tapped, so the clock stands still; a single frame taken off 300 would
        // already show "299".
        using var w = new GamePlayWorld(1);
        w.Step();
        Constants.TimeForWave = secondsLeft;
        w.Step();
        Assert.Equal(shown, w.Object("CountdownText").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_countdown_follows_scaled_time()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        w.Tap(Key.Enter);
        float before = Constants.TimeForWave;
        w.Engine.Clock.TimeScale = 0.5f;
        w.StepSeconds(2f);
        // Two seconds at half speed take one second off the countdown.
        Assert.Equal(before - 1f, Constants.TimeForWave, 2);
    }

    [Fact]
    public void A_restart_request_skips_one_frame_and_reloads_the_second_copy()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        w.Tap(Key.Enter);
        var timer = w.Object("Countdown").GetComponent<TimerTextScript>()!;
        var text = w.Object("CountdownText").GetComponent<UiText>()!;
        string shownBefore = text.Text;
        Constants.TimeForWave = 42.5f;
        timer.RestartTimer = true;

        // The first frame after the request clears the flag and copies the time into Timing,
        // without counting down or redrawing. The next one draws 42.5 less one frame, which
        // truncates to "42".
        w.Step();
        Assert.False(timer.RestartTimer);
        Assert.Equal(42.5f, Constants.TimeForWave);
        Assert.Equal(42.5f, timer.Timing);
        Assert.Equal(shownBefore, text.Text);

        w.Step();
        Assert.Equal("42", text.Text);
    }

    [Fact]
    public void Counting_down_through_seconds_never_shown_before_makes_no_garbage()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        w.Tap(Key.Enter);
        // Past the first strike of the storm and every other first-time cost of a level.
        w.StepSeconds(20f);
        // A stretch of the clock no level starts at, so nothing earlier in the run has shown these seconds.
        Constants.TimeForWave = 1900.5f;
        w.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.StepSeconds(60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1900.5 less the two warm-up frames and 60 s leaves about 1840.47, shown as "1840".
        Assert.Equal("1840", w.Object("CountdownText").GetComponent<UiText>()!.Text);
    }
}
