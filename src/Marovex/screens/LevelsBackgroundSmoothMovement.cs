/*
 * Adds the first touch's sideways movement to a clamped target, eases a second value toward it and
 * writes that, scaled, to X.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.player;

namespace Marovex.screens;

/// <summary>A background that follows sideways finger drags with a soft lag, within a fixed range.</summary>
public sealed class LevelsBackgroundSmoothMovement : Component
{
    /// <summary>
    /// Limits the target before scaling: at speed 0.5, a settled -270 places the object at X -135.
    /// </summary>
    public const float MinX = -270f;
    public const float MaxX = 0f;

    public float speed = 0.5f;
    public float smoothTime = 0.3f;

    private float x;
    private float xSmooth;
    private float xVelocity;

    protected override void Awake() => Time.TimeScale = 1f;

    protected override void Update()
    {
        if (Input.TouchCount > 0)
        {
            x = Math.Clamp(x + Input.GetTouch(0).DeltaPosition.X, MinX, MaxX);
        }
        // Runs without a touch too, so the glide continues after the finger lifts.
        xSmooth = Smoothing.SmoothDamp(xSmooth, x, ref xVelocity, smoothTime, Time.DeltaTime);
        var p = Transform.Position;
        Transform.Position = p with { X = xSmooth * speed };
    }
}
