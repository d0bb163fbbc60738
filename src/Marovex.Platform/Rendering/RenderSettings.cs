using System.Numerics;
using Marovex.Platform.Core;

namespace Marovex.Platform.Rendering;

/// <summary>The light, fog and sky of the loaded scene; a scene builder sets them, a scene load puts them back to defaults.</summary>
public sealed class RenderSettings
{
    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.62f, 0.74f, 0.84f);
    /// <summary>Distance from the camera where fog starts, and where it hides everything.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 450f;
    public Color SkyTopColor { get; set; } = new(0.24f, 0.45f, 0.72f);
    public Color SkyHorizonColor { get; set; } = new(0.62f, 0.74f, 0.84f);
    public Color AmbientColor { get; set; } = new(0.38f, 0.4f, 0.45f);
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    public Color SunColor { get; set; } = new(0.85f, 0.82f, 0.75f);
    /// <summary>The water's colour just under the surface, seen level; it darkens with depth.</summary>
    public Color UnderwaterColor { get; set; } = new(0.09f, 0.4f, 0.48f);
    /// <summary>How far one sees under water before everything is the water's colour.</summary>
    public float UnderwaterFogEnd { get; set; } = 200f;

    internal void Reset()
    {
        var d = new RenderSettings();
        FogEnabled = d.FogEnabled;
        FogColor = d.FogColor;
        FogStart = d.FogStart;
        FogEnd = d.FogEnd;
        SkyTopColor = d.SkyTopColor;
        SkyHorizonColor = d.SkyHorizonColor;
        AmbientColor = d.AmbientColor;
        SunDirection = d.SunDirection;
        SunColor = d.SunColor;
        UnderwaterColor = d.UnderwaterColor;
        UnderwaterFogEnd = d.UnderwaterFogEnd;
    }
}
