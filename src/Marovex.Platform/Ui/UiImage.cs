using Marovex.Platform.Rendering;

namespace Marovex.Platform.Ui;

/// <summary>A picture tinted by the element's colour, or a plain rectangle of that colour when there is no texture.</summary>
public sealed class UiImage : UiElement
{
    public Texture? Texture { get; set; }
    /// <summary>0..1, how much of the image shows from the left (bars).</summary>
    public float FillAmount { get; set; } = 1f;
}
