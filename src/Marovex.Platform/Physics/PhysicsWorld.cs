using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

/// <summary>
/// The engine's physics world on Jitter2. Each fixed step it copies moved transforms into the simulation, integrates
/// dynamic rigid bodies (single-threaded) and writes them back, then finds the contacts of the step and delivers them.
/// </summary>
/// <remarks>
/// <para>
/// Jitter only tests pairs with a dynamic body, but this game moves most things by writing transforms, so contacts are
/// found here: every broad-phase pair in which at least one side moved, was reshaped or appeared this step goes through
/// the narrow phase. A pair in which neither side moved keeps its state. Any two colliders can touch (trigger or not,
/// moving or resting, with or without a rigid body) except colliders of the same rigid body, an object's colliders
/// and those of its parents or children, and ignored pairs. A pair with a trigger reports trigger contacts; any other
/// pair reports collision contacts.
/// </para>
/// <para>
/// A collider that moved farther in one step than half its thinnest dimension is also swept along the straight path
/// from its pose at the start of the step, so a missile at 300 units per second cannot pass through a thin hull unseen.
/// Jumps longer than <see cref="MaxSweepDistance"/> count as teleports and are not swept, and neither is the first step of a
/// collider that just appeared (it was most likely placed after it was created, not moved there).
/// </para>
/// <para>
/// An object whose destruction has been requested (or whose ancestor's has) gets no further contact callbacks and starts
/// no new contacts; its partners receive the exit at the next step. A collider that is disabled or deactivated leaves the
/// world at once; its partners likewise get their exits at the next step.
/// </para>
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    internal const float MinExtent = 1e-4f;

    // Jitter's own default; the game sets no angular drag.
    private const float AngularDamping = 0.005f;

    // After this many steps without moving, a body's shapes stop being refreshed by the tree update (scenery, HUD,
    // parked ships); they stay in the tree for pairs and queries, and the first move brings them back.
    private const int RestSteps = 10;

    private readonly World _world;
    private readonly List<PhysicsBody?> _bodies = new();
    // Bodies of colliders that left the world, kept in the simulation without shapes: a collider switched on again, a
    // pooled missile back in flight or the next level's scenery takes one instead of making a new body.
    private readonly Stack<PhysicsBody> _spareBodies = new();
    private readonly ContactTracker _contacts;
    private int _bodyHoles;
    private int _nextColliderId = 1;
    private int _step;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _disposed;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        _world = new World
        {
            // Transform-driven bodies rest most of the time; a sleeping body's pairs would vanish from the broad phase.
            AllowDeactivation = false,
            Gravity = _gravity,
            BroadPhaseFilter = new ResponseFilter(),
        };
        _contacts = new ContactTracker(this);
        _rayPre = RayAccepts;
        _rayPost = RayStartsOutside;
        _moverPre = MoverProxyBlocks;
        _moverPost = MoverHitIsAhead;
    }

    internal Engine Engine { get; }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = value;
        }
    }

    /// <summary>A collider that jumps farther than this in one step is treated as teleported and is not swept.</summary>
    public float MaxSweepDistance { get; set; } = 250f;

    /// <summary>Colliders in the world now.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Collider pairs in contact after the last step (for the game's statistics).</summary>
    public int TouchingPairCount => _contacts.Touching.Count;

    /// <summary>Contacts that began or ended in the last step.</summary>
    public int ContactChangeCount { get; private set; }

    internal int StepIndex => _step;

    internal DynamicTree Tree => _world.DynamicTree;

    internal List<PhysicsBody?> Bodies => _bodies;

    // Registration -----------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.World is not null)
        {
            return;
        }
        c.World = this;
        c.Id = _nextColliderId++;
        c.Owner = FindOwner(c.Transform);
        ColliderCount++;
        var shared = c is CharacterController ? null : OwnBodyOfObject(c.GameObject);
        Attach(c, shared ?? CreateBody(c.Transform, null, c as CharacterController));
    }

    internal void Remove(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        if (c.Body is { } body)
        {
            Detach(c);
            if (body.Rigidbody is null)
            {
                DestroyBody(body);
            }
            else
            {
                Configure(body);
            }
        }
        if (c.Ignored is { } ignored)
        {
            foreach (var other in ignored)
            {
                other.Ignored?.Remove(c);
            }
            // Kept empty: a pooled missile ignores its launcher again in its next flight.
            ignored.Clear();
        }
        c.World = null;
        c.Id = 0;
        c.Owner = null;
        ColliderCount--;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.World is not null)
        {
            return;
        }
        rb.World = this;
        var body = CreateBody(rb.Transform, rb, null);
        rb.Body = body;
        Configure(body);
        // Colliders already on the object move onto the rigid body, keeping their identity (and so their contacts).
        var comps = rb.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider { Body: { Rigidbody: null } own } c and not CharacterController && c.World == this)
            {
                Detach(c);
                DestroyBody(own);
                Attach(c, body);
            }
        }
        RefreshOwners(rb.Transform);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not { } body)
        {
            return;
        }
        // Keep the simulated motion so re-enabling the body carries on from it.
        rb.Velocity = rb.Velocity;
        rb.AngularVelocity = rb.AngularVelocity;
        rb.Body = null;
        rb.World = null;
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            Detach(c);
            // A collider whose object is going inactive leaves the world right after; others follow their transform again.
            if (c.GameObject.ActiveInHierarchy && c.IsActiveAndEnabled)
            {
                Attach(c, CreateBody(c.Transform, null, null));
            }
        }
        DestroyBody(body);
        RefreshOwners(rb.Transform);
    }

    /// <summary>Rebuilds a collider's shape after a size change (or a rescale seen by the step).</summary>
    internal void Reshape(Collider c)
    {
        if (c.Body is not { } body)
        {
            return;
        }
        body.Native.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        BuildShape(c, c.Transform.LossyScale);
        body.Native.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        if (body.IsDynamic)
        {
            body.Native.SetMassInertia(body.Rigidbody!.Mass);
        }
        body.PoseDirty = body.Controller is not null;
        body.MovedStep = _step + 1;
    }

    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is { } body)
        {
            Configure(body);
        }
    }

    internal static void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a == b)
        {
            return;
        }
        if (ignore)
        {
            a.Ignored ??= new List<Collider>(2);
            b.Ignored ??= new List<Collider>(2);
            if (!a.Ignored.Contains(b))
            {
                a.Ignored.Add(b);
                b.Ignored.Add(a);
            }
        }
        else
        {
            a.Ignored?.Remove(b);
            b.Ignored?.Remove(a);
        }
        // Re-test the pair at the next step so a touching pair that is now ignored ends there.
        a.World?.Touch(a);
        b.World?.Touch(b);
    }

    private void Touch(Collider c)
    {
        if (c.Body is { } body)
        {
            body.MovedStep = _step + 1;
        }
    }

    /// <summary>The collider behind a proxy of the tree.</summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape ? body.ColliderOf(shape) : null;

    /// <summary>The nearest enabled rigid body in the world on the object or above it.</summary>
    internal static Rigidbody? FindOwner(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            var comps = x.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { World: not null } rb)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>Pairs that never touch: one rigid body, one object, an object and its parents or children, or ignored.</summary>
    internal static bool SkipPair(Collider a, Collider b)
    {
        if (a.Body == b.Body || (a.Owner is not null && a.Owner == b.Owner))
        {
            return true;
        }
        var ta = a.Transform;
        var tb = b.Transform;
        if (IsSelfOrAncestor(ta, tb) || IsSelfOrAncestor(tb, ta))
        {
            return true;
        }
        return a.Ignored is { } ignored && ignored.Contains(b);
    }

    internal static bool IsLeaving(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            var go = x.GameObject;
            if (go.PendingDestroy || go.IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsSelfOrAncestor(Transform ancestor, Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            if (x == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static PhysicsBody? OwnBodyOfObject(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Rigidbody { Body: { } body })
            {
                return body;
            }
        }
        return null;
    }

    private void RefreshOwners(Transform root)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i] is not { } body)
            {
                continue;
            }
            foreach (var c in body.Colliders)
            {
                if (IsSelfOrAncestor(root, c.Transform))
                {
                    c.Owner = FindOwner(c.Transform);
                }
            }
        }
    }

    private PhysicsBody CreateBody(Transform t, Rigidbody? rb, CharacterController? controller)
    {
        PhysicsBody body;
        if (_spareBodies.TryPop(out var spare))
        {
            body = spare;
            body.Reuse(t, rb, controller);
        }
        else
        {
            var created = _world.CreateRigidBody();
            body = new PhysicsBody(created, t, rb, controller);
            created.Tag = body;
        }
        var native = body.Native;
        native.MotionType = MotionType.Kinematic;
        body.TargetPose(out var position, out var rotation);
        native.Position = position;
        native.Orientation = rotation;
        body.Position = body.PreviousPosition = position;
        body.Rotation = rotation;
        body.SyncedVersion = t.Version;
        body.MovedStep = _step + 1;
        // Steps close the holes destroyed bodies leave, but no step runs while the game is paused, and a paused game
        // can still make and remove bodies every frame (colliders switched on and off). Closing them here too keeps
        // the slots within twice the bodies alive, in the same order a step would leave them.
        if (_bodyHoles > 0 && _bodyHoles * 2 >= _bodies.Count)
        {
            CompactBodies();
        }
        body.Slot = _bodies.Count;
        _bodies.Add(body);
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        var native = body.Native;
        if (native.Shapes.Count > 0 || native.Contacts.Count > 0 || native.Constraints.Count > 0 || native.Connections.Count > 0)
        {
            // Still tied to others in the simulation: the world drops those ties with the body.
            _world.Remove(native);
        }
        else
        {
            native.MotionType = MotionType.Kinematic;
            native.Velocity = Vector3.Zero;
            native.AngularVelocity = Vector3.Zero;
            native.AffectedByGravity = false;
            body.Retire();
            _spareBodies.Push(body);
        }
        _bodies[body.Slot] = null;
        body.Slot = -1;
        _bodyHoles++;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        var scale = c.Transform.LossyScale;
        if (c.SpareShape is { } spare && c.SpareScale == scale)
        {
            // The same collider at the same size: its last shape fits as it was built.
            c.Shape = spare;
            c.SpareShape = null;
            c.BuiltScale = scale;
            c.Offset = c.ShapeOffset(scale);
            c.Thickness = c.SpareThickness;
        }
        else
        {
            BuildShape(c, scale);
        }
        body.Native.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        body.Colliders.Add(c);
        c.Body = body;
        body.MovedStep = _step + 1;
        if (body.IsDynamic)
        {
            body.Native.SetMassInertia(body.Rigidbody!.Mass);
        }
    }

    private static void Detach(Collider c)
    {
        var body = c.Body!;
        body.Native.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(c);
        c.Body = null;
        c.SpareShape = c.Shape;
        c.SpareScale = c.BuiltScale;
        c.SpareThickness = c.Thickness;
        c.Shape = null;
    }

    private static void BuildShape(Collider c, Vector3 scale)
    {
        var primitive = c.CreatePrimitive(scale, out c.Thickness);
        c.Offset = c.ShapeOffset(scale);
        c.BuiltScale = scale;
        // Jitter's primitives cast rays and compute bounds directly; the offset wrapper only where an offset is needed.
        c.Shape = c.Offset == Vector3.Zero ? primitive : new TransformedShape(primitive, c.Offset);
    }

    /// <summary>Applies a body's rigid-body settings: dynamic or kinematic, mass, drag, gravity.</summary>
    private void Configure(PhysicsBody body)
    {
        var native = body.Native;
        bool dynamic = body.Rigidbody is { IsKinematic: false };
        if (dynamic)
        {
            var rb = body.Rigidbody!;
            bool wasDynamic = body.IsDynamic;
            native.MotionType = MotionType.Dynamic;
            native.SetMassInertia(rb.Mass);
            native.AffectedByGravity = rb.UseGravity;
            float dt = Engine.Clock.FixedDeltaTime;
            native.Damping = (rb.Drag * dt / (1f + rb.Drag * dt), AngularDamping);
            if (!wasDynamic)
            {
                native.Velocity = rb.StoredVelocity;
                native.AngularVelocity = rb.StoredAngularVelocity;
            }
        }
        else
        {
            // Jitter would integrate a kinematic body's velocity; ours move only by their transforms.
            native.MotionType = MotionType.Kinematic;
            native.Velocity = Vector3.Zero;
            native.AngularVelocity = Vector3.Zero;
            native.AffectedByGravity = false;
        }
        body.IsDynamic = dynamic;
        if (dynamic && body.Resting)
        {
            // The simulation moves dynamic bodies itself, so their shapes must be refreshed every step.
            body.Resting = false;
            SetProxiesActive(body, true);
        }
    }

    // Stepping ---------------------------------------------------------------------------------

    /// <summary>
    /// Brings colliders without a rigid body up to their transforms now, between steps. Physics steps follow scaled
    /// time, so while the time scale is 0 (a pause screen) nothing else moves a collider that was shown, laid out or
    /// moved since the last step, and ray casts would still see it where it was.
    /// </summary>
    internal void SyncTransforms()
    {
        CompactBodies();
        bool moved = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i]!;
            if (body.Rigidbody is null && body.Controller is null && Sync(body))
            {
                moved = true;
                UpdateRest(body);
            }
        }
        if (moved)
        {
            _world.DynamicTree.Update(false, 0f);
        }
    }


    internal void Step(float dt)
    {
        _step++;
        CompactBodies();
        bool anyDynamic = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i]!;
            body.PreviousPosition = body.Position;
            body.Leaving = IsLeaving(body.Transform);
            body.Rigidbody?.ApplyMoves();
            Sync(body);
            body.Rigidbody?.ApplyForce(dt);
            anyDynamic |= body.IsDynamic;
            UpdateRest(body);
        }

        if (anyDynamic)
        {
            _world.Step(dt, false);
            if (WriteBackDynamicBodies())
            {
                // Colliders on children of dynamic bodies follow their transforms, which just moved.
                bool resynced = false;
                for (int i = 0; i < _bodies.Count; i++)
                {
                    var body = _bodies[i]!;
                    if (!body.IsDynamic && Sync(body))
                    {
                        resynced = true;
                        UpdateRest(body);
                    }
                }
                if (resynced)
                {
                    _world.DynamicTree.Update(false, dt);
                }
            }
        }
        else
        {
            _world.DynamicTree.Update(false, dt);
        }

        _contacts.Update();
        ContactChangeCount = _contacts.PendingEvents;
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i]!.Settled = true;
        }
        // Handlers may spawn, destroy, disable and query freely from here on.
        _contacts.Dispatch(Engine);
    }

    /// <summary>Copies a changed transform into the simulation; returns whether the body moved or was reshaped.</summary>
    private bool Sync(PhysicsBody body)
    {
        var t = body.Transform;
        if (t.Version == body.SyncedVersion && !body.PoseDirty)
        {
            return false;
        }
        body.SyncedVersion = t.Version;
        bool reshaped = false;
        var colliders = body.Colliders;
        if (colliders.Count > 0)
        {
            var scale = t.LossyScale;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].BuiltScale != scale)
                {
                    Reshape(colliders[i]);
                    reshaped = true;
                }
            }
        }
        body.PoseDirty = false;
        body.TargetPose(out var position, out var rotation);
        if (!reshaped && position == body.Position && rotation == body.Rotation)
        {
            return false;
        }
        body.MovedStep = _step;
        body.Position = position;
        body.Rotation = rotation;
        if (body.IsDynamic)
        {
            // A game write to a dynamic body is a teleport; the setters also drop its stale contact cache.
            body.Native.Position = position;
            body.Native.Orientation = rotation;
        }
        else
        {
            // The plain setters cost far more per call; the tree update that follows refreshes the bounds anyway.
            ref var data = ref body.Native.Data;
            data.Position = position;
            data.Orientation = rotation;
        }
        return true;
    }

    private void UpdateRest(PhysicsBody body)
    {
        if (body.MovedStep == _step)
        {
            if (body.Resting)
            {
                body.Resting = false;
                SetProxiesActive(body, true);
            }
        }
        else if (!body.Resting && !body.IsDynamic && _step - body.MovedStep > RestSteps)
        {
            body.Resting = true;
            SetProxiesActive(body, false);
        }
    }

    private void SetProxiesActive(PhysicsBody body, bool active)
    {
        var tree = _world.DynamicTree;
        foreach (var c in body.Colliders)
        {
            var shape = c.Shape!;
            if (tree.IsActive(shape) == active)
            {
                continue;
            }
            if (active)
            {
                tree.ActivateProxy(shape);
            }
            else
            {
                tree.DeactivateProxy(shape);
            }
        }
    }

    private bool WriteBackDynamicBodies()
    {
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i]!;
            if (!body.IsDynamic)
            {
                continue;
            }
            ref var data = ref body.Native.Data;
            Vector3 position = data.Position;
            Quaternion rotation = data.Orientation;
            if (position == body.Position && rotation == body.Rotation)
            {
                continue;
            }
            body.MovedStep = _step;
            body.Position = position;
            body.Rotation = rotation;
            var t = body.Transform;
            t.Position = position;
            t.Rotation = rotation;
            body.SyncedVersion = t.Version;
            any = true;
        }
        return any;
    }

    private void CompactBodies()
    {
        if (_bodyHoles == 0)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < _bodies.Count; r++)
        {
            if (_bodies[r] is { } body)
            {
                body.Slot = w;
                _bodies[w++] = body;
            }
        }
        _bodies.RemoveRange(w, _bodies.Count - w);
        _bodyHoles = 0;
    }

    internal void OnSceneUnloaded()
    {
        // Every collider and rigid body has left with its object; drop whatever contact state remains.
        _contacts.Clear();
        CompactBodies();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _world.Dispose();
    }

    /// <summary>Keeps Jitter's own contact solving to the pairs that also report: no triggers, no skipped pairs.</summary>
    private sealed class ResponseFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (ColliderOf(proxyA) is not { } a || ColliderOf(proxyB) is not { } b)
            {
                return true;
            }
            return !a.IsTrigger && !b.IsTrigger && !SkipPair(a, b);
        }
    }
}
