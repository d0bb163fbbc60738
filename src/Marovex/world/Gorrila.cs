using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.player;

namespace Marovex.world;

/// <summary>
/// The clawed walker on the submarine-style joystick: the stick's larger axis sets its step (units per frame), pulled
/// back it backs away, and sideways it turns a degree a frame per unit. While it walks, any slow motion set elsewhere
/// wears off by 0.03 a frame.
/// </summary>
public sealed class Gorrila : Component
{
    public const float TimeScaleRecovery = 0.03f;

    public GameObject? moveJoystickObject;
    public JoyStickcontrolll? moveJoystick;
    public CharacterController? character;
    public float speed = 5f;
    public float finalSpeed;

    protected override void Start()
    {
        moveJoystick = moveJoystickObject?.GetComponent<JoyStickcontrolll>();
        character = GetComponent<CharacterController>();
    }

    protected override void Update()
    {
        var p = moveJoystick?.GetPosition() ?? default;
        finalSpeed = speed * MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        if (Time.TimeScale < 1f)
        {
            // Snapped at the end: in floats 0.1 plus thirty steps of 0.03 falls a hair short of 1, and a hair short
            // would leave the game in slow motion for one more frame.
            float raised = Time.TimeScale + TimeScaleRecovery;
            Time.TimeScale = raised > 1f - 1e-4f ? 1f : raised;
        }
        character?.Move(Transform.Forward * (p.Y < 0f ? -finalSpeed : finalSpeed));
        Transform.Rotate(0f, p.X, 0f);
    }
}
