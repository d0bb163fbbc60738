/*
 * Stores the settings of box, sphere and capsule colliders as plain properties that keep whatever
 * value is set, plus the contact data that pairs a collider with its touch points.
 */
using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

// PLACEHOLDER API: the physics helper implements these for real.

public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    /// <summary>
    /// Without this initializer a new box would start at zero size, because Vector3 defaults to (0,
    /// 0, 0).
    /// </summary>
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
}

public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

public sealed class Collision
{
    public required Collider Collider { get; init; }
    /// <summary>
    /// Read through Collider on each access, so no second reference has to be kept in step.
    /// </summary>
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public required ContactPoint[] Contacts { get; init; }
}
