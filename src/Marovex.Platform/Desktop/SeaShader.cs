using System.Numerics;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The sea surface, opaque, drawn as one coarse sheet around the camera out to the horizon. What changes slowly with
/// distance (the sky mirrored at grazing angles, haze, fog, and from below the bright window overhead) is shaded per
/// vertex; per pixel only one wave train tilts the surface, for the ripple of its brightness and the sun's glint,
/// fading with distance so far water does not shimmer. Software GL shades vertices on the drawing thread alone but
/// pixels on all its threads, and pays for every triangle: so the sheet is coarse and the detail is in the pixels.
/// </summary>
internal sealed class SeaShader : ShaderProgram
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 sheetOrigin;
        uniform vec2 sheetAxis;
        out vec2 surface;
        out vec3 look;
        out vec3 shade;
        out vec3 detail;
        out float warp;
        """ + WaterLight.Common + """
        void main()
        {
            vec3 world = sheetOrigin + vec3(vertexPosition.x * sheetAxis.y + vertexPosition.z * sheetAxis.x, 0.0,
                vertexPosition.z * sheetAxis.y - vertexPosition.x * sheetAxis.x);
            vec3 toPoint = world - viewPos;
            float dist = length(toPoint);
            vec3 v = toPoint / max(dist, 1e-4);
            float fog = fogAmount(dist);
            // The long swell, sampled at the vertices: broad light and dark patches under the finer ripple.
            vec2 swell = vec2(0.8, 0.6) * (0.12 * cos(dot(vec2(0.8, 0.6), world.xz) * 0.09 - time * 0.8) / (1.0 + dist * 0.006))
                + vec2(-0.6, 0.8) * (0.08 * cos(dot(vec2(-0.6, 0.8), world.xz) * 0.13 - time * 1.1) / (1.0 + dist * 0.01));
            if (underwater == 0)
            {
                shade = seaFromAbove(v, normalize(vec3(-swell.x, 1.0, -swell.y)), dist);
                detail = vec3(1.0 / (1.0 + dist * 0.012), 1.0 / (1.0 + dist * 0.035), 1.5 * (1.0 - fog));
            }
            else
            {
                // Looking up through the surface the sky shows; further out the surface mirrors the lit water.
                float window = smoothstep(0.35, 0.8, v.y + swell.x + swell.y);
                // The surface is lit from above: it stays bright further out than the water in front of it.
                shade = mix(mix(fogColor * 2.3, skyHorizon * 1.15, window), fogColor, fog * 0.6);
                detail = vec3(1.0 / (1.0 + dist * 0.02), 1.0 / (1.0 + dist * 0.05), 0.25 * window);
            }
            surface = world.xz;
            // The slow bend of the ripple's crests changes little between vertices: computed here, not per pixel.
            warp = 3.0 * sin(world.x * 0.05);
            look = v;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 surface;
        in vec3 look;
        in vec3 shade;
        in vec3 detail;
        in float warp;
        uniform float time;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            // One crossing pattern of two trains. The wave is a smoothed triangle, a few multiplies where a cosine
            // costs software GL a range reduction and a long polynomial for every pixel.
            float phase = (dot(vec2(0.31, 0.42), surface) + warp - time * 1.7) * 0.15915494;
            float tri = abs(fract(phase) - 0.5) * 4.0 - 1.0;
            float slope = tri * (1.5 - 0.5 * tri * tri) * detail.x;
            vec3 n = vec3(-0.22 * slope, 1.0, -0.3 * slope);
            vec3 r = look - (2.0 * dot(look, n)) * n;
            float s = max(-dot(r, sunDir), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            finalColor = vec4(shade * (1.0 + slope * 0.12) + sunColor * (s * detail.z), 1.0);
        }
        """;

    private readonly int _origin, _axis;

    public SeaShader() : base(Vertex, Fragment, "sea")
    {
        _origin = Loc("sheetOrigin");
        _axis = Loc("sheetAxis");
    }

    /// <summary>Where the sheet's centre is this draw (under the camera, on the surface) and which way its +z points.</summary>
    public void Place(Vector3 origin, Vector2 forward)
    {
        Set(_origin, origin);
        Set(_axis, forward);
    }
}
