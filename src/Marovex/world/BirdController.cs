using System.Numerics;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.world;

/// <summary>The simple flyer: its slider is its height, set every frame; whatever moves it across keeps x and z.</summary>
public sealed class BirdController : Component
{
    public UiSlider? slider;

    protected override void Update()
    {
        if (slider is null)
        {
            return;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, slider.Value, p.Z);
    }
}
