/*
 * Checks how the engine's clock divides time into scaled, unscaled and fixed-step time. The tests
 * set Time.TimeScale or feed one very long frame, step the world, and read the static Time values
 * together with what a Waiter component, tweens and coroutines have done.
 */
using System.Collections;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;

namespace Marovex.Platform.Tests.Runtime;

public sealed class TimeTests
{
    private sealed class Waiter : Component
    {
        public bool ScaledDone;
        public bool RealDone;
        public int FixedSteps;

        protected internal override void FixedUpdate() => FixedSteps++;

        public IEnumerator WaitScaled()
        {
            yield return new WaitForSeconds(1f);
            ScaledDone = true;
        }

        public IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealDone = true;
        }
    }

    [Fact]
    public void StoppedTimeStallsScaledWaitsTheSceneClockPhysicsAndScaledTweensButNotRealTimeOnes()
    {
        Waiter? w8 = null;
        GameObject? scaled = null;
        GameObject? real = null;
        using var w = new TestWorld(_ =>
        {
            w8 = new GameObject("waiter").AddComponent<Waiter>();
            scaled = new GameObject("scaled");
            real = new GameObject("real");
        });
        w8!.StartCoroutine(w8.WaitScaled());
        w8.StartCoroutine(w8.WaitReal());
        Tween.MoveTo(scaled!, new Vector3(0, 6, 0), new TweenOptions { Time = 1f, Ease = Ease.Linear });
        Tween.MoveTo(real!, new Vector3(0, 6, 0), new TweenOptions { Time = 1f, Ease = Ease.Linear, IgnoreTimeScale = true });
        Time.TimeScale = 0f;

        // Ninety frames of 1/60 s are 1.5 s, longer than each of the 1 s waits and tweens, so
        // whatever follows real time must have finished.
        w.Step(90);

        Assert.True(w8.RealDone);
        Assert.Equal(new Vector3(0, 6, 0), real!.Transform.Position);
        Assert.False(w8.ScaledDone);
        Assert.Equal(Vector3.Zero, scaled!.Transform.Position);
        Assert.Equal(0.0, Time.SceneTime);
        Assert.Equal(0, w8.FixedSteps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime);
        // Real time here is the sum of the stepped frames, 90 / 60 = 1.5, not the time the test
        // itself takes.
        Assert.Equal(1.5f, Time.RealtimeSinceStartup, 4);

        Time.TimeScale = 1f;
        // One second is 60 frames; the extra one leaves room for rounding at the end. The stalled
        // wait and tween resume from where they stood.
        w.Step(61);
        Assert.True(w8.ScaledDone);
        Assert.Equal(new Vector3(0, 6, 0), scaled.Transform.Position);
    }

    /// <summary>
    /// Steps are frames / 60 * scale / 0.02: for example 600 frames at 0.1 are 1 s of scaled time,
    /// hence 50 steps. At full speed a frame is shorter than a step, so some frames run none.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0.1f, 600, 50)]
    public void PhysicsStepsEvery20MillisecondsOfScaledTime(float scale, int frames, int steps)
    {
        Waiter? w8 = null;
        using var w = new TestWorld(_ => w8 = new GameObject("waiter").AddComponent<Waiter>());
        Time.TimeScale = scale;
        w.Step(frames);
        Assert.Equal(steps, w8!.FixedSteps);
    }

    [Fact]
    public void ALongStallRunsAtMostTheCatchUpStepsAndDoesNotHandTheGameTheWholeStall()
    {
        Waiter? w8 = null;
        using var w = new TestWorld(_ => w8 = new GameObject("waiter").AddComponent<Waiter>());
        // Without a cap, 5 s would ask for 250 steps of 20 ms in this single frame.
        w.Engine.Step(5f);
        Assert.Equal(w.Engine.Clock.MaxCatchUpSteps, w8!.FixedSteps);
        Assert.Equal(w.Engine.Clock.MaxDeltaTime, Time.DeltaTime);
        Assert.Equal(5f, Time.UnscaledDeltaTime);
        // The dropped remainder does not come back as a burst of steps in the next frame.
        w8.FixedSteps = 0;
        // A normal frame adds about 16.7 ms, less than one step, so with under a step carried over
        // at most one can fall due.
        w.Step();
        Assert.InRange(w8.FixedSteps, 0, 1);
    }

    [Fact]
    public void ANegativeOrInvalidTimeScaleIsRefused()
    {
        using var w = new TestWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        // NaN compares false with everything, so a plain check for values below zero would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
        // A refused assignment must leave the previous scale in place.
        Assert.Equal(1f, Time.TimeScale);
    }
}
