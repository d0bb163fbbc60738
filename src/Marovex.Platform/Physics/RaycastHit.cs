using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

/// <summary>A ray's hit: the collider, the point on its surface, the surface normal there and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
