using System.Numerics;
using Marovex.Platform.Core;

namespace Marovex.Platform.Physics;

/// <summary>The physics queries and settings of the running engine's world.</summary>
/// <remarks>Queries see colliders where the last physics step left them (or where they were when they were enabled).</remarks>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => Engine.Current.Physics.Gravity;
        set => Engine.Current.Physics.Gravity = value;
    }

    /// <summary>
    /// Brings colliders without a rigid body or character mover up to their transforms before the next step, so ray
    /// casts see controls shown or laid out while time stands still (the next step would do it otherwise).
    /// </summary>
    public static void SyncTransforms() => Engine.Current.Physics.SyncTransforms();

    /// <summary>
    /// The nearest hit along the ray within <paramref name="maxDistance"/>. A collider that contains the ray's origin is
    /// not hit, so a ray cast from inside a volume (a camera inside its own object's collider) finds what lies beyond it.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers, bool hitTriggers = true)
        => Engine.Current.Physics.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers)
        => Engine.Current.Physics.RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask);

    /// <summary>Every collider on the mask that touches the sphere, oldest first; an empty array when there is none.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers)
    {
        var world = Engine.Current.Physics;
        int n = world.OverlapSphere(center, radius, layerMask);
        if (n == 0)
        {
            return [];
        }
        var result = new Collider[n];
        world.CopyFound(result);
        return result;
    }

    /// <summary>As <see cref="OverlapSphere"/>, into <paramref name="results"/> (the oldest that fit); returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers)
    {
        var world = Engine.Current.Physics;
        world.OverlapSphere(center, radius, layerMask);
        return world.CopyFound(results);
    }

    /// <summary>
    /// Makes two colliders never report contacts with each other, nor block or push each other (or undoes that).
    /// The setting lasts until either collider leaves the world (its object is deactivated or destroyed).
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        PhysicsWorld.IgnoreCollision(a, b, ignore);
    }
}
