using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
    // Jitter's own threshold: shallower overlaps keep the fast MPR answer, deeper ones are refined.
    internal const float EpaThreshold = 0.02f;

    private readonly PhysicsWorld _world;
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _onPair;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<FastMover> _fast = new();

    // Pairs touching after the last step, sorted by key; the next list is built beside it and then swapped in.
    private List<PairContact> _touching = new();
    private List<PairContact> _next = new();

    // This step's touching pairs in the order found, and their sort keys (small, so sorting moves little memory).
    private readonly List<PairContact> _found = new();
    private SortKey[] _order = new SortKey[256];
    private long[] _sweptKeys = new long[64];
    private int _sweptCount;
    private float _slowReach;
    private int _step;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _onPair = TestPair;
    }

    /// <summary>Pairs touching after the last step, in pair order.</summary>
    public IReadOnlyList<PairContact> Touching => _touching;

    /// <summary>Begins and ends found by the last update and not yet delivered.</summary>
    public int PendingEvents => _events.Count;

    public void Update()
    {
        _step = _world.StepIndex;
        _found.Clear();
        CollectFastMovers();
        SweepFastMovers();
        // Remember which pairs the sweeps placed, so the overlap pass leaves their first-touch contacts alone.
        _sweptCount = _found.Count;
        if (_sweptKeys.Length < _sweptCount)
        {
            _sweptKeys = new long[_sweptCount * 2];
        }
        for (int i = 0; i < _sweptCount; i++)
        {
            _sweptKeys[i] = _found[i].Key;
        }
        _sweptKeys.AsSpan(0, _sweptCount).Sort();
        _world.Tree.EnumerateOverlaps(_onPair, false);
        Merge(SortFound());
    }

    public void Clear()
    {
        _touching.Clear();
        _next.Clear();
        _found.Clear();
        _fast.Clear();
        _events.Clear();
    }

    private void TestPair(IDynamicTreeProxy p, IDynamicTreeProxy q)
    {
        if (p is not RigidBodyShape { RigidBody.Tag: PhysicsBody ba } sa || q is not RigidBodyShape { RigidBody.Tag: PhysicsBody bb } sb
            || (ba.MovedStep != _step && bb.MovedStep != _step) || ba.Leaving || bb.Leaving)
        {
            return;
        }
        var a = ba.ColliderOf(sa);
        var b = bb.ColliderOf(sb);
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
        long key = Key(a, b);
        int known = FindTouching(key);
        if (known >= 0)
        {
            // Only a contact that begins needs a point and a normal; staying in touch takes the far cheaper test.
            if (NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position))
            {
                _found.Add(_touching[known]);
            }
            return;
        }
        // A sweep already found where this pair first touched; the overlap at the end of a fast move says less.
        if (_sweptKeys.AsSpan(0, _sweptCount).BinarySearch(key) >= 0)
        {
            return;
        }
        if (NarrowPhase.MprEpa(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position,
                out var pointA, out var pointB, out var normal, out _, EpaThreshold))
        {
            Add(a, b, pointA, pointB, normal);
        }
    }

    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    /// <summary>Where the pair sits among last step's touching pairs, or -1.</summary>
    private int FindTouching(long key)
    {
        var touching = CollectionsMarshal.AsSpan(_touching);
        int lo = 0;
        int hi = touching.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long k = touching[mid].Key;
            if (k == key)
            {
                return mid;
            }
            if (k < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return -1;
    }

    /// <summary>
    /// Lists the colliders that moved farther than their own thickness this step; the others' largest move is how far
    /// a sweep must look around its path for partners that moved into it.
    /// </summary>
    private void CollectFastMovers()
    {
        _fast.Clear();
        _slowReach = 0f;
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!Motion(body, out var motion))
            {
                continue;
            }
            float distance = motion.Length();
            var colliders = body!.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (distance > c.Thickness)
                {
                    c.SweptStep = _step;
                    _fast.Add(new FastMover(c, body, motion));
                }
                else
                {
                    _slowReach = MathF.Max(_slowReach, distance);
                }
            }
        }
    }

    /// <summary>How far a body moved this step, if it moved from a place it really was and not so far that it jumped.</summary>
    private bool Motion(PhysicsBody? body, out Vector3 motion)
    {
        motion = default;
        if (body is null || body.MovedStep != _step || !body.Settled || body.Leaving)
        {
            return false;
        }
        motion = body.Position - body.PreviousPosition;
        float distance = motion.Length();
        return distance > 0f && distance <= _world.MaxSweepDistance;
    }

    /// <summary>Tests each fast path against what lies near it, then fast movers against each other.</summary>
    private void SweepFastMovers()
    {
        var reach = new Vector3(_slowReach);
        for (int i = 0; i < _fast.Count; i++)
        {
            var (c, body, motion) = _fast[i];
            var now = c.Shape!.WorldBoundingBox;
            Vector3 min = now.Min;
            Vector3 max = now.Max;
            _candidates.Clear();
            _world.Tree.Query(_candidates, new JBoundingBox(Vector3.Min(min, min - motion) - reach, Vector3.Max(max, max - motion) + reach));
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (PhysicsWorld.ColliderOf(_candidates[k]) is not { } other || other.SweptStep == _step
                    || other.Body is not { Leaving: false } otherBody || PhysicsWorld.SkipPair(c, other))
                {
                    continue;
                }
                var otherMotion = Motion(otherBody, out var m) ? m : Vector3.Zero;
                Sweep(c, body, motion, other, otherBody, otherMotion);
            }
        }
        _candidates.Clear();
        for (int i = 0; i < _fast.Count; i++)
        {
            for (int j = i + 1; j < _fast.Count; j++)
            {
                var a = _fast[i];
                var b = _fast[j];
                if (!b.Body.Leaving && !PhysicsWorld.SkipPair(a.Collider, b.Collider))
                {
                    Sweep(a.Collider, a.Body, a.Motion, b.Collider, b.Body, b.Motion);
                }
            }
        }
    }

    private void Sweep(Collider c, PhysicsBody body, Vector3 motion, Collider other, PhysicsBody otherBody, Vector3 otherMotion)
    {
        var shape = c.Shape!;
        var otherShape = other.Shape!;
        if (!BoxesMeet(shape.WorldBoundingBox, motion, otherShape.WorldBoundingBox, otherMotion))
        {
            return;
        }
        JQuaternion orientation = body.Rotation;
        JQuaternion otherOrientation = otherBody.Rotation;
        JVector from = body.PreviousPosition;
        JVector otherFrom = otherBody.Position - otherMotion;
        JVector velocity = motion;
        JVector otherVelocity = otherMotion;
        if (!NarrowPhase.Sweep(shape, otherShape, orientation, otherOrientation, from, otherFrom, velocity, otherVelocity,
                out var pointA, out var pointB, out var normal, out float time))
        {
            return;
        }
        // Time 0 means they already touched at the start of the step: the overlap test and the previous state cover that.
        if (!(time > 0f) || time > 1f)
        {
            return;
        }
        // The sweep reports both points relative to the starting poses.
        Vector3 hitA = (Vector3)pointA + motion * time;
        Vector3 hitB = (Vector3)pointB + otherMotion * time;
        if (c.Id < other.Id)
        {
            Add(c, other, hitA, hitB, normal);
        }
        else
        {
            Add(other, c, hitB, hitA, -(Vector3)normal);
        }
    }

    /// <summary>
    /// Whether two boxes that each moved in a straight line this step (now at <paramref name="a"/> and <paramref name="b"/>)
    /// met on the way: the path of a's centre relative to b, against b grown by a's half size.
    /// </summary>
    private static bool BoxesMeet(in JBoundingBox a, Vector3 motionA, in JBoundingBox b, Vector3 motionB)
    {
        Vector3 aMin = a.Min;
        Vector3 aMax = a.Max;
        Vector3 bMin = b.Min;
        Vector3 bMax = b.Max;
        var half = (aMax - aMin) * 0.5f;
        var relative = motionA - motionB;
        var end = (aMin + aMax) * 0.5f - motionB;
        var start = end - relative;
        var lo = bMin - motionB - half;
        var hi = bMax - motionB + half;
        float enter = 0f;
        float exit = 1f;
        return Slab(start.X, relative.X, lo.X, hi.X, ref enter, ref exit)
            && Slab(start.Y, relative.Y, lo.Y, hi.Y, ref enter, ref exit)
            && Slab(start.Z, relative.Z, lo.Z, hi.Z, ref enter, ref exit);
    }

    private static bool Slab(float start, float delta, float lo, float hi, ref float enter, ref float exit)
    {
        if (MathF.Abs(delta) < 1e-9f)
        {
            return start >= lo && start <= hi;
        }
        float t0 = (lo - start) / delta;
        float t1 = (hi - start) / delta;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }

    private void Add(Collider a, Collider b, Vector3 pointA, Vector3 pointB, Vector3 normal)
    {
        float length = normal.Length();
        _found.Add(new PairContact
        {
            Key = Key(a, b),
            A = a,
            B = b,
            IdA = a.Id,
            IdB = b.Id,
            Trigger = a.IsTrigger || b.IsTrigger,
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

    /// <summary>
    /// Sorts this step's finds by pair, a swept find first where a pair was found twice (it knows where the first touch was),
    /// and drops the repeats; returns how many sort keys remain.
    /// </summary>
    private int SortFound()
    {
        int n = _found.Count;
        if (_order.Length < n)
        {
            _order = new SortKey[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            // The swept finds were added first, so the find order already ranks them ahead.
            _order[i] = new SortKey(_found[i].Key, i);
        }
        var order = _order.AsSpan(0, n);
        order.Sort();
        int w = 0;
        for (int r = 0; r < n; r++)
        {
            if (w == 0 || order[w - 1].Key != order[r].Key)
            {
                order[w++] = order[r];
            }
        }
        return w;
    }

    /// <summary>Walks last step's pairs and this step's in key order: new pairs begin, vanished pairs end, untouched pairs carry over.</summary>
    private void Merge(int foundCount)
    {
        var previous = CollectionsMarshal.AsSpan(_touching);
        var found = CollectionsMarshal.AsSpan(_found);
        var order = _order.AsSpan(0, foundCount);
        _next.Clear();
        int i = 0;
        int j = 0;
        while (i < previous.Length || j < order.Length)
        {
            if (j >= order.Length || (i < previous.Length && previous[i].Key < order[j].Key))
            {
                ref var old = ref previous[i++];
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
            else if (i >= previous.Length || order[j].Key < previous[i].Key)
            {
                ref var fresh = ref found[order[j++].Index];
                _next.Add(fresh);
                _events.Add(new ContactEvent(fresh, Begins: true, ToA: true, ToB: true));
            }
            else
            {
                // Still touching: keep the contact as it began, so its end is reported the same way.
                _next.Add(previous[i++]);
                j++;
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
        try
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
        }
        finally
        {
            // Even when a handler's exception is passed on (tests ask for that), no event is delivered twice.
            _events.Clear();
        }
    }

    private void Deliver(Engine engine, Collider self, Collider other, Vector3 point, Vector3 normal, bool begins, bool trigger)
    {
        var go = self.GameObject;
        Collision? collision = null;
        DeliverTo(engine, go, self, other, point, normal, begins, trigger, ref collision);
        if (self.Owner is { } rb && rb.GameObject != go && !rb.IsDestroyed)
        {
            DeliverTo(engine, rb.GameObject, self, other, point, normal, begins, trigger, ref collision);
        }
    }

    private void DeliverTo(Engine engine, GameObject go, Collider self, Collider other, Vector3 point, Vector3 normal,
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
                else if (c.Traits.HandlesCollision(begins))
                {
                    if (collision is null)
                    {
                        collision = begins ? _began : _ended;
                        collision.Fill(other, new ContactPoint(point, normal, self, other));
                    }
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

    // One of each for every handler of this world's contacts: they run one after another on the world's thread, and
    // each delivery fills them again.
    private readonly Collision _began = new(begins: true);
    private readonly Collision _ended = new(begins: false);

    private readonly record struct FastMover(Collider Collider, PhysicsBody Body, Vector3 Motion);

    // Comparable itself: sorting with a separate struct comparer would box it on every sort.
    private readonly record struct SortKey(long Key, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            int c = Key.CompareTo(other.Key);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }
}
