using Marovex.Platform.Physics;
using Marovex.state;

namespace Marovex.player;

/// <summary>
/// The submarine's joystick: a touch takes the knob when it lands on any collider tagged "JoyTouch".
/// On the desktop the steering keys (WASD and the arrows by default) push the knob to its rim as a drag would, whenever no finger holds it.
/// </summary>
public sealed class JoyStickcontrolll : TouchJoystick
{
    protected override float OutputScale => 1f;

    protected override bool TakesTouch(in RaycastHit touched, int touchFingerId) => touched.Collider.Tag == Tags.JoyTouch;
}
