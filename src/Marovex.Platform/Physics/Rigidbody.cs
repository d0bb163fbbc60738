using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

/// <summary>
/// Puts its object's colliders under simulation. A dynamic body (not kinematic) is moved by the physics step: velocity,
/// gravity, continuous forces and pushes from other colliders, and its object's transform follows it. A kinematic body
/// follows its transform like a plain collider; game code moves it.
/// </summary>
/// <remarks>
/// Colliders on the rigid body's own object form its shape; colliders on child objects follow their transforms (and so
/// move with the body, within the same step) and share its contacts, but only the own object's colliders block or push
/// it. Writing the transform of a dynamic body teleports it.
/// </remarks>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private float _mass = 1f;
    private float _drag;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation = Quaternion.Identity;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    /// <summary>In a world and integrated by it.</summary>
    internal bool Simulated => Body is not null && !_isKinematic;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Simulated ? Body!.Native.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Simulated)
            {
                Body!.Native.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulated ? Body!.Native.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Simulated)
            {
                Body!.Native.AngularVelocity = value;
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be positive and finite.");
            }
            _mass = value;
            World?.ApplySettings(this);
        }
    }

    /// <summary>Linear drag per second: each step scales the velocity by 1 / (1 + drag x step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or more and finite.");
            }
            _drag = value;
            World?.ApplySettings(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            if (Simulated)
            {
                _velocity = Body!.Native.Velocity;
                _angularVelocity = Body.Native.AngularVelocity;
            }
            _isKinematic = value;
            World?.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            World?.ApplySettings(this);
        }
    }

    /// <summary>World position of the body (its object's pivot).</summary>
    public Vector3 Position => Simulated ? Body!.Native.Position : Transform.Position;

    public Quaternion Rotation => Simulated ? Body!.Native.Orientation : Transform.Rotation;

    /// <summary>Adds a force (mass x units per second squared) that acts over the next physics step; call it every step for a continuous push.</summary>
    public void AddForce(Vector3 force) => _force += force;

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
        if (World is null)
        {
            ApplyMoves();
        }
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
        if (World is null)
        {
            ApplyMoves();
        }
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void ApplyMoves()
    {
        if (_hasMovePosition)
        {
            _hasMovePosition = false;
            Transform.Position = _movePosition;
        }
        if (_hasMoveRotation)
        {
            _hasMoveRotation = false;
            Transform.Rotation = _moveRotation;
        }
    }

    /// <summary>The step's accumulated force becomes a velocity change before the body is integrated.</summary>
    internal void ApplyForce(float dt)
    {
        if (_force == Vector3.Zero)
        {
            return;
        }
        if (Simulated)
        {
            Body!.Native.Velocity += (_force * (dt / _mass));
        }
        _force = Vector3.Zero;
    }

    internal override void EngineEnable() => GameObject.Runtime?.Physics.Add(this);

    internal override void EngineDisable() => World?.Remove(this);

    internal override void ResetForReuse(Component original)
    {
        // A body hands its motion back when it leaves the world; the next life starts from the original's.
        var source = (Rigidbody)original;
        _velocity = source._velocity;
        _angularVelocity = source._angularVelocity;
        _movePosition = source._movePosition;
        _moveRotation = source._moveRotation;
        ResetEngineState();
    }

    internal override void ResetEngineState()
    {
        World = null;
        Body = null;
        _force = Vector3.Zero;
        _hasMovePosition = false;
        _hasMoveRotation = false;
    }
}
