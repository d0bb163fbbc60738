/*
 * Checks a timer that reads the scene clock: elapsed time, periodic ticks through Toggle, pausing,
 * and shifting its start. Each test builds a Rig, advances the clock frame by frame and polls the
 * timer, whose ticks are seen only when Toggle is called. The alias keeps Timer from clashing with
 * System.Threading.Timer.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Timer = Marovex.world.Timer;

namespace Marovex.Tests.World;

public sealed class TimerTests
{
    /// <summary>A scene holding one timer, stepped with frames of any length.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = new GameTestWorld(_ => Timer = new GameObject("Timer").AddComponent<Timer>());
            // Long frames are part of the timer's edge cases; the engine's stall cap would shorten them.
            World.Engine.Clock.MaxDeltaTime = 10f;
        }

        public GameTestWorld World { get; }

        public Timer Timer { get; private set; } = null!;

        public double Now => Time.SceneTime;

        /// <summary>
        /// Steps whole frames only, so the time is rounded to the nearest frame. Rounding matters:
        /// a quotient such as 53.9999 must give 54 frames, and a plain cast would drop one.
        /// </summary>
        public void Advance(float seconds, float frame = GameTestWorld.Frame)
        {
            int frames = (int)MathF.Round(seconds / frame);
            for (int i = 0; i < frames; i++)
            {
                World.Engine.Step(frame);
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_timer_never_started_reads_minus_one_and_never_ticks()
    {
        using var rig = new Rig();
        rig.Advance(1f);
        // -1 marks a timer with no run, which keeps it apart from a run of 0 s, although the clock
        // has already moved 1 s.
        Assert.Equal(-1, rig.Timer.GetElapsedTime());
        Assert.Equal(-1f, rig.Timer.GetElapsedSeconds());
        Assert.False(rig.Timer.Toggle());
        Assert.Equal(0, rig.Timer.GetToggleCount());
    }

    [Fact]
    public void After_stop_the_elapsed_time_is_the_last_value_measured_while_running()
    {
        using var rig = new Rig();
        rig.Timer.StartTimer();
        rig.Advance(3.5f);
        // The whole-second reading cuts 3.5 to 3. After Stop it must stay 3 while the clock goes
        // on to 5.5.
        Assert.Equal(3, rig.Timer.GetElapsedTime());
        rig.Timer.Stop();
        rig.Advance(2f);
        Assert.Equal(3, rig.Timer.GetElapsedTime());
        Assert.False(rig.Timer.isStarted);
        Assert.False(rig.Timer.Toggle());
    }

    /// <summary>
    /// With period 2 and frames of 0.3 the first tick is seen at 2.1, the next is due at 4.1 and
    /// seen at 4.2, the third is due at 6.2 and seen at 6.3. A fixed grid of 2, 4, 6 would tick at
    /// 6.0 instead. Period 0 ticks on every frame.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.3f, new[] { 2.1, 4.2, 6.3 })]
    [InlineData(1f, 0.4f, new[] { 1.2, 2.4, 3.6, 4.8, 6.0 })]
    [InlineData(0f, 0.5f, new[] { 0.5, 1.0, 1.5, 2.0, 2.5, 3.0, 3.5, 4.0, 4.5, 5.0, 5.5, 6.0, 6.5 })]
    public void Ticks_are_measured_from_the_previous_observed_tick(float period, float frame, double[] expected)
    {
        using var rig = new Rig();
        rig.Timer.SetTimeDuration(period);
        rig.Timer.StartTimer();
        var ticks = new List<double>();
        // The bound is tested before the step, so the last frame may pass it; that is how 6.5 gets
        // into the third case.
        while (rig.Now < 6.35)
        {
            rig.World.Engine.Step(frame);
            if (rig.Timer.Toggle())
            {
                ticks.Add(Math.Round(rig.Now, 3));
            }
        }
        Assert.Equal(expected, ticks);
        Assert.Equal(expected.Length, rig.Timer.GetToggleCount());
    }

    [Fact]
    public void A_call_far_behind_ticks_once_without_catching_up()
    {
        using var rig = new Rig();
        rig.Timer.SetTimeDuration(1f);
        rig.Timer.StartTimer();
        rig.Advance(5f);
        Assert.True(rig.Timer.Toggle());
        Assert.False(rig.Timer.Toggle());
        // The late tick was taken at 5 s and the next is due at 6 s, so nothing is due at 5.5 s.
        rig.Advance(0.5f);
        Assert.False(rig.Timer.Toggle());
    }

    /// <summary>
    /// Scaled time decides: at 0.1, 49.5 real seconds are 4.95 s and miss the 5 s period, while
    /// 50.5 are 5.05 s and tick once. At scale 0 the clock stands still.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 0)]
    [InlineData(0.1f, 49.5f, 0)]
    [InlineData(0.1f, 50.5f, 1)]
    public void The_clock_follows_the_time_scale(float scale, float realSeconds, int expectedTicks)
    {
        using var rig = new Rig();
        rig.Timer.SetTimeDuration(5f);
        rig.Timer.StartTimer();
        Time.TimeScale = scale;
        int ticks = 0;
        for (int i = 0; i < (int)MathF.Round(realSeconds * 10f); i++)
        {
            rig.World.Engine.Step(0.1f);
            ticks += rig.Timer.Toggle() ? 1 : 0;
        }
        Assert.Equal(expectedTicks, ticks);
    }

    [Fact]
    public void A_second_start_neither_restarts_nor_resets_the_run()
    {
        using var rig = new Rig();
        rig.Timer.SetTimeDuration(2f);
        rig.Advance(1f);
        rig.Timer.StartTimer();
        double started = rig.Timer.start;
        rig.Advance(1f);
        // The run began at 1 s and is due at 3 s. A restart here would move that to 4 s, and the
        // tick expected at 3.1 s would not come.
        rig.Timer.StartTimer();
        Assert.Equal(started, rig.Timer.start);
        rig.Advance(0.9f);
        Assert.False(rig.Timer.Toggle());
        rig.Advance(0.2f);
        Assert.True(rig.Timer.Toggle());
    }

    [Fact]
    public void Decrementing_below_the_clock_start_resets_the_timer()
    {
        using var rig = new Rig();
        // With period 0 a running timer ticks on any call, so the false after the reset can only
        // come from its being stopped.
        rig.Timer.SetTimeDuration(0f);
        rig.Advance(1f);
        rig.Timer.StartTimer();
        rig.Advance(2f);
        // The start of 1 s would become -9, before the clock's zero. The timer is stopped and its
        // start set to the current 3 s.
        rig.Timer.Decrement(10f);
        Assert.False(rig.Timer.isStarted);
        Assert.Equal(rig.Now, rig.Timer.start, 6);
        Assert.False(rig.Timer.Toggle());
        rig.Timer.StartTimer();
        Assert.True(rig.Timer.Toggle());
    }

    [Fact]
    public void Incrementing_the_start_past_now_resets_the_timer()
    {
        using var rig = new Rig();
        rig.Advance(3f);
        rig.Timer.StartTimer();
        rig.Advance(1f);
        // The start would move from 3 s to 8 s, past the current 4 s, so the timer stops with its
        // start at 4 s.
        rig.Timer.Increment(5f);
        Assert.False(rig.Timer.isStarted);
        Assert.Equal(4.0, rig.Timer.start, 3);
    }

    [Fact]
    public void Incrementing_within_the_elapsed_time_shortens_the_run()
    {
        using var rig = new Rig();
        rig.Timer.StartTimer();
        rig.Advance(4f);
        // A later start means less elapsed time: 4 s minus 1.5 s leaves 2.5 s, and the timer keeps
        // running.
        rig.Timer.Increment(1.5f);
        Assert.True(rig.Timer.isStarted);
        Assert.Equal(2.5f, rig.Timer.GetElapsedSeconds(), 3);
    }

    [Fact]
    public void Time_spent_paused_does_not_count()
    {
        using var rig = new Rig();
        rig.Timer.SetTimeDuration(3f);
        rig.Timer.StartTimer();
        rig.Advance(2f);
        Assert.Equal(2f, rig.Timer.GetElapsedSeconds(), 3);
        rig.Timer.pause();
        rig.Advance(5f);
        Assert.False(rig.Timer.Toggle());
        // While paused nothing is measured: the reading is the one taken before the pause.
        Assert.Equal(2f, rig.Timer.GetElapsedSeconds(), 3);
        // Moves the start on by the 5 s spent paused. The run continues from 2 s, reaches 2.9 s
        // without a tick and passes the period of 3 s at 3.1 s.
        rig.Timer.resume();
        rig.Advance(0.9f);
        Assert.False(rig.Timer.Toggle());
        rig.Advance(0.2f);
        Assert.True(rig.Timer.Toggle());
    }

    [Fact]
    public void A_second_pause_moves_the_pause_mark()
    {
        using var rig = new Rig();
        rig.Timer.StartTimer();
        rig.Timer.pause();
        rig.Advance(2f);
        // Replaces the mark set at 0 s with 2 s. Resuming at 3 s then takes off only 1 s, leaving
        // 2 s elapsed; with the first mark it would be 0.
        rig.Timer.pause();
        rig.Advance(1f);
        rig.Timer.resume();
        Assert.Equal(2f, rig.Timer.GetElapsedSeconds(), 3);
    }

    [Fact]
    public void Resuming_a_timer_never_paused_adds_the_whole_clock_reading()
    {
        using var rig = new Rig();
        rig.Timer.SetTimeDuration(1f);
        rig.Advance(3f);
        rig.Timer.StartTimer();
        rig.Advance(1f);
        rig.Timer.resume();
        // Elapsed drops to -start: 4 s of clock minus 3 s start minus 4 s "paused".
        Assert.Equal(-3f, rig.Timer.GetElapsedSeconds(), 3);
        // The start now stands at 7 s, so the 1 s period ends at 8 s: no tick at 7.9 s, one at 8.1
        // s.
        rig.Advance(3.9f);
        Assert.False(rig.Timer.Toggle());
        rig.Advance(0.2f);
        Assert.True(rig.Timer.Toggle());
    }
}
