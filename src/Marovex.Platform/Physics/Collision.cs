using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

/// <summary>
/// A collision contact as delivered to a component: the other collider and, when the contact begins, where it touches.
/// A contact that ends carries no points.
/// </summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public required ContactPoint[] Contacts { get; init; }
}
