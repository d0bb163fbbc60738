using Marovex.Platform.Core;
using Marovex.Platform.Rendering;

namespace Marovex.Platform.ImGui;

// PLACEHOLDER API: the presentation helper implements these (same public signatures, more may be added).

public sealed class GuiStyle
{
    public float FontSize { get; set; } = 20f;
    public Color TextColor { get; set; } = Color.White;
    public Color Background { get; set; } = Color.Clear;
    public Texture? BackgroundTexture { get; set; }
    public Rendering.TextAlign Alignment { get; set; } = Rendering.TextAlign.Center;
}

/// <summary>Immediate-mode GUI, called from <c>OnGUI</c>. Rectangles are window pixels, top-left origin.</summary>
public static class Gui
{
    public static void Label(Rect rect, string text, GuiStyle? style = null) => throw new NotImplementedException(rect.ToString() + text + style);
    public static void DrawTexture(Rect rect, Texture texture) => throw new NotImplementedException(rect.ToString() + texture.Width);
    public static void Box(Rect rect, Color color) => throw new NotImplementedException(rect.ToString() + color);
    /// <summary>True in the frame the button is clicked (pressed and released inside it).</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null) => throw new NotImplementedException(rect.ToString() + text + style);
}
