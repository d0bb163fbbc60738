/*
 * Turns touches on a bar into a clamped value. Each frame Update looks for a touch that began
 * inside the rectangle, remembers its finger id, and passes that finger's position to
 * SetFromPointer, which assigns Value. The setter clamps and raises ValueChanged, so code that
 * assigns Value and a drag take the same path.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;

namespace Marovex.Platform.Ui;

/// <summary>
/// A bar with a handle. A finger (or the mouse, which is finger 0) that goes down on it drags the value until it lifts;
/// the drag runs in the slider's own update, so it behaves the same in the window and in headless tests.
/// </summary>
public sealed class UiSlider : UiElement
{
    private float _value;
    /// <summary>
    /// Id of the finger holding the handle, or NoFinger. The marker cannot be 0, because the mouse
    /// is finger 0.
    /// </summary>
    private int _finger = NoFinger;
    private const int NoFinger = int.MinValue;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool Vertical { get; set; }
    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>
    /// Clamped on assignment, so MinValue must not exceed MaxValue or Math.Clamp throws. Changing a
    /// limit leaves the stored value as it is until the next assignment. An unchanged value raises
    /// no event.
    /// </summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, MinValue, MaxValue);
            if (v == _value)
            {
                return;
            }
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>0..1 along the bar.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public bool IsDragging => _finger != NoFinger;

    public event Action<float>? ValueChanged;

    protected internal override void Update()
    {
        if (!Interactable)
        {
            _finger = NoFinger;
            return;
        }
        var e = GameObject.Runtime!;
        var input = e.Input;
        var rect = ScreenRect;
        bool seen = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // Flips the touch's Y to count down from the top, the space ScreenRect is compared in.
            var p = new Vector2(t.Position.X, e.ScreenHeight - t.Position.Y);
            if (_finger == NoFinger && t.Phase == TouchPhase.Began && rect.Contains(p.X, p.Y))
            {
                _finger = t.FingerId;
            }
            if (t.FingerId != _finger)
            {
                continue;
            }
            seen = true;
            // Applied before the phase check, so the position where the finger lifts still counts.
            SetFromPointer(rect, p);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _finger = NoFinger;
            }
        }
        // The held finger is no longer among the touches, so the drag ends even without an Ended
        // phase.
        if (!seen)
        {
            _finger = NoFinger;
        }
    }

    private void SetFromPointer(Rect rect, Vector2 topLeft)
    {
        // A vertical bar grows upwards, hence the distance from YMax. Horizontally, X 100, width
        // 200 and a pointer at 150 give 0.25, which is 2.5 on a 0 to 10 range.
        float t = Vertical
            ? (rect.Height > 0f ? (rect.YMax - topLeft.Y) / rect.Height : 0f)
            : (rect.Width > 0f ? (topLeft.X - rect.X) / rect.Width : 0f);
        Value = MinValue + Math.Clamp(t, 0f, 1f) * (MaxValue - MinValue);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _finger = NoFinger;
        ValueChanged = null;
    }
}
