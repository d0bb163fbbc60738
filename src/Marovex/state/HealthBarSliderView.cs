using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.state;

/// <summary>
/// Draws the health bar: the screen-space slider on the bar's object follows the bar's local x scale, which is
/// what the health bar manager shrinks.
/// </summary>
public sealed class HealthBarSliderView : Component
{
    private UiSlider? _slider;

    protected override void Awake() => _slider = GetComponent<UiSlider>();

    protected override void LateUpdate()
    {
        if (_slider is not null)
        {
            _slider.Value = Transform.LocalScale.X;
        }
    }
}
