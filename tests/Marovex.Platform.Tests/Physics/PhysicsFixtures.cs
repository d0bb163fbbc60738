/*
 * Builds named objects with a configured collider and steps the engine in fixed amounts, so tests
 * can state positions and step counts as plain numbers. The shape builders share Place, which sets
 * name, layer and position before the collider is added. ContactLog is attached to such an object
 * and turns its callbacks into strings that a test compares as a list.
 */
using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes; every frame stepped here is exactly one 0.02 s physics step.</summary>
internal static class PhysicsFixtures
{
    public const float Step = 0.02f;

    /// <summary>
    /// Runs whole frames of Step seconds; a count of zero runs none, which lets callers pass a
    /// computed number of steps.
    /// </summary>
    public static void StepPhysics(this TestWorld world, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            world.Engine.Step(Step);
        }
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = Place(name, position, layer);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var go = Place(name, position, layer);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return go;
    }

    public static GameObject Capsule(string name, Vector3 position, float radius, float height, Quaternion rotation, int layer = 0)
    {
        var go = Place(name, position, layer);
        go.Transform.Rotation = rotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return go;
    }

    /// <summary>
    /// Size is the full width along x and z for all three kinds, so a contact from those sides
    /// starts size / 2 from the centre. The capsule is taller: size 1 gives radius 0.5 and height
    /// 2, so along y it reaches 1 instead of 0.5.
    /// </summary>
    public static GameObject Shape(string kind, string name, Vector3 position, float size) => kind switch
    {
        "box" => Box(name, position, new Vector3(size)),
        "sphere" => Sphere(name, position, size / 2f),
        "capsule" => Capsule(name, position, size / 2f, size * 2f, Quaternion.Identity),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown shape"),
    };

    private static GameObject Place(string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go;
    }
}

/// <summary>Writes down every contact callback its object receives.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled together with Positions and only by collision enters, so the same index in both
    /// belongs to the same contact; trigger events add to neither.
    /// </summary>
    public List<ContactPoint> Points { get; } = new();

    /// <summary>Where this object was at each collision contact that began.</summary>
    public List<Vector3> Positions { get; } = new();

    public Action<Collision>? OnEnter { get; set; }

    /// <summary>
    /// Expects at least one contact point and keeps the first. OnEnter runs last, so the record is
    /// complete even if the handler destroys the object.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter " + collision.Collider.Name);
        Points.Add(collision.Contacts[0]);
        Positions.Add(Transform.Position);
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.Collider.Name);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Name);
}
