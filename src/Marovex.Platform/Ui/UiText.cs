namespace Marovex.Platform.Ui;

/// <summary>A line of text in the element's colour, placed inside its rectangle by <see cref="Alignment"/>.</summary>
public sealed class UiText : UiElement
{
    public string Text { get; set; } = "";
    /// <summary>Design-space pixels.</summary>
    public float FontSize { get; set; } = 20f;
    public UiAnchor Alignment { get; set; } = UiAnchor.Center;
}
