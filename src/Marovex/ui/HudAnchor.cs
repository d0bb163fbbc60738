using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.ui;

/// <summary>
/// Keeps a 3D HUD control at its place in the 800x480 design space as the window changes size: the same
/// anchor, offset and uniform scale that screen-space UI elements use, so controls and UI stay lined up.
/// The HUD camera is orthographic with one world unit per window pixel, looking along +z from the origin.
/// </summary>
public sealed class HudAnchor : Component
{
    public const float DesignWidth = 800f;
    public const float DesignHeight = 480f;
    /// <summary>How far in front of the HUD camera controls sit.</summary>
    public const float Distance = 10f;

    public UiAnchor Anchor = UiAnchor.Center;
    /// <summary>Design pixels from the anchor to the control's centre, x right, y down.</summary>
    public Vector2 Offset;
    /// <summary>Design pixels; the control's local scale (a unit mesh becomes this size).</summary>
    public Vector2 Size = new(64f, 64f);
    /// <summary>Extra depth so overlapping controls keep a stable order (smaller is nearer).</summary>
    public float DepthBias;

    private int _laidOutWidth = -1;
    private int _laidOutHeight = -1;

    // Placed as soon as it is shown, so a layer opened mid-frame is drawn and hit where it belongs.
    protected override void OnEnable() => Place();

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        if (Screen.Width != _laidOutWidth || Screen.Height != _laidOutHeight)
        {
            Place();
        }
    }

    /// <summary>Window pixels per design pixel.</summary>
    public static float UiScale(int width, int height) => MathF.Min(width / DesignWidth, height / DesignHeight);

    /// <summary>The centre of a control in window pixels, bottom-left origin.</summary>
    public static Vector2 ScreenCentre(UiAnchor anchor, Vector2 offset, int width, int height)
    {
        float s = UiScale(width, height);
        float ax = anchor switch
        {
            UiAnchor.TopLeft or UiAnchor.Left or UiAnchor.BottomLeft => 0f,
            UiAnchor.Top or UiAnchor.Center or UiAnchor.Bottom => width * 0.5f,
            _ => width,
        };
        float ayTop = anchor switch
        {
            UiAnchor.TopLeft or UiAnchor.Top or UiAnchor.TopRight => 0f,
            UiAnchor.Left or UiAnchor.Center or UiAnchor.Right => height * 0.5f,
            _ => height,
        };
        float xTopLeft = ax + offset.X * s;
        float yTopLeft = ayTop + offset.Y * s;
        return new Vector2(xTopLeft, height - yTopLeft);
    }

    public void Place()
    {
        int w = Screen.Width;
        int h = Screen.Height;
        _laidOutWidth = w;
        _laidOutHeight = h;
        var centre = ScreenCentre(Anchor, Offset, w, h);
        float s = UiScale(w, h);
        Transform.LocalPosition = new Vector3(centre.X - w * 0.5f, centre.Y - h * 0.5f, Distance + DepthBias);
        // Thin in depth: a touch ray from the HUD camera must start in front of every control, never inside one.
        Transform.LocalScale = new Vector3(Size.X * s, Size.Y * s, 1f);
    }
}
