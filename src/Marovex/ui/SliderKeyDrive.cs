using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.ui;

/// <summary>Moves a slider while the keys of its two actions are held: the whole range in <see cref="fullTravelSeconds"/>.</summary>
public sealed class SliderKeyDrive : Component
{
    public UiSlider? slider;
    public GameAction increase;
    public GameAction decrease;
    public float fullTravelSeconds = 2f;

    protected override void Update()
    {
        if (slider is null)
        {
            return;
        }
        float direction = KeyBindings.Current.Axis(decrease, increase);
        if (direction != 0f)
        {
            slider.Value += direction * (slider.MaxValue - slider.MinValue) * Time.UnscaledDeltaTime / fullTravelSeconds;
        }
    }
}
