using Marovex.Platform.Core;
using Marovex.Platform.Rendering;

namespace Marovex.Platform.ImGui;

/// <summary>How GUI text and buttons look; a button with a <see cref="BackgroundTexture"/> is drawn with that skin.</summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 20f;
    public Color TextColor { get; set; } = Color.White;
    public Color Background { get; set; } = Color.Clear;
    public Texture? BackgroundTexture { get; set; }
    public Rendering.TextAlign Alignment { get; set; } = Rendering.TextAlign.Center;
}

/// <summary>
/// Immediate-mode GUI, called from <c>OnGUI</c>. Rectangles are window pixels, top-left origin. Calls record drawing
/// commands for this frame; the desktop draws them over the world, the HUD and the UI elements.
/// </summary>
public static class Gui
{
    private static GuiFrame Frame => Engine.Current.Presentation.Gui;

    /// <summary>Tint applied to everything recorded after it is set, for this GUI pass.</summary>
    public static Color Color
    {
        get => Frame.Tint;
        set => Frame.Tint = value;
    }

    public static void Label(Rect rect, string text, GuiStyle? style = null) =>
        Frame.Record(GuiCommandKind.Label, rect, text, null, style?.Background ?? Color.Clear, style);

    public static void DrawTexture(Rect rect, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Frame.Record(GuiCommandKind.Texture, rect, null, texture, Color.White, null);
    }

    public static void Box(Rect rect, Color color) => Frame.Record(GuiCommandKind.Box, rect, null, null, color, null);

    /// <summary>True in the frame the button is clicked (pressed and released inside it).</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        var frame = Frame;
        // A skinned button shows its picture untinted by the background colour.
        var skin = style?.BackgroundTexture;
        var background = skin is not null ? Color.White : style is { Background.A: > 0f } s ? s.Background : GuiFrame.DefaultButtonColor;
        frame.Record(GuiCommandKind.Button, rect, text, skin, background, style);
        return frame.WasClicked(rect);
    }
}

public enum GuiCommandKind
{
    Label,
    Texture,
    Box,
    Button,
}

/// <summary>
/// One recorded GUI call: what to draw where (window pixels, top-left). <see cref="Color"/> is the box, background or
/// texture tint and <see cref="TextColor"/> the text's, both already multiplied by <see cref="Gui.Color"/>.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string? Text, Texture? Texture, Color Color, GuiStyle? Style, Color TextColor);
