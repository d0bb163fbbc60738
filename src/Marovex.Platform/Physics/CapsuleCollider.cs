using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marovex.Platform.Physics;

/// <summary>
/// A capsule along the object's local y axis: <see cref="Height"/> is the full length including both rounded ends;
/// a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _worldRadius;
    private float _halfLength;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Reshape();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out float thickness)
    {
        _worldRadius = MathF.Max(MathF.Abs(_radius) * MaxAbs(scale.X, scale.Z), PhysicsWorld.MinExtent);
        _halfLength = MathF.Max(0f, MathF.Abs(_height * scale.Y) * 0.5f - _worldRadius);
        thickness = _worldRadius;
        return new CapsuleShape(_worldRadius, 2f * _halfLength);
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        ShapePose(out var c, out var q);
        var axis = Vector3.Transform(Vector3.UnitY, q);
        return PhysicsWorld.SegmentDistanceSquared(center, c, axis, _halfLength) <= Square(radius + _worldRadius);
    }

    private static float Square(float x) => x * x;
}
