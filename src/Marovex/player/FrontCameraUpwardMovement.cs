using System.Numerics;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.state;

namespace Marovex.player;

/// <summary>
/// Raises the periscope camera with the slider, and in the periscope view shows the underwater tint and bubbles
/// only while the camera is below the surface.
/// </summary>
public sealed class FrontCameraUpwardMovement : Component
{
    public const float SliderMin = 0.8f;
    public const float SliderMax = 3.2f;
    /// <summary>Above this world height the periscope camera is out of the water.</summary>
    public const float SurfaceHeight = 83f;

    public UiSlider? slider;
    public GameObject? WaterBlue;
    public GameObject? Bubbles;
    /// <summary>
    /// How far the periscope extends over the slider's whole range, world units: 20 for every 0.8 of slider. The deepest
    /// the submarine gets is just above 22, so from any depth the top of the slider puts the lens above the surface.
    /// </summary>
    public float rise = 60f;

    private float _baseHeight;
    private Action<float>? _onValueChanged;

    protected override void Awake() => _baseHeight = Transform.LocalPosition.Y;

    protected override void OnEnable()
    {
        if (slider is not null)
        {
            _onValueChanged ??= ChangeValue;
            slider.ValueChanged += _onValueChanged;
        }
    }

    protected override void OnDisable()
    {
        if (slider is not null && _onValueChanged is not null)
        {
            slider.ValueChanged -= _onValueChanged;
        }
    }

    protected override void Start()
    {
        if (slider is null)
        {
            return;
        }
        slider.MinValue = SliderMin;
        slider.MaxValue = SliderMax;
        slider.Value = SliderMin;
    }

    /// <summary>
    /// The height comes from the slider value on the camera's own starting height, so repeated events for the same
    /// value land at the same height instead of compounding.
    /// </summary>
    public void ChangeValue(float value)
    {
        var p = Transform.LocalPosition;
        float height = _baseHeight + rise * (value - SliderMin) / (SliderMax - SliderMin);
        Transform.LocalPosition = new Vector3(p.X, height, p.Z);
    }

    protected override void Update()
    {
        if (!Constants.isGameZoom)
        {
            return;
        }
        bool underwater = !(Transform.Position.Y > SurfaceHeight);
        WaterBlue?.SetActive(underwater);
        Bubbles?.SetActive(underwater);
    }
}
