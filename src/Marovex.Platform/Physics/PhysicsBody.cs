using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

/// <summary>
/// One simulated body and the scene side it stands for: a rigid body with the colliders of its object, or a single
/// collider that follows its transform.
/// </summary>
internal sealed class PhysicsBody(RigidBody native, Transform transform, Rigidbody? rigidbody, CharacterController? controller)
{
    public RigidBody Native { get; } = native;

    public Transform Transform { get; private set; } = transform;

    public Rigidbody? Rigidbody { get; private set; } = rigidbody;

    /// <summary>A mover's body sits at the mover's centre and never tilts.</summary>
    public CharacterController? Controller { get; private set; } = controller;

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>Place in the world's body list.</summary>
    public int Slot = -1;

    /// <summary>The transform version last copied into (or written from) the simulation.</summary>
    public int SyncedVersion;

    /// <summary>Pose in the simulation now.</summary>
    public Vector3 Position;

    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Position at the start of the current step; a fast move is swept from here.</summary>
    public Vector3 PreviousPosition;

    /// <summary>The step in which it moved, was reshaped or was created; its pairs are tested again then.</summary>
    public int MovedStep;

    /// <summary>The pose depends on something other than the transform (a mover's centre) that changed.</summary>
    public bool PoseDirty;

    /// <summary>It was in the world at the end of an earlier step, so its previous pose is a real place it passed.</summary>
    public bool Settled;

    /// <summary>Its object (or an ancestor) is being destroyed: no new contacts, and its partners get their exits.</summary>
    public bool Leaving;

    public bool IsDynamic { get; set; }

    /// <summary>Its shapes are left out of the tree's per-step update because it has not moved for a while.</summary>
    public bool Resting;

    /// <summary>A spare body (and its simulation body) taken for another object: nothing of its earlier use is kept.</summary>
    public void Reuse(Transform transform, Rigidbody? rigidbody, CharacterController? controller)
    {
        Transform = transform;
        Rigidbody = rigidbody;
        Controller = controller;
        Colliders.Clear();
        Slot = -1;
        SyncedVersion = 0;
        Position = PreviousPosition = Vector3.Zero;
        Rotation = Quaternion.Identity;
        MovedStep = 0;
        PoseDirty = false;
        Settled = false;
        Leaving = false;
        IsDynamic = false;
        Resting = false;
    }

    /// <summary>Laid aside as a spare: it must not keep the objects of a scene that is over reachable.</summary>
    public void Retire()
    {
        Transform = null!;
        Rigidbody = null;
        Controller = null;
        Colliders.Clear();
    }

    /// <summary>The collider a shape of this body stands for.</summary>
    public Collider ColliderOf(RigidBodyShape shape)
    {
        var colliders = Colliders;
        if (colliders.Count != 1)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].Shape == shape)
                {
                    return colliders[i];
                }
            }
        }
        return colliders[0];
    }

    /// <summary>The pose the transform asks for.</summary>
    public void TargetPose(out Vector3 position, out Quaternion rotation)
    {
        if (Controller is { } cc)
        {
            position = Transform.TransformPoint(cc.Center);
            rotation = Quaternion.Identity;
        }
        else
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
        }
    }
}
