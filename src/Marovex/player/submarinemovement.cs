using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.player;

/// <summary>
/// Steers the submarine from the joystick: the vertical deflection drives it forwards or backwards through its
/// character mover, the horizontal one turns it; the underwater tint and bubbles show while it is deep.
/// </summary>
#pragma warning disable CS8981 // The game's own name for this component.
public sealed class submarinemovement : Component
#pragma warning restore CS8981
{
    /// <summary>Above this height the submarine counts as surfaced (back view).</summary>
    public const float SurfaceHeight = 68f;

    public GameObject? moveJoystickObject;
    public GameObject? UpButtonObject;
    public GameObject? DownButtonObject;
    public GameObject? WaterBlue;
    public GameObject? Bubbles;
    /// <summary>Travel speed at full deflection, world units per second.</summary>
    public float speed = 5f;
    public float finalSpeed = 1000f;
    public JoyStickcontrolll? moveJoystick;
    public UPButtonControl? UpMoveButton;
    public DownButtonControl? DownMoveButton;
    public CharacterController? character;

    /// <summary>Where travel goes; the character mover unless a test moves the transform itself.</summary>
    internal Action<Vector3>? Mover;

    private FanRotationScript? _fan;

    protected override void Start()
    {
        character = GetComponent<CharacterController>();
        moveJoystick = moveJoystickObject?.GetComponent<JoyStickcontrolll>();
        UpMoveButton = UpButtonObject?.GetComponent<UPButtonControl>();
        DownMoveButton = DownButtonObject?.GetComponent<DownButtonControl>();
    }

    protected override void Update()
    {
        if (!Constants.isGameZoom)
        {
            bool deep = !(Transform.Position.Y > SurfaceHeight);
            WaterBlue?.SetActive(deep);
            Bubbles?.SetActive(deep);
        }
        if (moveJoystick is null)
        {
            return;
        }
        var p = moveJoystick.GetPosition();
        finalSpeed = speed * MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        if (p.Y < 0f)
        {
            SetFan(false);
            Travel(Transform.Forward * Time.DeltaTime * -finalSpeed);
        }
        if (p.Y > 0f)
        {
            SetFan(true);
            Travel(Transform.Forward * Time.DeltaTime * finalSpeed);
        }
        // Per frame, not scaled by frame time: full deflection turns one degree a frame.
        Transform.Rotate(Vector3.UnitY, p.X);
    }

    private void Travel(Vector3 motion)
    {
        if (Mover is not null)
        {
            Mover(motion);
        }
        else
        {
            character?.Move(motion);
        }
    }

    private void SetFan(bool forward)
    {
        if (_fan is null || _fan.IsDestroyed)
        {
            _fan = GameObject.Find(Messages.FanObject)?.GetComponent<FanRotationScript>();
        }
        if (_fan is not null)
        {
            _fan.forward = forward;
        }
    }
}
