using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.state;
using Microsoft.Extensions.Logging;

namespace Marovex.world;

/// <summary>
/// The walking character on its own joystick: it walks along its facing at the stick's larger axis times
/// <see cref="speed"/> (backwards when the stick is pulled back), turns a degree a frame per unit of sideways stick,
/// and falls under its own gravity until the floor stops it.
/// </summary>
public sealed class JoyStickCharacter : Component
{
    public const float Gravity = 13f;
    public const float HurdleRayLength = 6f;

    /// <summary>Where the hurdle ray starts, from the character's position in world axes.</summary>
    public static readonly Vector3 HurdleRayOffset = new(-5f, 2f, 0f);

    public GameObject? moveJoystickObject;
    public JoyStick? moveJoystick;
    public CharacterController? character;
    public float speed = 5f;
    public float finalSpeed;
    /// <summary>Falling velocity; only y changes, and nothing resets it (the floor stops the fall, not the speed).</summary>
    public Vector3 moveDirection;
    public RaycastHit hit;

    // Reserved for turning the character round when it first walks backwards; nothing sets it yet.
    private bool is180 = false;
    private ILogger? _log;

    private ILogger Log => _log ??= WorldLog.For();

    protected override void Start()
    {
        moveJoystick = moveJoystickObject?.GetComponent<JoyStick>();
        character = GetComponent<CharacterController>();
    }

    protected override void Update()
    {
        var p = moveJoystick?.GetPosition() ?? default;
        finalSpeed = speed * MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        var forward = Transform.Forward;
        if (p.Y >= 0f)
        {
            WorldLog.Inner(Log, forward);
        }
        var velocity = forward * (p.Y < 0f ? -finalSpeed : finalSpeed);
        character?.SimpleMove(velocity);
        character?.SimpleMove(velocity);
        Transform.Rotate(0f, p.X, 0f);
        WorldLog.Is180(Log, is180);

        float dt = Time.DeltaTime;
        moveDirection.Y -= Gravity * dt;
        character?.Move(moveDirection * dt);
    }

    /// <summary>Whether a hurdle or a traffic car lies within 6 units ahead of a point left of and above the character.</summary>
    public bool CheckRaycasting()
    {
        var origin = Transform.Position + HurdleRayOffset;
        if (!Physics.Raycast(origin, Transform.Forward, out var found, HurdleRayLength))
        {
            return false;
        }
        WorldLog.CharacterHit(Log, found.GameObject.Name);
        hit = found;
        return found.GameObject.Tag is Tags.Hurdle or Tags.TrafficCars;
    }
}
