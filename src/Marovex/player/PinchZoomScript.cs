/*
 * Compares the gap between two moving fingers with its value a frame earlier and steps the main
 * camera's field of view by the difference's sign. Start sets the thresholds; Update does the rest
 * and leaves its measurements in public fields.
 */
using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>A two-finger pinch widens (fingers closing) or narrows (spreading) the main camera's view a degree a frame.</summary>
public sealed class PinchZoomScript : Component
{
    public Vector3 curDist;
    public Vector3 prevDist;
    public float touchDelta;
    public float speedTouch0;
    public float speedTouch1;
    public float varianceInDistances;
    public float minPinchSpeed;
    /// <summary>Field-of-view step, degrees.</summary>
    public float speed;

    /// <summary>
    /// Overwrites whatever values these three fields held before the component started.
    /// </summary>
    protected override void Start()
    {
        varianceInDistances = 1f;
        minPinchSpeed = 1.5f;
        speed = 1f;
    }

    protected override void Update()
    {
        if (Input.TouchCount != 2)
        {
            return;
        }
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        if (t0.Phase != TouchPhase.Moved || t1.Phase != TouchPhase.Moved)
        {
            return;
        }
        curDist = new Vector3(t0.Position - t1.Position, 0f);
        // Taking each finger's own movement off its position gives the previous frame's gap.
        prevDist = new Vector3(t0.Position - t0.DeltaPosition - (t1.Position - t1.DeltaPosition), 0f);
        touchDelta = curDist.Length() - prevDist.Length();
        speedTouch0 = t0.DeltaPosition.Length() / t0.DeltaTime;
        speedTouch1 = t1.DeltaPosition.Length() / t1.DeltaTime;
        var cam = Camera.Main;
        if (cam is null)
        {
            return;
        }
        bool fast = speedTouch0 > minPinchSpeed && speedTouch1 > minPinchSpeed;
        float f = cam.FieldOfView;
        // With the variance at 1 this means touchDelta <= 0: a gap shrinking from 200 to 190 gives
        // -10 + 1 = -9, so the view widens. The two tests on touchDelta exclude each other, so one
        // frame never steps both ways.
        if (f < 70f && touchDelta + varianceInDistances <= 1f && fast)
        {
            cam.FieldOfView = Math.Clamp(f + speed, 15f, 90f);
            PlayerLog.FieldOfView(cam.FieldOfView);
        }
        f = cam.FieldOfView;
        if (f > 45f && touchDelta + varianceInDistances > 1f && fast)
        {
            PlayerLog.FieldOfView(f);
            cam.FieldOfView = Math.Clamp(f - speed, 15f, 90f);
        }
    }
}
