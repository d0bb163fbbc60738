/*
 * Checks where tweens end and when they report completion, by counting frames of 1/60 s. Each test
 * calls Build for a world holding one object placed and scaled at From, and owns that world until
 * its using block ends. Several step to one frame short of the expected end and then once more, so
 * a run that is a frame too short or too long fails. Completion is named by a string in the
 * options, and a Listener on the object, or on another one given as target, records the call.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;

namespace Marovex.Platform.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// The OnComplete strings must match these method names, so rename both together. Calls keeps
    /// repeats in order, so a second completion shows as a second entry.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Calls = new();

        public void Done() => Calls.Add("Done");

        public void Grown() => Calls.Add("Grown");

        public void Shrunk() => Calls.Add("Shrunk");

        public void InitializeGameValues() => Calls.Add("InitializeGameValues");
    }

    /// <summary>
    /// The two differ on every axis, so an axis left out or mixed up shows as a wrong end.
    /// </summary>
    private static readonly Vector3 From = new(1.7f, 0.2f, 3.3f);
    private static readonly Vector3 To = new(0.1f, 6.3f, -2.7f);

    /// <summary>
    /// The constructor has run the build callback by the time it returns, so target is set before
    /// the listener is added. Position and scale both begin at From, which lets move and scale runs
    /// share their expected values.
    /// </summary>
    private static (TestWorld World, GameObject Target, Listener Listener) Build()
    {
        GameObject? target = null;
        var w = new TestWorld(_ =>
        {
            target = new GameObject("block");
            target.Transform.Position = From;
            target.Transform.LocalScale = From;
        });
        return (w, target!, target!.AddComponent<Listener>());
    }

    public static TheoryData<Ease, string> EveryEaseAndProperty()
    {
        var data = new TheoryData<Ease, string>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            foreach (var property in new[] { "MoveTo", "MoveBy", "ScaleTo" })
            {
                data.Add(ease, property);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryEaseAndProperty))]
    public void EveryEaseEndsExactlyOnItsEndValueAndCompletesOnce(Ease ease, string property)
    {
        var (w, target, listener) = Build();
        using (w)
        {
            var options = new TweenOptions { Time = 0.7f, Ease = ease, OnComplete = "Done" };
            Vector3 end = To;
            switch (property)
            {
                case "MoveTo": Tween.MoveTo(target, To, options); break;
                // MoveBy takes an offset, so the expected end is worked out with the same float
                // sum: From + (To - From) can differ from To in the last bits, and the comparison
                // is exact.
                case "MoveBy": Tween.MoveBy(target, To - From, options); end = From + (To - From); break;
                default: Tween.ScaleTo(target, To, options); break;
            }
            Vector3 Read() => property == "ScaleTo" ? target.Transform.LocalScale : target.Transform.Position;

            // 0.7 s is 42 frames at 60 per second, counted from the first frame after the request.
            w.Step(41);
            Assert.Empty(listener.Calls);
            Assert.NotEqual(end, Read());
            w.Step();
            Assert.Equal(end, Read());
            Assert.Equal(["Done"], listener.Calls);
            w.Step(60);
            Assert.Equal(end, Read());
            Assert.Equal(["Done"], listener.Calls);
            Assert.False(Tween.IsTweening(target));
            Assert.Equal((0f, 1f), (Tween.Evaluate(ease, 0f), Tween.Evaluate(ease, 1f)));
        }
    }

    [Fact]
    public void ADelayedTweenOfTheSamePropertyReplacesTheRunningOneWhenItStarts()
    {
        var (w, target, listener) = Build();
        using (w)
        {
            target.Transform.LocalScale = Vector3.One;
            Tween.ScaleTo(target, new Vector3(1.4f, 1.4f, 1f), new TweenOptions { Time = 1f, Ease = Ease.EaseInOutBack, OnComplete = "Grown" });
            Tween.ScaleTo(target, Vector3.One, new TweenOptions { Time = 1f, Delay = 0.5f, Ease = Ease.EaseInOutBack, OnComplete = "Shrunk" });
            // A position tween on the same object is a different property and keeps running.
            Tween.MoveTo(target, Vector3.Zero, new TweenOptions { Time = 2f, Ease = Ease.Linear });

            // The 0.5 s delay is 30 frames, so after 31 the growth is about half done, with X near
            // 1.2, and the shrink has only just taken over.
            w.Step(31);
            float grown = target.Transform.LocalScale.X;
            Assert.True(grown > 1.05f, $"grew to {grown}");
            w.Step(30);
            Assert.True(target.Transform.LocalScale.X < grown);
            // At 91 frames the 30 of delay and 60 of shrink are over. Grown would have been due at
            // 60; its absence shows that a replaced tween reports nothing.
            w.Step(30);
            Assert.Equal(Vector3.One, target.Transform.LocalScale);
            Assert.Equal(["Shrunk"], listener.Calls);
            w.Step(30);
            Assert.Equal(Vector3.Zero, target.Transform.Position);
            Assert.Equal(["Shrunk"], listener.Calls);
        }
    }

    [Fact]
    public void TheLevelStartTweenRunsOnRealTimeWhileTheGameIsStoppedAndCallsTheControllerByName()
    {
        var (w, target, listener) = Build();
        using (w)
        {
            var controller = new GameObject("GameController");
            var receiver = controller.AddComponent<Listener>();
            Time.TimeScale = 0f;
            // Time is left out and the run still takes 1 s: 120 frames of delay and 60 of movement
            // make the 180 stepped below.
            Tween.MoveBy(target, new Vector3(0, 6, 0), new TweenOptions
            {
                Delay = 2f,
                IgnoreTimeScale = true,
                OnComplete = "InitializeGameValues",
                OnCompleteTarget = controller,
            });
            w.Step(119);
            Assert.Equal(From, target.Transform.Position);
            w.Step(60);
            Assert.Empty(receiver.Calls);
            w.Step();
            Assert.Equal(From + new Vector3(0, 6, 0), target.Transform.Position);
            Assert.Equal(["InitializeGameValues"], receiver.Calls);
            // OnCompleteTarget takes the call in place of the moved object, though that one has a
            // method of the same name.
            Assert.Empty(listener.Calls);
        }
    }

    [Fact]
    public void ASpeedDecidesTheDurationAndMoveByFollowsTheObjectsOwnAxes()
    {
        var (w, target, listener) = Build();
        using (w)
        {
            target.Transform.Position = Vector3.Zero;
            // A quarter turn about Y points the object's own Z along the world's X, so (0, 0, 100)
            // must land at (100, 0, 0). The rotation rounds, hence the tolerance at the end.
            target.Transform.Rotation = Rotations.Euler(0, 90, 0);
            // 100 units at 400 per second: 0.25 s (15 frames), not the 0.5 s also given.
            Tween.MoveBy(target, new Vector3(0, 0, 100), new TweenOptions { Time = 0.5f, Speed = 400f, Ease = Ease.Linear, OnComplete = "Done" });
            w.Step(14);
            Assert.Empty(listener.Calls);
            w.Step();
            Assert.Equal(["Done"], listener.Calls);
            Assert.True(Vector3.Distance(new Vector3(100, 0, 0), target.Transform.Position) < 1e-3f);
        }
    }

    public static TheoryData<string> Endings => new() { "destroyed", "scene unloaded", "stopped" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ATweenEndsWithoutCompletionWhenItsObjectGoesOrItIsStopped(string ending)
    {
        var (w, target, listener) = Build();
        using (w)
        {
            // The receiver sits on another object, so when only the target is destroyed, silence
            // cannot be put down to the receiver having gone with it.
            var watcher = new GameObject("watcher").AddComponent<Listener>();
            Tween.MoveTo(target, To, new TweenOptions { Time = 0.5f, OnComplete = "Done", OnCompleteTarget = watcher.GameObject });
            w.Step(10);
            switch (ending)
            {
                case "destroyed": GameObject.Destroy(target); break;
                // Reloading runs the build callback again and makes a new block, but target here
                // still refers to the first one, which is the one checked.
                case "scene unloaded": w.Engine.Scenes.Load("Test"); break;
                default: Tween.Stop(target); break;
            }
            // A destroy or a load waits for the end of the frame; the tween has its last step in that frame.
            w.Step();
            var stoppedAt = target.Transform.Position;
            // Only 19 of the 30 frames were left, so 60 more would carry a surviving tween to its
            // end and its call.
            w.Step(60);
            Assert.Empty(listener.Calls);
            Assert.Empty(watcher.Calls);
            Assert.Equal(stoppedAt, target.Transform.Position);
            Assert.False(Tween.IsTweening(target));
        }
    }

    [Fact]
    public void ATweenWaitsWhileItsObjectIsInactive()
    {
        var (w, target, listener) = Build();
        using (w)
        {
            Tween.MoveTo(target, To, new TweenOptions { Time = 0.5f, Ease = Ease.Linear, OnComplete = "Done" });
            w.Step(10);
            target.SetActive(false);
            // These 60 frames are twice the tween's length; had they counted, it would be over by
            // the first step after reactivation. Instead 10 + 20 active frames make up its 30.
            w.Step(60);
            target.SetActive(true);
            w.Step(19);
            Assert.Empty(listener.Calls);
            w.Step();
            Assert.Equal(["Done"], listener.Calls);
        }
    }

    [Theory]
    [InlineData(LoopType.Loop)]
    [InlineData(LoopType.PingPong)]
    public void LoopsRunForeverAndCompleteAtTheEndOfEachRun(LoopType loop)
    {
        var (w, target, listener) = Build();
        using (w)
        {
            Tween.MoveTo(target, To, new TweenOptions { Time = 0.5f, Ease = Ease.Linear, Loop = loop, OnComplete = "Done" });
            w.Step(30);
            // Frame 30 shows the end value itself, for Loop too: its jump back to From comes only
            // with a later frame.
            Assert.Equal(To, target.Transform.Position);
            w.Step(15);
            // At 15 of 30 frames into the second run, Loop is on its way out again and PingPong on
            // its way back; with linear ease both stand at the midpoint.
            var halfway = From + ((To - From) * 0.5f);
            Assert.True(Vector3.Distance(halfway, target.Transform.Position) < 1e-3f);
            w.Step(15);
            Assert.Equal(loop == LoopType.PingPong ? From : To, target.Transform.Position);
            Assert.Equal(["Done", "Done"], listener.Calls);
            Assert.True(Tween.IsTweening(target));
        }
    }

    [Fact]
    public void ATweenAskedForEveryFrameCostsNothingOnceSettledAndTheNextRequestStartsAfresh()
    {
        var (w, target, listener) = Build();
        using (w)
        {
            // A ping-pong stopped on its way back: what it leaves behind must not leak into later tweens.
            Tween.ScaleTo(target, To, new TweenOptions { Time = 0.5f, Ease = Ease.Linear, Loop = LoopType.PingPong });
            w.Step(40);
            Tween.Stop(target);
            w.Step();

            // A held button asks for its press tween again every frame.
            var press = new TweenOptions { Time = 0.5f, Ease = Ease.EaseOutElastic, OnComplete = "Grown" };
            // The options are made once, outside this loop, so the count covers only the request
            // and the step.
            void Hold(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    Tween.ScaleTo(target, To, press);
                    w.Step();
                }
            }
            Hold(10);
            Assert.Equal(0, Allocations.Fewest(() => Hold(120)));
            Assert.Empty(listener.Calls);

            // Released: the shrink runs its whole half second from where the scale stands.
            var start = target.Transform.LocalScale;
            Tween.ScaleTo(target, From, new TweenOptions { Time = 0.5f, Ease = Ease.Linear, OnComplete = "Shrunk" });
            w.Step(10);
            // 10 of 30 linear frames cover a third of the way. A direction or elapsed time left
            // over from the earlier tweens would put the scale elsewhere.
            var third = start + ((From - start) / 3f);
            Assert.True(Vector3.Distance(third, target.Transform.LocalScale) < 1e-3f, $"at {target.Transform.LocalScale}, not {third}");
            w.Step(19);
            Assert.Empty(listener.Calls);
            w.Step();
            Assert.Equal(From, target.Transform.LocalScale);
            Assert.Equal(["Shrunk"], listener.Calls);
        }
    }

    /// <summary>
    /// Each entry spoils one option and leaves the others at their defaults. NaN needs its own case
    /// because it is neither below nor above any limit, so a plain "less than zero" check lets it
    /// through.
    /// </summary>
    public static TheoryData<TweenOptions> BadOptions => new()
    {
        new TweenOptions { Time = -1f },
        new TweenOptions { Delay = float.NaN },
        new TweenOptions { Speed = 0f },
        new TweenOptions { Time = float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void MeaninglessTimesAreRefused(TweenOptions options)
    {
        var (w, target, _) = Build();
        using (w)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => Tween.MoveTo(target, To, options));
            // A refused request must leave nothing behind, or the object would count as tweening
            // after the exception.
            Assert.False(Tween.IsTweening(target));
        }
    }

    [Fact]
    public void ATweenStartedEveryFrameAfterOthersEndedRunsFreshFromWhereTheObjectIs()
    {
        var (w, target, listener) = Build();
        using (w)
        {
            // A ping-pong run stopped on its way back, then a button-style scale asked for again every frame.
            Tween.ScaleTo(target, To, new TweenOptions { Time = 0.25f, Ease = Ease.Linear, Loop = LoopType.PingPong, Delay = 0.1f });
            w.Step(30);
            Tween.Stop(target);
            w.Step();
            var stoppedAt = target.Transform.LocalScale;
            var grown = new Vector3(2f, 2f, 2f);
            for (int i = 0; i < 20; i++)
            {
                // A fresh linear run covers 1/30 of the remaining distance in its first frame, so
                // 20 restarts leave (29/30)^20, about half, still to go.
                Tween.ScaleTo(target, grown, new TweenOptions { Time = 0.5f, Ease = Ease.Linear, OnComplete = "Grown" });
                w.Step();
            }
            // Each new one starts where the last left the object: after 20 frames of restarts it has moved, but is not there yet.
            Assert.NotEqual(stoppedAt, target.Transform.LocalScale);
            Assert.NotEqual(grown, target.Transform.LocalScale);
            Assert.Empty(listener.Calls);
            // The last request already had one frame in the loop, so 29 more end it and 31 are
            // enough; the single Grown is its own.
            w.Step(31);
            Assert.Equal(grown, target.Transform.LocalScale);
            Assert.Equal(["Grown"], listener.Calls);
        }
    }
}
