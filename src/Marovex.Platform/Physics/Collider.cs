using System.Numerics;
using Jitter2.Collision.Shapes;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

/// <summary>
/// A collision shape on a scene object, sized in the object's local space (so it scales with the object) and placed
/// at <see cref="Center"/> in that space. Colliders on an object with an enabled <see cref="Rigidbody"/> move with that
/// body; every other collider follows its object's transform, read at each physics step.
/// </summary>
/// <remarks>
/// Contacts (enter and exit, collision or trigger) reach every component on the collider's object and, when the
/// collider sits below the object of its <see cref="AttachedRigidbody"/>, on that object too.
/// </remarks>
public abstract class Collider : Component
{
    private Vector3 _center;

    /// <summary>A trigger reports trigger contacts and never pushes or blocks anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Reshape();
        }
    }

    /// <summary>
    /// The rigid body this collider belongs to while it is in a world: an enabled one on its own object or the nearest
    /// above it. Colliders of one rigid body never report contacts with each other.
    /// </summary>
    public Rigidbody? AttachedRigidbody => Owner;

    // Engine side ------------------------------------------------------------------------------

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    /// <summary>The simulation's shape: the primitive, shifted by the centre offset when there is one.</summary>
    internal RigidBodyShape? Shape;

    /// <summary>Registration number, unique per world and never reused; 0 while the collider is not in a world.</summary>
    internal int Id;

    internal Rigidbody? Owner;
    internal List<Collider>? Ignored;

    /// <summary>
    /// The shape the collider had when it last left the world, with the scale and thickness it was built for: taken
    /// back when it returns at that scale, unless a size changed in between.
    /// </summary>
    internal RigidBodyShape? SpareShape;
    internal Vector3 SpareScale;
    internal float SpareThickness;

    /// <summary>The object scale the current shape was built for.</summary>
    internal Vector3 BuiltScale;

    /// <summary>Offset of the primitive in its body's frame, as built.</summary>
    internal Vector3 Offset;

    /// <summary>Half the thinnest dimension of the shape as built: a step longer than this is swept.</summary>
    internal float Thickness;

    /// <summary>The last step in which this collider moved fast enough to be swept.</summary>
    internal int SweptStep;

    /// <summary>Builds the simulation primitive for the object's world scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out float thickness);

    /// <summary>Whether the shape at its body's current pose touches the sphere (surface contact counts).</summary>
    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    internal virtual Vector3 ShapeOffset(Vector3 scale) => _center * scale;

    /// <summary>World position and rotation of the primitive, from its body's pose in the simulation.</summary>
    internal void ShapePose(out Vector3 center, out Quaternion rotation)
    {
        ref var data = ref Body!.Native.Data;
        rotation = data.Orientation;
        center = (Vector3)data.Position + Vector3.Transform(Offset, rotation);
    }

    /// <summary>Size properties call this so a live shape is rebuilt at once.</summary>
    private protected void Reshape()
    {
        SpareShape = null;
        World?.Reshape(this);
    }

    internal override void EngineEnable() => GameObject.Runtime?.Physics.Add(this);

    internal override void EngineDisable() => World?.Remove(this);

    internal override void ResetForReuse(Component original)
    {
        var source = (Collider)original;
        BuiltScale = source.BuiltScale;
        Offset = source.Offset;
        Thickness = source.Thickness;
        SweptStep = source.SweptStep;
        // The copy's spare shape and ignore list are its own, so they serve its next life.
        World = null;
        Body = null;
        Shape = null;
        Id = 0;
        Owner = null;
        Ignored?.Clear();
    }

    internal override void ResetEngineState()
    {
        World = null;
        Body = null;
        Shape = null;
        SpareShape = null;
        Id = 0;
        Owner = null;
        Ignored = null;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
