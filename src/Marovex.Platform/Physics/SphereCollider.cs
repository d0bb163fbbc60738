/*
 * Scales a local radius to world size when the physics shape is built, and keeps the result for
 * the overlap test.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marovex.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private float _worldRadius;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out float thickness)
    {
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a negative radius counts by its size, and
        // MinExtent is the floor.
        _worldRadius = MathF.Max(MathF.Abs(_radius) * MaxAbs(scale.X, MaxAbs(scale.Y, scale.Z)), PhysicsWorld.MinExtent);
        thickness = _worldRadius;
        return new SphereShape(_worldRadius);
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        ShapePose(out var c, out _);
        // Uses the radius from the last CreatePrimitive call, so that must run first; spheres that
        // just touch overlap.
        float reach = radius + _worldRadius;
        return Vector3.DistanceSquared(center, c) <= reach * reach;
    }
}
