using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marovex.Platform.Physics;

/// <summary>
/// A character mover: an upright capsule (it does not tilt with its object) that game code moves with <see cref="Move"/>
/// or <see cref="SimpleMove"/>, sliding along what it meets instead of passing through it.
/// </summary>
/// <remarks>
/// Moves stop <see cref="SkinWidth"/> short of other colliders. The mover is also a collider for everything else:
/// its capsule as seen by ray casts, overlap queries and contacts is widened by twice the skin, so a mover resting on
/// a floor or pressed against a wall reports that contact. Triggers, colliders on its own object, its parents and
/// children, and ignored pairs do not block it. Queries see the mover where the last physics step left it.
/// </remarks>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _skinWidth = 0.08f;
    private Vector3 _fallVelocity;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    /// <summary>Full height including both rounded ends.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Reshape();
        }
    }

    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            _skinWidth = value;
            Reshape();
        }
    }

    /// <summary>Whether the last move ended on ground: it met a surface facing upwards (less than 45 degrees from level).</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Radius of the capsule the mover sweeps (the object's scale applied, no skin).</summary>
    internal float SweepRadius { get; private set; }

    internal float HalfLength { get; private set; }

    internal float Skin => MathF.Max(_skinWidth, 0f);

    /// <summary>Moves by a displacement, sliding along colliders. A mover on an inactive object does not move.</summary>
    public void Move(Vector3 motion) => World?.MoveCharacter(this, motion);

    /// <summary>
    /// Moves at a velocity (units per second; its y is ignored) for the current frame time, with gravity building a fall
    /// speed that landing resets; returns whether it is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 velocity)
    {
        if (World is null)
        {
            return IsGrounded;
        }
        float dt = GameObject.Runtime!.Clock.DeltaTime;
        _fallVelocity += World.Gravity * dt;
        Move((new Vector3(velocity.X, 0f, velocity.Z) + _fallVelocity) * dt);
        if (IsGrounded)
        {
            _fallVelocity = Vector3.Zero;
        }
        return IsGrounded;
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out float thickness)
    {
        SweepRadius = MathF.Max(MathF.Abs(_radius) * MaxAbs(scale.X, scale.Z), PhysicsWorld.MinExtent);
        HalfLength = MathF.Max(0f, MathF.Abs(_height * scale.Y) * 0.5f - SweepRadius);
        thickness = SweepRadius;
        return new CapsuleShape(SweepRadius + 2f * Skin, 2f * HalfLength);
    }

    // The body itself sits at the centre and stays upright, so the primitive needs no offset.
    internal override Vector3 ShapeOffset(Vector3 scale) => Vector3.Zero;

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        ShapePose(out var c, out _);
        float reach = radius + SweepRadius + 2f * Skin;
        return PhysicsWorld.SegmentDistanceSquared(center, c, Vector3.UnitY, HalfLength) <= reach * reach;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _fallVelocity = Vector3.Zero;
        IsGrounded = false;
    }
}
