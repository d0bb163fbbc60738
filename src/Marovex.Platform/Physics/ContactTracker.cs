using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

/// <summary>
/// Finds which collider pairs touch after a step, compares them with the step before and delivers the begins and ends.
/// Pairs are kept sorted by their two registration numbers, so every step walks and reports them in the same order.
/// </summary>
internal sealed class ContactTracker
{
    internal const float EpaThreshold = 1e-4f;

    private readonly PhysicsWorld _world;
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _onPair;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<ContactEvent> _events = new();
    private List<PairContact> _touching = new();
    private List<PairContact> _next = new();
    private readonly List<PairContact> _found = new();
    private int _step;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _onPair = TestPair;
    }

    /// <summary>Pairs touching after the last step, in pair order.</summary>
    public IReadOnlyList<PairContact> Touching => _touching;

    public void Update()
    {
        _step = _world.StepIndex;
        _found.Clear();
        _world.Tree.EnumerateOverlaps(_onPair, false);
        SweepFastMovers();
        if (_found.Count > 1)
        {
            _found.Sort(static (x, y) =>
            {
                int c = x.Key.CompareTo(y.Key);
                if (c != 0)
                {
                    return c;
                }
                // A swept hit knows where the first touch was; prefer it to the overlap at the end of the step.
                c = y.Swept.CompareTo(x.Swept);
                return c != 0 ? c : x.Order.CompareTo(y.Order);
            });
        }
        int unique = Dedupe(_found);
        Merge(unique);
    }

    public void Clear()
    {
        _touching.Clear();
        _next.Clear();
        _found.Clear();
        _events.Clear();
    }

    private void TestPair(IDynamicTreeProxy p, IDynamicTreeProxy q)
    {
        if (p is not ColliderShape sa || q is not ColliderShape sb)
        {
            return;
        }
        var a = sa.Owner;
        var b = sb.Owner;
        var ba = a.Body;
        var bb = b.Body;
        if (ba is null || bb is null || (ba.MovedStep != _step && bb.MovedStep != _step) || ba.Leaving || bb.Leaving)
        {
            return;
        }
        // The tree pairs enlarged boxes; most such pairs are not even close.
        if (!BoxesOverlap(sa.WorldBoundingBox, sb.WorldBoundingBox) || PhysicsWorld.SkipPair(a, b))
        {
            return;
        }
        if (a.Id > b.Id)
        {
            (a, b, sa, sb, ba, bb) = (b, a, sb, sa, bb, ba);
        }
        ref var da = ref ba.Native.Data;
        ref var db = ref bb.Native.Data;
        if (NarrowPhase.MprEpa(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position,
                out var pointA, out var pointB, out var normal, out _, EpaThreshold))
        {
            Add(a, b, pointA, pointB, normal, swept: false);
        }
    }

    /// <summary>Tests the straight path of every collider that moved farther than its own thickness this step.</summary>
    private void SweepFastMovers()
    {
        var bodies = _world.Bodies;
        float maxSweep = _world.MaxSweepDistance;
        // A partner may itself have moved into the path: the search around each path reaches as far as anything moved.
        float farthest = 0f;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (Motion(bodies[i], maxSweep, out var motion))
            {
                farthest = MathF.Max(farthest, motion.Length());
            }
        }
        if (farthest == 0f)
        {
            return;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!Motion(body, maxSweep, out var motion))
            {
                continue;
            }
            float distance = motion.Length();
            var colliders = body!.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                if (distance > colliders[k].Thickness)
                {
                    Sweep(colliders[k], body, motion, farthest);
                }
            }
        }
    }

    /// <summary>How far a body moved this step, if it moved from a place it really was and not too far to be a move.</summary>
    private bool Motion(PhysicsBody? body, float maxSweep, out Vector3 motion)
    {
        motion = default;
        if (body is null || body.MovedStep != _step || !body.Settled || body.Leaving)
        {
            return false;
        }
        motion = body.Position - body.PreviousPosition;
        float distance = motion.Length();
        return distance > 0f && distance <= maxSweep;
    }

    private void Sweep(Collider c, PhysicsBody body, Vector3 motion, float reach)
    {
        var shape = c.Shape!;
        var now = shape.WorldBoundingBox;
        Vector3 min = now.Min;
        Vector3 max = now.Max;
        var margin = new Vector3(reach);
        _candidates.Clear();
        _world.Tree.Query(_candidates, new JBoundingBox(Vector3.Min(min, min - motion) - margin, Vector3.Max(max, max - motion) + margin));
        JQuaternion orientation = body.Rotation;
        JVector from = body.PreviousPosition;
        JVector velocity = motion;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape otherShape)
            {
                continue;
            }
            var other = otherShape.Owner;
            var otherBody = other.Body;
            if (other == c || otherBody is null || otherBody.Leaving || PhysicsWorld.SkipPair(c, other))
            {
                continue;
            }
            var otherMotion = Motion(otherBody, _world.MaxSweepDistance, out var m) ? m : Vector3.Zero;
            JQuaternion otherOrientation = otherBody.Rotation;
            JVector otherFrom = otherBody.Position - otherMotion;
            JVector otherVelocity = otherMotion;
            if (!NarrowPhase.Sweep(shape, otherShape, orientation, otherOrientation, from, otherFrom, velocity, otherVelocity,
                    out var pointA, out var pointB, out var normal, out float time))
            {
                continue;
            }
            // Time 0 means they already touched at the start of the step: the overlap test and the previous state cover that.
            if (!(time > 0f) || time > 1f)
            {
                continue;
            }
            // The sweep reports both points relative to the starting poses.
            Vector3 hitA = (Vector3)pointA + motion * time;
            Vector3 hitB = (Vector3)pointB + otherMotion * time;
            if (c.Id < other.Id)
            {
                Add(c, other, hitA, hitB, normal, swept: true);
            }
            else
            {
                Add(other, c, hitB, hitA, -(Vector3)normal, swept: true);
            }
        }
        _candidates.Clear();
    }

    private void Add(Collider a, Collider b, Vector3 pointA, Vector3 pointB, Vector3 normal, bool swept)
    {
        float length = normal.Length();
        _found.Add(new PairContact
        {
            Key = ((long)a.Id << 32) | (uint)b.Id,
            A = a,
            B = b,
            IdA = a.Id,
            IdB = b.Id,
            Trigger = a.IsTrigger || b.IsTrigger,
            Swept = swept,
            Order = _found.Count,
            PointA = pointA,
            PointB = pointB,
            // Deep or exactly centred overlaps can come back without a direction; fall back to centre to centre.
            Normal = length > 1e-6f ? normal / length : CentreDirection(a, b),
        });
    }

    private static Vector3 CentreDirection(Collider a, Collider b)
    {
        var d = b.Body!.Position - a.Body!.Position;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    private static int Dedupe(List<PairContact> sorted)
    {
        int w = 0;
        for (int r = 0; r < sorted.Count; r++)
        {
            if (w > 0 && sorted[w - 1].Key == sorted[r].Key)
            {
                continue;
            }
            sorted[w++] = sorted[r];
        }
        return w;
    }

    /// <summary>Walks last step's pairs and this step's in key order: new pairs begin, vanished pairs end, untouched pairs carry over.</summary>
    private void Merge(int foundCount)
    {
        var previous = _touching;
        _next.Clear();
        int i = 0;
        int j = 0;
        while (i < previous.Count || j < foundCount)
        {
            if (j >= foundCount || (i < previous.Count && previous[i].Key < _found[j].Key))
            {
                var old = previous[i++];
                bool liveA = IsLive(old.A, old.IdA);
                bool liveB = IsLive(old.B, old.IdB);
                // Neither side moved, so nothing was tested: the pair is as it was.
                if (liveA && liveB && old.A.Body!.MovedStep != _step && old.B.Body!.MovedStep != _step && !PhysicsWorld.SkipPair(old.A, old.B))
                {
                    _next.Add(old);
                }
                else if (liveA || liveB)
                {
                    _events.Add(new ContactEvent(old, Begins: false, ToA: liveA, ToB: liveB));
                }
            }
            else if (i >= previous.Count || _found[j].Key < previous[i].Key)
            {
                var fresh = _found[j++];
                _next.Add(fresh);
                _events.Add(new ContactEvent(fresh, Begins: true, ToA: true, ToB: true));
            }
            else
            {
                // Still touching: keep the kind it began as, so its end is reported the same way.
                var still = _found[j++];
                still.Trigger = previous[i++].Trigger;
                _next.Add(still);
            }
        }
        _found.Clear();
        (_touching, _next) = (_next, _touching);
        _next.Clear();
    }

    private static bool IsLive(Collider c, int id) => c.Id == id && c.Body is { Leaving: false };

    private static bool BoxesOverlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    // Delivery ---------------------------------------------------------------------------------

    /// <summary>Delivers the step's events, collected before any handler ran, so handlers can change the scene freely.</summary>
    public void Dispatch(Engine engine)
    {
        for (int k = 0; k < _events.Count; k++)
        {
            var e = _events[k];
            var p = e.Pair;
            if (e.ToA)
            {
                Deliver(engine, p.A, p.B, p.PointB, -p.Normal, e.Begins, p.Trigger);
            }
            if (e.ToB)
            {
                Deliver(engine, p.B, p.A, p.PointA, p.Normal, e.Begins, p.Trigger);
            }
        }
        _events.Clear();
    }

    private static void Deliver(Engine engine, Collider self, Collider other, Vector3 point, Vector3 normal, bool begins, bool trigger)
    {
        var go = self.GameObject;
        Collision? collision = null;
        DeliverTo(engine, go, self, other, point, normal, begins, trigger, ref collision);
        if (self.Owner is { } rb && rb.GameObject != go && !rb.IsDestroyed)
        {
            DeliverTo(engine, rb.GameObject, self, other, point, normal, begins, trigger, ref collision);
        }
    }

    private static void DeliverTo(Engine engine, GameObject go, Collider self, Collider other, Vector3 point, Vector3 normal,
        bool begins, bool trigger, ref Collision? collision)
    {
        if (!go.ActiveInHierarchy || PhysicsWorld.IsLeaving(go.Transform))
        {
            return;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            try
            {
                if (trigger)
                {
                    if (begins)
                    {
                        c.OnTriggerEnter(other);
                    }
                    else
                    {
                        c.OnTriggerExit(other);
                    }
                }
                else if (ContactHandlers.Handles(c.GetType(), begins))
                {
                    // Only components that handle collisions cost an allocation.
                    collision ??= new Collision
                    {
                        Collider = other,
                        Contacts = begins ? [new ContactPoint(point, normal, self, other)] : [],
                    };
                    if (begins)
                    {
                        c.OnCollisionEnter(collision);
                    }
                    else
                    {
                        c.OnCollisionExit(collision);
                    }
                }
            }
            catch (Exception ex)
            {
                engine.ReportException(c, ex);
            }
        }
    }
}
