using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.ui;

namespace Marovex.player;

/// <summary>
/// Lets a finger (or the mouse) set the slider on its own object: a touch that begins on the slider selects it and
/// sets the value from the touch's place along the track, and dragging follows; the mouse wheel nudges the value.
/// </summary>
public sealed class PeriscopeSliderDrag : Component
{
    /// <summary>Slider change per notch of the mouse wheel.</summary>
    public float wheelStep = 0.2f;

    private UiSlider? _slider;
    private int _fingerId = -1;
    private bool _fingerDown;

    protected override void Awake() => _slider = GetComponent<UiSlider>();

    protected override void Update()
    {
        if (_slider is null)
        {
            return;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began when Contains(touch.Position.X, touch.Position.Y):
                    _fingerId = touch.FingerId;
                    _fingerDown = true;
                    HudSelection.Current = GameObject;
                    SetFrom(touch.Position.X, touch.Position.Y);
                    break;
                case TouchPhase.Began:
                    if (HudSelection.Current == GameObject)
                    {
                        HudSelection.Current = null;
                    }
                    break;
                case TouchPhase.Moved when _fingerDown && touch.FingerId == _fingerId:
                    SetFrom(touch.Position.X, touch.Position.Y);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when _fingerDown && touch.FingerId == _fingerId:
                    _fingerDown = false;
                    break;
            }
        }
        float wheel = Input.MouseWheel;
        if (wheel != 0f)
        {
            _slider.Value += wheel * wheelStep;
        }
    }

    protected override void OnDisable()
    {
        _fingerDown = false;
        if (HudSelection.Current == GameObject)
        {
            HudSelection.Current = null;
        }
    }

    /// <summary>The slider's rectangle in window pixels, bottom-left origin: (left, bottom, width, height).</summary>
    private (float X, float Y, float W, float H) Track()
    {
        var s = _slider!;
        int width = Screen.Width;
        int height = Screen.Height;
        var centre = HudAnchor.ScreenCentre(s.Anchor, s.Offset, width, height);
        float scale = HudAnchor.UiScale(width, height);
        float w = s.Size.X * scale;
        float h = s.Size.Y * scale;
        return (centre.X - w / 2f, centre.Y - h / 2f, w, h);
    }

    private bool Contains(float x, float y)
    {
        var (left, bottom, w, h) = Track();
        return x >= left && x <= left + w && y >= bottom && y <= bottom + h;
    }

    private void SetFrom(float x, float y)
    {
        var s = _slider!;
        var (left, bottom, w, h) = Track();
        float t = s.Vertical ? (y - bottom) / h : (x - left) / w;
        s.Value = s.MinValue + Math.Clamp(t, 0f, 1f) * (s.MaxValue - s.MinValue);
    }
}
