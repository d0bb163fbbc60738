using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Ui;

// PLACEHOLDER API: the presentation helper implements drawing for these (same public signatures, more may be added).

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
    public UiAnchor Anchor { get; set; } = UiAnchor.Center;
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100f, 30f);
    public Color Color { get; set; } = Color.White;

    /// <summary>The element's rectangle in window pixels, top-left origin.</summary>
    public Rect ScreenRect => throw new NotImplementedException();
}

public sealed class UiText : UiElement
{
    public string Text { get; set; } = "";
    /// <summary>Design-space pixels.</summary>
    public float FontSize { get; set; } = 20f;
    public UiAnchor Alignment { get; set; } = UiAnchor.Center;
}

public sealed class UiImage : UiElement
{
    public Texture? Texture { get; set; }
    /// <summary>0..1, how much of the image shows from the left (bars).</summary>
    public float FillAmount { get; set; } = 1f;
}

public sealed class UiSlider : UiElement
{
    private float _value;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool Vertical { get; set; }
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
    public event Action<float>? ValueChanged;
}
