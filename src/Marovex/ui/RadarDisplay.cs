using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.ui;

/// <summary>
/// The radar's top-down camera: framed so the scope, centred under the camera's parent (the submarine), shows as a disc
/// of <see cref="Radius"/> design pixels at its place in the 800x480 design space, whatever the window's shape. It stands
/// down while a layer is open, so a briefing or a pause panel reads whole.
/// </summary>
public sealed class RadarDisplay : Component
{
    /// <summary>The HUD's hit service, which knows whether a layer (briefing, pause, the level's end) is open.</summary>
    public HudHitService? Hits;

    public UiAnchor Anchor = UiAnchor.TopLeft;
    /// <summary>Design pixels from the anchor to the scope's centre, x right, y down.</summary>
    public Vector2 Offset = new(80f, 150f);
    public float Radius = 56f;
    /// <summary>World units from the scope's centre to its rim.</summary>
    public float WorldRadius = 800f;
    /// <summary>How far above the scope the camera hangs.</summary>
    public float Height = 200f;

    private Camera? _camera;
    private int _width = -1;
    private int _height = -1;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (_camera is null)
        {
            return;
        }
        _camera.Enabled = Hits?.Topmost is null;
        int w = Screen.Width;
        int h = Screen.Height;
        if ((w == _width && h == _height) || w <= 0 || h <= 0)
        {
            return;
        }
        _width = w;
        _height = h;
        float pixels = Radius * HudAnchor.UiScale(w, h);
        float unitsPerPixel = WorldRadius / pixels;
        _camera.OrthographicSize = h * 0.5f * unitsPerPixel;
        var fromCentre = HudAnchor.ScreenCentre(Anchor, Offset, w, h) - new Vector2(w * 0.5f, h * 0.5f);
        // Looking straight down with the parent's forward as screen up: moving the camera against the offset puts the
        // parent's position there on screen.
        Transform.LocalPosition = new Vector3(-fromCentre.X * unitsPerPixel, Height, -fromCentre.Y * unitsPerPixel);
    }
}
