using System.Collections;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Core;

/// <summary>Yield this from a routine to wait that many seconds of scaled game time (it stalls while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait that many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _resumeScaled = double.NegativeInfinity;
    private double _resumeReal = double.NegativeInfinity;
    private Routine? _awaiting;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>A routine that never runs (asked for on an inactive object).</summary>
    internal static Routine Stopped(Component owner) => new(owner, Enumerable.Empty<object>().GetEnumerator()) { IsRunning = false };

    /// <summary>Runs until the next wait; false once the routine has finished or was stopped.</summary>
    internal bool Advance(Clock clock)
    {
        if (!IsRunning || Owner.Destroyed)
        {
            IsRunning = false;
            return false;
        }
        if (clock.GameTime + Clock.Tolerance < _resumeScaled || clock.RealTime + Clock.Tolerance < _resumeReal || _awaiting is { IsRunning: true })
        {
            return true;
        }
        _awaiting = null;
        _resumeScaled = _resumeReal = double.NegativeInfinity;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds w:
                    _resumeScaled = clock.GameTime + w.Seconds;
                    return true;
                case WaitForSecondsRealtime r:
                    _resumeReal = clock.RealTime + r.Seconds;
                    return true;
                case Routine other:
                    _awaiting = other;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // Anything else waits one frame.
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
