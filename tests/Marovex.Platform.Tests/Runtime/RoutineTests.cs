/*
 * Checks how coroutines and calls scheduled by name live and end with their component, counted in
 * frames of 1/60 s. Each test builds a world holding a component whose methods count or log,
 * starts routines or timed calls on it, steps a known number of frames and compares the counts
 * with what the delays predict. The tests that get their world from Build own it and dispose it.
 */
using System.Collections;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Runtime;

public sealed class RoutineTests
{
    private sealed class Blinker : Component
    {
        public int Ticks;
        public int Repeats;
        public int Once;
        public List<string> Steps = new();

        /// <summary>
        /// The first tick falls inside StartCoroutine, which runs up to the first yield; each later
        /// frame adds one, so 6 steps give 7 ticks.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer-start");
            yield return Inner();
            Steps.Add("outer-after-inner");
            yield return StartCoroutine(Inner());
            Steps.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner-start");
            yield return new WaitForSeconds(0.1f);
            Steps.Add("inner-end");
        }

        public void RepeatingFunction() => Repeats++;

        public void replaceScene() => Once++;
    }

    /// <summary>
    /// The tuple holds the first Blinker. When the scene is loaded again the lambda makes a new one
    /// and sets only the captured local, so the caller still watches the old component.
    /// </summary>
    private static (TestWorld, Blinker) Build()
    {
        Blinker? b = null;
        var w = new TestWorld(_ => b = new GameObject("blinker").AddComponent<Blinker>());
        return (w, b!);
    }

    public static TheoryData<string> Endings => new() { "destroy component", "destroy object", "deactivate object", "unload scene" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void RoutinesAndTimedCallsEndWithTheirComponent(string ending)
    {
        var (w, b) = Build();
        using (w)
        {
            b.StartCoroutine(b.Forever());
            b.InvokeRepeating("RepeatingFunction", 0f, 0.1f);
            w.Step(6);
            Assert.Equal(7, b.Ticks);
            int repeats = b.Repeats;
            Assert.True(repeats >= 1);

            switch (ending)
            {
                case "destroy component": GameObject.Destroy(b); break;
                case "destroy object": GameObject.Destroy(b.GameObject); break;
                case "deactivate object": b.GameObject.SetActive(false); break;
                default: w.Engine.Scenes.Load("Test"); break;
            }
            w.Step();
            // The counts are taken one frame after the ending, since a destroy or a scene load
            // takes effect during a step and not at the call.
            int ticks = b.Ticks;
            repeats = b.Repeats;
            w.Step(60);

            Assert.Equal(ticks, b.Ticks);
            if (ending != "deactivate object")
            {
                Assert.Equal(repeats, b.Repeats);
            }
        }
    }

    [Fact]
    public void DisablingTheComponentLeavesItsRoutinesRunningAndAStartOnAnInactiveObjectIsRefused()
    {
        var (w, b) = Build();
        using (w)
        {
            b.StartCoroutine(b.Forever());
            b.Enabled = false;
            w.Step(3);
            Assert.Equal(4, b.Ticks);

            b.GameObject.SetActive(false);
            var refused = b.StartCoroutine(b.Forever());
            Assert.False(refused.IsRunning);
            w.Step(3);
            // Still 4: the first routine ended with the deactivation, and the refused one never
            // ran even to its first yield, which would have made it 5.
            Assert.Equal(4, b.Ticks);
        }
    }

    [Fact]
    public void RoutinesRunNestedRoutinesToTheirEndFirst()
    {
        var (w, b) = Build();
        using (w)
        {
            var r = b.StartCoroutine(b.Outer());
            Assert.Equal(["outer-start", "inner-start"], b.Steps);
            w.Step(6);
            // Six frames make up the 0.1 s wait. In the last of them Inner ends, Outer resumes and
            // the second Inner runs up to its own wait.
            Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-after-inner", "inner-start"], b.Steps);
            w.Step(7);
            Assert.Equal("outer-end", b.Steps[^1]);
            Assert.False(r.IsRunning);
        }
    }

    [Fact]
    public void TimedCallsFireOnTheFrameTheirScaledTimeIsDueAndRepeatAtTheirRate()
    {
        var (w, b) = Build();
        using (w)
        {
            b.Invoke("replaceScene", 5f);
            b.InvokeRepeating("RepeatingFunction", 0.5f, 0.5f);
            // 5 s is 300 frames, so this stops one short. The repeats at 0.5, 1.0 and so on up to
            // 4.5 s make nine; the tenth shares frame 300 with the single call.
            w.Step(299);
            Assert.Equal(0, b.Once);
            Assert.Equal(9, b.Repeats);
            w.Step();
            Assert.Equal(1, b.Once);
            Assert.Equal(10, b.Repeats);
            Assert.False(b.IsInvoking("replaceScene"));
            b.CancelInvoke("RepeatingFunction");
            w.Step(60);
            Assert.Equal(10, b.Repeats);
        }
    }

    private sealed class Rearming : Component
    {
        public int Fired;

        public void Shine()
        {
            Fired++;
            Invoke(nameof(Shine), 0.25f);
        }
    }

    [Fact]
    public void ACallThatSchedulesItselfAgainMakesNoGarbageAndAReusedCallStartsClean()
    {
        Rearming r = null!;
        Blinker b = null!;
        using var w = new TestWorld(_ =>
        {
            r = new GameObject("logo").AddComponent<Rearming>();
            b = new GameObject("blinker").AddComponent<Blinker>();
        });
        r.Invoke(nameof(Rearming.Shine), 0.25f);
        w.Step(60);
        int steps = 60;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            w.Step(200);
            // Counted inside the lambda, so the expected number of calls holds however often the
            // measurement runs it.
            steps += 200;
        }));
        // One call every quarter second (15 frames), the first a quarter second in.
        Assert.Equal(steps / 15, r.Fired);

        // A cancelled call goes back for reuse; the next one made from it must not come back cancelled or repeating.
        b.InvokeRepeating("RepeatingFunction", 0.1f, 0.1f);
        w.Step(3);
        b.CancelInvoke("RepeatingFunction");
        w.Step();
        b.Invoke("replaceScene", 0.05f);
        // The call is due after three frames but gets 60: a leftover cancel would leave Once at 0,
        // and a leftover repeat would push it past 1.
        w.Step(60);
        Assert.Equal(1, b.Once);
        Assert.False(b.IsInvoking("replaceScene"));
        Assert.Equal(0, b.Repeats);
    }
}
