using Marovex.Platform.Core;

namespace Marovex.Platform.Rendering;

/// <summary>How a surface looks: colour with alpha, lit or unlit, optional texture.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Unlit surfaces ignore lights and, unless they keep the fog, fog too (HUD, glowing effects).</summary>
    public bool Unlit { get; set; }
    /// <summary>
    /// An unlit surface that still fades into the haze with distance: foam on the sea is unlit so it is as white on the
    /// side away from the sun, but it lies out in the view, and unfogged it stayed a white line after the hull it
    /// belongs to had gone into the haze. Such a surface also turns transparent as the haze thickens, gone by the time
    /// the haze is two-fifths of the way in: seen edge-on from afar, a wake's V read as a white line along the horizon.
    /// </summary>
    public bool KeepsFog { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>Both faces are drawn: a sea surface seen from below, a flag.</summary>
    public bool DoubleSided { get; set; }
    public SurfaceKind Surface { get; set; }
    /// <summary>Blended over what is behind it; the sea and screen masks never are, whatever their alpha.</summary>
    public bool IsTransparent => Color.A < 0.999f && Surface == SurfaceKind.Standard;
    public Material Clone() => (Material)MemberwiseClone();

    internal void CopyFrom(Material other)
    {
        Color = other.Color;
        Unlit = other.Unlit;
        KeepsFog = other.KeepsFog;
        Texture = other.Texture;
        DoubleSided = other.DoubleSided;
        Surface = other.Surface;
    }
}
