/*
 * Keeps cameras and HUD controls in step with the shared Constants.isGameZoom flag. Zoom flips the
 * flag and derives every object's state from it, while Update reapplies visibility each frame
 * because help and game over change outside this class. SmoothRotationScript reads the same flag
 * to choose its turning speed.
 */
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.player;

/// <summary>Switches between the back view and the periscope view.</summary>
public sealed class ZoomButtonScript : Component
{
    public const float PeriscopeFieldOfView = 10f;
    public const float NormalFieldOfView = 60f;

    public GameObject? JoyStick;
    public GameObject? ZoomImage;
    public Camera? FrontViewCamra;
    public Camera? BackViewCamra;
    public GameObject? FireButton;
    public GameObject? Slider;

    protected override void Start()
    {
        if (BackViewCamra is not null)
        {
            BackViewCamra.Enabled = true;
        }
        if (FrontViewCamra is not null)
        {
            FrontViewCamra.Enabled = false;
        }
        FireButton?.SetActive(false);
    }

    /// <summary>Bound to a tap on the zoom button.</summary>
    public void Zoom()
    {
        Constants.isGameZoom = !Constants.isGameZoom;
        bool periscope = Constants.isGameZoom;
        // Deactivating a TouchJoystick's object runs its OnDisable, which releases a held knob.
        JoyStick?.SetActive(!periscope);
        ZoomImage?.SetActive(periscope);
        Slider?.SetActive(periscope);
        if (BackViewCamra is not null)
        {
            BackViewCamra.Enabled = !periscope;
        }
        if (FrontViewCamra is not null)
        {
            FrontViewCamra.GameObject.SetActive(periscope);
            FrontViewCamra.Enabled = periscope;
            // Set on every switch, so any field of view changed meanwhile on this camera is
            // replaced by 10 or 60.
            FrontViewCamra.FieldOfView = periscope ? PeriscopeFieldOfView : NormalFieldOfView;
        }
        FireButton?.SetActive(periscope);
    }

    protected override void Update()
    {
        if (Constants.isGameOver || Constants.ishelpon)
        {
            JoyStick?.SetActive(false);
            Slider?.SetActive(false);
            FireButton?.SetActive(false);
        }
        // Brings the fire button back once help closes in the periscope view, since Zoom shows it
        // only at the tap.
        if (!Constants.ishelpon && Constants.isGameZoom)
        {
            FireButton?.SetActive(true);
        }
    }
}
