using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.Tests.Pilot;

/// <summary>
/// Stands in for the submarine's periscope controls while the pilot is tested alone: Enter dismisses the objective
/// screen, Z raises the periscope, and a finger dragged right of the screen's left quarter turns the view with
/// smoothing, as the periscope is tuned (0.06 degrees per pixel). <see cref="Reversed"/> turns it the other way.
/// </summary>
public sealed class PeriscopeDouble : Component
{
    public bool Reversed;
    public float SpacePressesOnTarget;
    public float SpacePresses;
    public Func<bool>? IsOnTarget;

    private float _rotx, _roty, _xSmooth, _ySmooth, _xVel, _yVel;

    protected override void Start() => Constants.isGameSlow = true;

    protected override void Update()
    {
        if (Constants.isGameSlow && Input.GetKeyDown(Key.Enter))
        {
            Constants.isGameSlow = false;
        }
        else if (!Constants.isGameSlow && Input.GetKeyDown(Key.Z))
        {
            Constants.isGameZoom = !Constants.isGameZoom;
        }
        if (Input.GetKey(Key.Space))
        {
            SpacePresses++;
            SpacePressesOnTarget += IsOnTarget?.Invoke() == true ? 1 : 0;
        }
        if (Input.TouchCount == 0)
        {
            return;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Position.X > Screen.Width * 0.25f)
            {
                float s = Constants.isGameZoom ? 0.06f : 0.18f;
                _rotx -= t.DeltaPosition.X * s * (Reversed ? -1f : 1f);
                _roty = Math.Clamp(_roty - t.DeltaPosition.Y * s, -30f, 30f);
            }
        }
        _xSmooth = SmoothDamp(_xSmooth, _rotx, ref _xVel, 0.3f, Time.DeltaTime);
        _ySmooth = SmoothDamp(_ySmooth, _roty, ref _yVel, 0.3f, Time.DeltaTime);
        Transform.LocalRotation = Rotations.Euler(_ySmooth, -_xSmooth, 0f);
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
