using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.state;
using Marovex.ui;

namespace Marovex.player;

/// <summary>
/// The submarine's joystick: a touch takes the knob when it lands on any collider tagged "JoyTouch".
/// On the desktop the steering keys (WASD and the arrows by default) push the knob to its rim as a drag would, whenever no finger holds it.
/// </summary>
public sealed class JoyStickcontrolll : TouchJoystick
{
    private bool _keyDriven;

    protected override float OutputScale => 1f;

    protected override bool TakesTouch(in RaycastHit touched, int touchFingerId) => touched.Collider.Tag == Tags.JoyTouch;

    protected override bool IsHeld => fingerId >= 0f || _keyDriven;

    protected override void Release()
    {
        _keyDriven = false;
        base.Release();
    }

    protected override void AfterTouches()
    {
        if (fingerId >= 0f || _camera is null)
        {
            _keyDriven = false;
            return;
        }
        var keys = KeyBindings.Current;
        float x = keys.Axis(GameAction.SteerLeft, GameAction.SteerRight);
        float y = keys.Axis(GameAction.SteerBack, GameAction.SteerForward);
        if ((x != 0f || y != 0f) && HudHitService.For(_camera).TakesInput(GameObject))
        {
            var screen = new Vector2(x, y);
            screen /= screen.Length();
            var cam = _camera.Transform;
            Transform.Position = oldPosition + (cam.Right * screen.X + cam.Up * screen.Y) * radius;
            _keyDriven = true;
        }
        else if (_keyDriven)
        {
            Transform.Position = oldPosition;
            _keyDriven = false;
        }
    }
}
