using System.Numerics;

namespace Marovex.Platform.Physics;

/// <summary>
/// Where two colliders touch, as seen from <see cref="ThisCollider"/>: <see cref="Point"/> lies on the other collider's
/// surface and <see cref="Normal"/> is a unit vector pointing out of the other collider towards this one, so
/// Point + Normal x d is d units outside the other collider.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
