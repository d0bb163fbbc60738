/*
 * Keeps two lists that Tick advances against the engine clock: routines first, then named calls.
 * Start runs a routine to its first wait and lists it only if it is still running; Invoke only
 * queues a call, which Tick later resolves by name through MessageDispatcher. StopAll and
 * CancelInvokes merely mark entries, because code run by Tick may call back into them while the
 * lists are being walked; Tick removes marked entries after each walk.
 */
using System.Collections;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Core;

/// <summary>Timed routines and timed or repeating calls by name; both resume after the frame step and end with their component.</summary>
internal sealed class RoutineRunner(Engine engine)
{
    private readonly List<Routine> _routines = new();
    private readonly List<TimedCall> _calls = new();
    // Finished calls kept for the next Invoke: menus and levels schedule calls all through play.
    private readonly Stack<TimedCall> _spare = new();

    private sealed class TimedCall
    {
        public Component Owner = null!;
        public string Operation = "";
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    /// <summary>
    /// Routines stopped since the last Tick still count until its sweep.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            // It would stop at once anyway (routines end when their object goes inactive); say so instead of running half a step.
            engine.Log.RoutineOnInactive(owner.GetType().Name, owner.GameObject.Name);
            return Routine.Stopped(owner);
        }
        var r = new Routine(owner, body);
        // Like a call: the body runs at once up to its first wait.
        if (r.Advance(engine.Clock))
        {
            _routines.Add(r);
        }
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    public void Invoke(Component owner, string operation, float delay, float rate)
    {
        // A recycled call still holds old values, so every field is set again. A negative delay
        // counts as zero.
        var call = _spare.Count > 0 ? _spare.Pop() : new TimedCall();
        call.Owner = owner;
        call.Operation = operation;
        call.Due = engine.Clock.GameTime + Math.Max(0f, delay);
        call.Rate = rate;
        call.Cancelled = false;
        _calls.Add(call);
    }

    public void CancelInvokes(Component owner, string? operation)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && (operation is null || c.Operation == operation))
            {
                c.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Component owner, string operation)
    {
        foreach (var c in _calls)
        {
            if (!c.Cancelled && c.Owner == owner && c.Operation == operation)
            {
                return true;
            }
        }
        return false;
    }

    public void Tick()
    {
        var clock = engine.Clock;
        // Count taken up front: a routine started during this loop has already run to its first
        // wait in Start, so it is not advanced again until the next Tick.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            try
            {
                r.Advance(clock);
            }
            catch (Exception ex)
            {
                r.Stop();
                engine.ReportException(r.Owner, ex);
            }
        }
        _routines.RemoveAll(static r => !r.IsRunning);

        int m = _calls.Count;
        for (int i = 0; i < m; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.Destroyed)
            {
                c.Cancelled = true;
                continue;
            }
            if (clock.GameTime + Clock.Tolerance < c.Due)
            {
                continue;
            }
            // Rescheduled or cancelled before the action runs, so a CancelInvokes made inside it
            // sticks. Adding to Due rather than to the current time avoids drift: due 2.0, rate
            // 0.5, run at 2.1 gives 2.5. A call several periods late runs once per Tick until it
            // catches up.
            if (c.Rate > 0f)
            {
                c.Due += c.Rate;
            }
            else
            {
                c.Cancelled = true;
            }
            var action = MessageDispatcher.Find(c.Owner.GetType(), c.Operation);
            if (action is null)
            {
                engine.Log.MissingTimedCall(c.Owner.GetType().Name, c.Operation);
                c.Cancelled = true;
                continue;
            }
            try
            {
                action(c.Owner);
            }
            catch (Exception ex)
            {
                engine.ReportException(c.Owner, ex);
            }
        }
        // Compacts in place, keeping order: of A, x, B with x cancelled, B moves to slot 1 and the
        // last slot is cut. The loop goes to Count, not m, so calls queued by actions survive.
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled)
            {
                // Otherwise the spare stack would keep the component from being collected.
                c.Owner = null!;
                _spare.Push(c);
            }
            else
            {
                _calls[kept++] = c;
            }
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    public void Clear()
    {
        foreach (var r in _routines)
        {
            r.Stop();
        }
        _routines.Clear();
        _calls.Clear();
    }
}
