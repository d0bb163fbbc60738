using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Ui;

public enum UiAnchor
{
    TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A screen-space element laid out in the 800x480 design space: <see cref="Offset"/> (design pixels, x right, y down)
/// from its <see cref="Anchor"/> to the element's centre, <see cref="Size"/> in design pixels; the whole layout is
/// scaled uniformly to the window. Elements draw after the world and the HUD cameras, in creation order.
/// </summary>
public abstract class UiElement : Component
{
    public const float DesignWidth = 800f;
    public const float DesignHeight = 480f;

    internal long Sequence = CreationOrder.Next();

    public UiAnchor Anchor { get; set; } = UiAnchor.Center;
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100f, 30f);
    public Color Color { get; set; } = Color.White;

    /// <summary>The element's rectangle in window pixels, top-left origin.</summary>
    public Rect ScreenRect
    {
        get
        {
            var e = GameObject.Runtime ?? Engine.Current;
            return Layout(Anchor, Offset, Size, e.ScreenWidth, e.ScreenHeight);
        }
    }

    /// <summary>Design pixels to window pixels: the largest uniform scale at which 800x480 fits the window.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(0f, MathF.Min(screenWidth / DesignWidth, screenHeight / DesignHeight));

    public static Rect Layout(UiAnchor anchor, Vector2 offset, Vector2 size, int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        var (ax, ay) = Fraction(anchor);
        float cx = ax * screenWidth + offset.X * s;
        float cy = ay * screenHeight + offset.Y * s;
        float w = size.X * s, h = size.Y * s;
        return new Rect(cx - w * 0.5f, cy - h * 0.5f, w, h);
    }

    /// <summary>Where the anchor sits across and down the window, 0..1.</summary>
    public static (float X, float Y) Fraction(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => (0f, 0f),
        UiAnchor.Top => (0.5f, 0f),
        UiAnchor.TopRight => (1f, 0f),
        UiAnchor.Left => (0f, 0.5f),
        UiAnchor.Center => (0.5f, 0.5f),
        UiAnchor.Right => (1f, 0.5f),
        UiAnchor.BottomLeft => (0f, 1f),
        UiAnchor.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    internal override void ResetEngineState() => Sequence = CreationOrder.Next();

    internal override void EngineEnable() => GameObject.Runtime?.Presentation.UiElements.Add(this);

    internal override void EngineDisable() => GameObject.Runtime?.Presentation.UiElements.Remove(this);
}
