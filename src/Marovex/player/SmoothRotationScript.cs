using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.player;

/// <summary>
/// Turns the periscope by finger (or mouse) drags outside the left quarter of the screen, with smoothing;
/// yaw accumulates without limit, pitch is clamped.
/// </summary>
public sealed class SmoothRotationScript : Component
{
    public const string SliderName = "Slider";

    /// <summary>Degrees of turn per pixel of finger travel, back view.</summary>
    public float speed = 0.18f;
    /// <summary>Degrees per pixel in the periscope view.</summary>
    public float speed_zoomed = 0.06f;
    public float rotx;
    public float roty;
    public float xSmooth;
    public float ySmooth;
    public float smoothTime = 0.3f;
    public float xVelocity;
    public float yVelocity;
    public float minRotY = -30f;
    public float maxRoty = 30f;
    /// <summary>Screen width when the component was made; touches left of a quarter of it are ignored.</summary>
    public float w = Engine.CurrentOrNull?.ScreenWidth ?? 0;

    protected override void Update()
    {
        int count = Input.TouchCount;
        if (count == 0)
        {
            return;
        }
        if (Constants.isGamePaused || Constants.IsLevelCompleted || Constants.isGameOver)
        {
            return;
        }
        if (count == 1 && HudSelection.Current is { } selected && selected.Name == SliderName)
        {
            PlayerLog.SelectedName(selected.Name);
            return;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!(touch.Position.X > w * 0.25f))
            {
                continue;
            }
            float s = Constants.isGameZoom ? speed_zoomed : speed;
            rotx -= touch.DeltaPosition.X * s;
            roty = Math.Clamp(roty - touch.DeltaPosition.Y * s, minRotY, maxRoty);
        }
        PlayerLog.Rotx(rotx);
        float dt = Time.DeltaTime;
        xSmooth = Smoothing.SmoothDamp(xSmooth, rotx, ref xVelocity, smoothTime, dt);
        ySmooth = Smoothing.SmoothDamp(ySmooth, roty, ref yVelocity, smoothTime, dt);
        Transform.LocalRotation = Rotations.Euler(ySmooth, -xSmooth, 0f);
    }
}
