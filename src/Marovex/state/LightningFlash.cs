using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>
/// Makes the storm's light object an actual light: while it is active the sky, the haze, the ambient light and the
/// sun wash towards a cold white, so the sea and everything on it brighten with each flicker, and go back when it
/// is hidden. Works through the scene's light settings, so both backends and every shader see the same flash.
/// </summary>
public sealed class LightningFlash : Component
{
    /// <summary>How far each colour moves towards <see cref="FlashColor"/>, 0 to 1.</summary>
    public float Strength = 0.6f;
    public Color FlashColor = new(0.92f, 0.95f, 1f);

    private bool _lit;
    private Color _skyTop, _skyHorizon, _fog, _ambient, _sun;

    protected override void OnEnable()
    {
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
        var s = Engine.Current.Presentation.Settings;
        s.SkyTopColor = _skyTop;
        s.SkyHorizonColor = _skyHorizon;
        s.FogColor = _fog;
        s.AmbientColor = _ambient;
        s.SunColor = _sun;
    }
}
