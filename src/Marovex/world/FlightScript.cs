using System.Collections;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.state;

namespace Marovex.world;

/// <summary>
/// Flies the player aircraft: the throttle slider pushes it along its nose (units per frame, so the distance does not
/// depend on the frame time), and 3 s after the engines start the device's tilt steers it. Pitch and roll step a whole
/// degree a frame towards the tilt and back to level, within 30 degrees; yaw keeps turning while the tilt is hard over.
/// </summary>
public sealed class FlightScript : Component
{
    public const float TakeOffSeconds = 3f;
    public const float MaxTilt = 30f;

    public Transform? PlaneObject;
    public GameObject? Fire1;
    public GameObject? Fire2;
    public GameObject? SlowFlame1;
    public GameObject? SlowFlame2;
    public UiSlider? slider;
    public Vector3 currentAcc;
    public float sensitivityH = 7f;
    public float sensitivityV = 10f;
    public float smooth = 0.5f;
    public bool StartPlane;
    public bool InFlyMode;
    public bool FlyingModeEnable;
    public bool PlaneStarted;
    public float H;
    public float V;
    public float vertical;
    public float horizontal;
    public float HorizontalRotation;

    protected override void Start()
    {
        if (PlaneObject is not null)
        {
            // Euler readings come in 0..360; a model pitched slightly up would otherwise start at 350 and be clamped
            // to 30 degrees nose-down on the first frame.
            vertical = Rotations.Wrap180(Rotations.ToEuler(PlaneObject.LocalRotation).X);
        }
        if (slider is not null)
        {
            slider.Value = 0f;
        }
        ShowFlames(false);
    }

    protected override void Update()
    {
        float throttle = slider?.Value ?? 0f;
        if (throttle > 0f && !PlaneStarted)
        {
            PlaneStarted = StartPlane = FlyingModeEnable = true;
            ShowFlames(true);
        }
        if (StartPlane)
        {
            if (!Constants.isGamePaused)
            {
                PlaneObject?.Translate(0f, 0f, throttle);
            }
            if (FlyingModeEnable)
            {
                StartCoroutine(TakeOff());
            }
        }

        currentAcc = InFlyMode
            ? Vector3.Lerp(currentAcc, Input.Acceleration, Math.Min(Time.DeltaTime / smooth, 1f))
            : Vector3.Zero;
        V = Math.Clamp(currentAcc.Y * sensitivityV, -1f, 1f);
        H = Math.Clamp(currentAcc.X * sensitivityH, -1f, 1f);

        if (V > 0.8f)
        {
            vertical += 1f;
        }
        if (V < -0.8f)
        {
            vertical -= 1f;
        }
        if (V > -0.8f && V < 0.8f)
        {
            vertical = TowardsLevel(vertical);
        }

        if (H > 0.5f)
        {
            horizontal += 1f;
        }
        if (H > 0.9f)
        {
            HorizontalRotation += 1f;
        }
        if (H < -0.5f)
        {
            horizontal -= 1f;
        }
        if (H < -0.9f)
        {
            HorizontalRotation -= 1f;
        }
        if (H > -0.5f && H < 0.5f)
        {
            horizontal = TowardsLevel(horizontal);
        }

        vertical = Math.Clamp(vertical, -MaxTilt, MaxTilt);
        horizontal = Math.Clamp(horizontal, -MaxTilt, MaxTilt);
        if (InFlyMode && PlaneObject is not null)
        {
            PlaneObject.LocalEulerAngles = new Vector3(vertical, HorizontalRotation, -horizontal);
        }
    }

    /// <summary>
    /// One whole degree back towards 0. The two steps run one after the other, so a fractional value keeps hopping
    /// across 0 and settles between -1 and 0.
    /// </summary>
    private static float TowardsLevel(float angle)
    {
        if (angle < 0f)
        {
            angle += 1f;
        }
        if (angle > 0f)
        {
            angle -= 1f;
        }
        return angle;
    }

    private IEnumerator TakeOff()
    {
        FlyingModeEnable = false;
        yield return new WaitForSeconds(TakeOffSeconds);
        InFlyMode = true;
        Fire1?.SetActive(false);
        Fire2?.SetActive(false);
    }

    private void ShowFlames(bool show)
    {
        Fire1?.SetActive(show);
        Fire2?.SetActive(show);
        SlowFlame1?.SetActive(show);
        SlowFlame2?.SetActive(show);
    }
}
