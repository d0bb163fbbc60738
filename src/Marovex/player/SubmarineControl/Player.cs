using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;

namespace Marovex.player.SubmarineControl;

/// <summary>
/// The rigid-body submarine: the named axes turn it (5 degrees a second at full axis) and set its speed, and with no
/// input it cruises forwards at 40 units a second; the up and down buttons accumulate a vertical speed.
/// </summary>
public sealed class Player : Component
{
    public const float vSpeed = 100f;
    public const float defaultSpeed = 0.4f;
    public const float hSpeed = 50f;
    public const string Up = "isUp";
    public const string Down = "isDown";

    public static Player? Instance;

    public Rigidbody? _playerRigbody;
    /// <summary>Accumulated vertical step; never reset, so it acts as a vertical speed.</summary>
    public float yAxis;
    public Vector3 _EAVel;
    public float vertical;
    public float horizontal;

    public static Player? GetInstance() => Instance;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        _playerRigbody = GetComponent<Rigidbody>();
        _EAVel = new Vector3(0f, 0.1f, 0f);
    }

    protected override void Update()
    {
        horizontal = Input.GetAxis("Horizontal");
        vertical = Input.GetAxis("Vertical");
    }

    protected override void FixedUpdate()
    {
        if (_playerRigbody is null)
        {
            return;
        }
        var turn = Rotations.Euler(_EAVel * horizontal * hSpeed * Time.FixedDeltaTime);
        _playerRigbody.MoveRotation(Transform.Rotation * turn);
        float s = vertical == 0f ? defaultSpeed : vertical;
        _playerRigbody.Velocity = Transform.Forward * s * vSpeed;
    }

    /// <summary>One vertical step: "isUp" adds 0.1 to the vertical speed, "isDown" takes 0.1 off, then the object moves by it.</summary>
    public void PlayerVerticalHandle(string btnState)
    {
        if (btnState == Up)
        {
            yAxis += 0.1f;
        }
        else if (btnState == Down)
        {
            yAxis -= 0.1f;
        }
        Transform.Position += new Vector3(0f, yAxis, 0f);
    }
}
