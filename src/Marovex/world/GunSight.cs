using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>When a gunner sees the submarine: it is alive, within range, and high enough out of the water.</summary>
public static class GunSight
{
    public static bool Sees(Transform gunner, GameObject? submarine, float range, float firingHeight) =>
        submarine is { IsDestroyed: false } sub
        && Vector3.Distance(gunner.Position, sub.Transform.Position) < range
        && sub.Transform.Position.Y > firingHeight;
}
