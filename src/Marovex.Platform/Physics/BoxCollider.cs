/*
 * Builds the simulation box from the local size and the object's scale, and keeps its half extents
 * in _half for later sphere tests.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marovex.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths in local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _half;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Reshape();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out float thickness)
    {
        // Mirrored axes count by magnitude and flat ones are raised to MinExtent: 2 at scale -3
        // gives 6.
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(PhysicsWorld.MinExtent));
        _half = size * 0.5f;
        thickness = MathF.Min(_half.X, MathF.Min(_half.Y, _half.Z));
        return new BoxShape(size);
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        ShapePose(out var c, out var q);
        // In the box's own axes, clamping finds the nearest point; a centre inside clamps to
        // itself, so its distance is zero.
        var local = Vector3.Transform(center - c, Quaternion.Conjugate(q));
        var nearest = Vector3.Clamp(local, -_half, _half);
        return Vector3.DistanceSquared(local, nearest) <= radius * radius;
    }
}
