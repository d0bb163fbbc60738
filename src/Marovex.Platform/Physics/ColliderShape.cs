using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marovex.Platform.Physics;

/// <summary>
/// The simulation's shape for one collider: the collider's primitive shifted by its centre offset in the body's frame.
/// Every proxy in the tree is one of these, so a tree hit leads straight back to its collider.
/// </summary>
internal sealed class ColliderShape(RigidBodyShape primitive, JVector offset, Collider owner) : TransformedShape(primitive, offset)
{
    public Collider Owner { get; } = owner;
}
