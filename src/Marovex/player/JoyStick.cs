using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;

namespace Marovex.player;

/// <summary>
/// The walking character's joystick: a touch takes the knob only when it lands on the knob's own collider; the output
/// reaches 1.5 at the rim, and the knob can be locked to one axis. The steering keys push it as they do the submarine's.
/// </summary>
public sealed class JoyStick : TouchJoystick
{
    /// <summary>Keeps the knob on its local vertical axis (wins over <see cref="isHorizontal"/>).</summary>
    public bool isVertical;
    /// <summary>Keeps the knob on its local horizontal axis.</summary>
    public bool isHorizontal;

    protected override float OutputScale => 1.5f;

    protected override bool TakesTouch(in RaycastHit touched, int touchFingerId)
    {
        if (touched.GameObject != GameObject)
        {
            return false;
        }
        PlayerLog.KnobHit(touched.GameObject.Name, touchFingerId);
        return true;
    }

    protected override void BeforeTouches()
    {
        if (Application.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)
        {
            PlayerLog.OnDevice();
        }
    }

    protected override void AfterDrag()
    {
        var p = Transform.LocalPosition;
        if (isVertical)
        {
            Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
        }
        else if (isHorizontal)
        {
            Transform.LocalPosition = new Vector3(p.X, 0f, p.Z);
        }
    }
}
