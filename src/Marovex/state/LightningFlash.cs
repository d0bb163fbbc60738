using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>
/// Makes the storm's light object an actual light: while it is active the sky, the haze, the ambient light and the
/// sun wash towards a cold white, so the sea and everything on it brighten with each flicker, and go back when it
/// is hidden. Works through the scene's light settings, so both backends and every shader see the same flash.
/// A strike's first flicker also moves the object (and the bolt under it) to somewhere ahead of <see cref="Viewer"/>.
/// </summary>
public sealed class LightningFlash : Component
{
    /// <summary>Flickers closer together than this belong to one strike and keep its place.</summary>
    private const float SameStrike = 1f;

    /// <summary>How far each colour moves towards <see cref="FlashColor"/>, 0 to 1.</summary>
    public float Strength = 0.6f;
    public Color FlashColor = new(0.92f, 0.95f, 1f);
    /// <summary>What the bolt strikes ahead of; null leaves the object where it is.</summary>
    public Transform? Viewer;
    public float Distance = 900f;
    /// <summary>Degrees either side of the viewer's heading a bolt may fall.</summary>
    public float Spread = 35f;

    private readonly Random _random = new(4242);
    private bool _lit;
    private double _lastDark = double.NegativeInfinity;
    private Color _skyTop, _skyHorizon, _fog, _ambient, _sun;

    protected override void OnEnable()
    {
        if (Time.SceneTime - _lastDark > SameStrike)
        {
            Place();
        }
        var s = Engine.Current.Presentation.Settings;
        _skyTop = s.SkyTopColor;
        _skyHorizon = s.SkyHorizonColor;
        _fog = s.FogColor;
        _ambient = s.AmbientColor;
        _sun = s.SunColor;
        s.SkyTopColor = Color.Lerp(_skyTop, FlashColor, Strength);
        s.SkyHorizonColor = Color.Lerp(_skyHorizon, FlashColor, Strength);
        s.FogColor = Color.Lerp(_fog, FlashColor, Strength);
        s.AmbientColor = Color.Lerp(_ambient, FlashColor, Strength);
        s.SunColor = Color.Lerp(_sun, FlashColor, Strength);
        _lit = true;
    }

    protected override void OnDisable()
    {
        if (!_lit)
        {
            return;
        }
        _lit = false;
        _lastDark = Time.SceneTime;
        var s = Engine.Current.Presentation.Settings;
        s.SkyTopColor = _skyTop;
        s.SkyHorizonColor = _skyHorizon;
        s.FogColor = _fog;
        s.AmbientColor = _ambient;
        s.SunColor = _sun;
    }

    private void Place()
    {
        if (Viewer is null)
        {
            return;
        }
        var ahead = Viewer.Forward with { Y = 0f };
        if (ahead.LengthSquared() < 1e-6f)
        {
            ahead = Vector3.UnitZ;
        }
        float bearing = (_random.NextSingle() * 2f - 1f) * Spread;
        var heading = Rotations.Euler(new Vector3(0f, bearing, 0f));
        var direction = Vector3.Transform(Vector3.Normalize(ahead), heading);
        var p = Viewer.Position + direction * Distance;
        Transform.Position = p with { Y = Transform.Position.Y };
        // The bolt's zigzag is drawn across its local x: face the viewer so it reads as a bolt, not a line.
        Transform.Rotation = Rotations.LookRotation(-direction, Vector3.UnitY);
    }
}
