using System.Numerics;

namespace Marovex.Platform.Desktop;

/// <summary>The light, sky, fog and water one camera's view is shaded with, shared by every shader of that view.</summary>
internal struct ViewLook
{
    public Vector3 ViewPos;
    public Vector3 SunDir;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    /// <summary>Fog start and end; equal values turn fog off.</summary>
    public Vector2 FogRange;
    public Vector3 SkyTop;
    public Vector3 SkyHorizon;
    public Vector3 SeaColor;
    public float SeaLevel;
    public bool HasSea;
    public bool Underwater;
    /// <summary>Seconds of scene time, wrapped so the waves' phases keep their precision in long runs.</summary>
    public float Time;
}
