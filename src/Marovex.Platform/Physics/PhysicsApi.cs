/*
 * Gives game code its entry points for ray casts, sphere overlaps, layers, rigid bodies and
 * character movement. The settings are auto-properties that hold what was last set, while a call
 * to any of the methods ends in a NotImplementedException whose message is built from the
 * arguments. The Raycast overload taking two vectors gets there through the one taking a Ray.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

// PLACEHOLDER API: the physics helper implements these for real (same public signatures).

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>
    /// Goes through Collider, so reading it on a default RaycastHit, whose Collider is null,
    /// throws.
    /// </summary>
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
}

/// <summary>Named layers 0..31 and masks over them.</summary>
public static class LayerMask
{
    /// <summary>
    /// A layer number, not a mask: passed as a layerMask it would be 0, which has no bit set,
    /// whereas the mask holding just layer 0 is 1 &lt;&lt; 0 = 1.
    /// </summary>
    public const int Default = 0;
    /// <summary>
    /// As a two's complement int, -1 has all 32 bits set, one for each layer from 0 to 31.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>Names a layer; unnamed layers 0..31 have no name and NameToLayer returns -1 for unknown names.</summary>
    public static void SetLayerName(int layer, string name) => throw new NotImplementedException(name + layer);
    public static int NameToLayer(string name) => throw new NotImplementedException(name);
    public static string LayerToName(int layer) => throw new NotImplementedException(layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public static int GetMask(params string[] names) => throw new NotImplementedException(string.Join(",", names));
}

public static class Physics
{
    /// <summary>
    /// Static, so one value is shared by the whole process; it starts out pointing down the Y axis.
    /// </summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Optional values are compiled into the calling code, so callers must be rebuilt to pick up a
    /// changed default. A body that returns normally has to assign hit first, even when it returns
    /// false.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers, bool hitTriggers = true)
        => throw new NotImplementedException(ray.ToString() + maxDistance + layerMask + hitTriggers);

    /// <summary>
    /// Has no hitTriggers parameter, so the Ray overload's default of true applies; use that
    /// overload to leave triggers out.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers)
        => throw new NotImplementedException(ray.ToString() + results.Length + maxDistance + layerMask);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers)
        => throw new NotImplementedException(center.ToString() + radius + layerMask);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers)
        => throw new NotImplementedException(center.ToString() + radius + results.Length + layerMask);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
        => throw new NotImplementedException(a.Name + b.Name + ignore);
}

public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public bool IsKinematic { get; set; }
    /// <summary>
    /// Needs the initializer because a bool otherwise starts false, just as Mass would start at 0
    /// instead of 1.
    /// </summary>
    public bool UseGravity { get; set; } = true;

    public void AddForce(Vector3 force) => throw new NotImplementedException(force.ToString());
    public void MovePosition(Vector3 position) => throw new NotImplementedException(position.ToString());
    public void MoveRotation(Quaternion rotation) => throw new NotImplementedException(rotation.ToString());
}

public sealed class CharacterController : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public float SkinWidth { get; set; } = 0.08f;
    /// <summary>
    /// The private setter keeps this read-only to other classes; it is false on a new controller.
    /// </summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Moves by a displacement, sliding along colliders.</summary>
    public void Move(Vector3 motion) => throw new NotImplementedException(motion.ToString() + IsGrounded);

    /// <summary>Moves at a velocity (units per second) with gravity applied; returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 velocity) => throw new NotImplementedException(velocity.ToString());
}
