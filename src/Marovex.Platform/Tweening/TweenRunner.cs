using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tweening;

/// <summary>
/// The engine's tweens, advanced once per frame after the frame step and the timed routines. Finished tweens are
/// kept for the next ones: code that starts a tween every frame (a button held down) makes no garbage.
/// </summary>
internal sealed class TweenRunner : IFrameSystem
{
    private readonly List<ActiveTween> _tweens = new();
    private readonly Stack<ActiveTween> _free = new();

    private sealed class ActiveTween
    {
        public GameObject Target = null!;
        public TweenProperty Property;
        public TweenMode Mode;
        public Vector3 Value;
        public TweenOptions Options = null!;
        public int CreatedFrame;
        // Time sums in double: sixty float frame times must add up to the second they stand for.
        public double DelayLeft;
        public bool Started;
        public bool Done;
        public bool Backwards;
        public double Elapsed;
        public double Duration;
        public Vector3 From;
        public Vector3 To;
    }

    public void Add(Engine engine, GameObject target, TweenProperty property, TweenMode mode, Vector3 value, TweenOptions options)
    {
        var t = _free.Count > 0 ? _free.Pop() : new ActiveTween();
        t.Target = target;
        t.Property = property;
        t.Mode = mode;
        t.Value = value;
        t.Options = options;
        t.CreatedFrame = engine.Clock.FramesBegun;
        t.DelayLeft = options.Delay;
        t.Started = false;
        t.Done = false;
        t.Backwards = false;
        t.Elapsed = 0.0;
        t.Duration = 0.0;
        t.From = default;
        t.To = default;
        _tweens.Add(t);
    }

    public void Stop(GameObject target)
    {
        foreach (var t in _tweens)
        {
            if (t.Target == target)
            {
                t.Done = true;
            }
        }
    }

    public bool IsTweening(GameObject target)
    {
        foreach (var t in _tweens)
        {
            if (t.Target == target && !t.Done && !target.IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }

    public void AfterUpdate(Engine engine)
    {
        var clock = engine.Clock;
        // A tween counts time from the first frame that begins after it was asked for; the time of the frame that
        // asked for it passed before it existed. Tweens added by a completion call below wait the same way.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.Done || t.CreatedFrame == clock.FramesBegun)
            {
                continue;
            }
            if (t.Target.IsDestroyed)
            {
                t.Done = true;
                continue;
            }
            if (!t.Target.ActiveInHierarchy)
            {
                continue;
            }
            float dt = t.Options.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.ScaledFrameTime;
            try
            {
                Advance(t, dt);
            }
            catch (Exception ex)
            {
                t.Done = true;
                engine.ReportSystemException("tween of '" + t.Target.Name + "'", ex);
            }
        }
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Done)
            {
                Recycle(t);
            }
            else
            {
                _tweens[kept++] = t;
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    public void OnSceneUnloaded(Engine engine)
    {
        foreach (var t in _tweens)
        {
            Recycle(t);
        }
        _tweens.Clear();
    }

    private void Recycle(ActiveTween t)
    {
        // Nothing of the scene stays reachable from a kept tween.
        t.Target = null!;
        t.Options = null!;
        _free.Push(t);
    }

    private void Advance(ActiveTween t, double dt)
    {
        if (!t.Started)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > Clock.Tolerance)
            {
                return;
            }
            // The part of this frame past the delay already counts towards the run.
            dt = Math.Max(0.0, -t.DelayLeft);
            Begin(t);
        }

        t.Elapsed += dt;
        if (t.Duration <= 0.0 || t.Elapsed + Clock.Tolerance >= t.Duration)
        {
            EndRun(t);
            return;
        }
        Apply(t, (float)(t.Elapsed / t.Duration));
    }

    private void Begin(ActiveTween t)
    {
        t.Started = true;
        var tr = t.Target.Transform;
        bool local = t.Options.IsLocal;
        switch (t.Property)
        {
            case TweenProperty.Position:
                t.From = local ? tr.LocalPosition : tr.Position;
                t.To = t.Mode == TweenMode.To
                    ? t.Value
                    : t.From + Vector3.Transform(t.Value, local ? tr.LocalRotation : tr.Rotation);
                break;
            default:
                t.From = tr.LocalScale;
                t.To = t.Value;
                break;
        }
        t.Duration = t.Options.Speed is { } speed ? Vector3.Distance(t.From, t.To) / (double)speed : t.Options.Time;

        foreach (var other in _tweens)
        {
            if (other != t && other.Started && !other.Done && other.Target == t.Target && other.Property == t.Property)
            {
                other.Done = true;
            }
        }
    }

    private static void EndRun(ActiveTween t)
    {
        var loop = t.Options.Loop;
        if (loop == LoopType.None)
        {
            // The exact end value, not the curve's last float: a "move to 6" must leave the object at 6.
            Set(t, t.To);
            t.Done = true;
        }
        else
        {
            Set(t, t.Backwards ? t.From : t.To);
            t.Elapsed = t.Duration > 0.0 ? t.Elapsed % t.Duration : 0.0;
            if (loop == LoopType.PingPong)
            {
                t.Backwards = !t.Backwards;
            }
        }
        if (t.Options.OnComplete is { } operation)
        {
            var receiver = t.Options.OnCompleteTarget ?? t.Target;
            if (!receiver.IsDestroyed)
            {
                receiver.SendMessage(operation);
            }
        }
    }

    private static void Apply(ActiveTween t, float progress)
    {
        float e = Tween.Evaluate(t.Options.Ease, t.Backwards ? 1f - progress : progress);
        Set(t, t.From + ((t.To - t.From) * e));
    }

    private static void Set(ActiveTween t, Vector3 value)
    {
        var tr = t.Target.Transform;
        if (t.Property == TweenProperty.Scale)
        {
            tr.LocalScale = value;
        }
        else if (t.Options.IsLocal)
        {
            tr.LocalPosition = value;
        }
        else
        {
            tr.Position = value;
        }
    }
}
