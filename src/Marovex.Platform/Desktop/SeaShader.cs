using System.Numerics;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The sea surface, opaque, drawn as one coarse sheet around the camera out to the horizon. What changes slowly with
/// distance (the sky mirrored at grazing angles, haze, fog, and from below the bright window overhead) is shaded per
/// vertex, and so is how strongly the swell there brightens and darkens the water. The waves themselves (the swell's
/// two trains and the ripple they bend) are shaped per pixel, where they stay fixed in the world however the sheet
/// under the camera moves; the ripple fades with distance so far water does not shimmer. Software GL shades vertices
/// on the drawing thread alone but pixels on all its threads, and pays for every triangle: so the sheet is coarse and
/// the detail is in the pixels. The pixels read no uniform: software GL fetches a uniform anew wherever a pixel uses
/// it, which cost more than handing the same values down from the vertices (the sun's part of the glint and its
/// colour were an eighth of the sky-and-sea pass's raster time).
/// </summary>
internal sealed class SeaShader : ShaderProgram
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 sheetOrigin;
        uniform vec2 sheetAxis;
        out vec3 phase;
        out vec3 spec;
        out vec3 shade;
        out vec3 glow;
        out vec3 swellGain;
        """ + WaterLight.Common + """
        const vec3 luma = vec3(0.3, 0.59, 0.11);

        vec3 seaFromBelow(float window, float fog)
        {
            // Looking up through the surface the sky shows; further out the surface mirrors the lit water.
            // The surface is lit from above: it stays bright further out than the water in front of it.
            return mix(mix(fogColor * 2.3, skyHorizon * 1.15, window), fogColor, fog * 0.6);
        }

        void main()
        {
            // How far the ripple shows, and how bright the sun's glint off it is.
            float ripple, glare;
            vec3 world = sheetOrigin + vec3(vertexPosition.x * sheetAxis.y + vertexPosition.z * sheetAxis.x, 0.0,
                vertexPosition.z * sheetAxis.y - vertexPosition.x * sheetAxis.x);
            vec3 toPoint = world - viewPos;
            float dist = length(toPoint);
            vec3 v = toPoint / max(dist, 1e-4);
            float fog = fogAmount(dist);
            // The long swell's two trains tilt the surface by up to these, less far off.
            float a1 = 0.12 / (1.0 + dist * 0.006);
            float a2 = 0.08 / (1.0 + dist * 0.01);
            // The water seen here shaded under each train's two steepest tilts: how much the train brightens and darkens it.
            vec3 crest1, crest2, trough1, trough2;
            if (underwater == 0)
            {
                shade = seaFromAbove(v, vec3(0.0, 1.0, 0.0), dist);
                vec3 t1 = vec3(-0.8 * a1, 0.0, -0.6 * a1), t2 = vec3(0.6 * a2, 0.0, -0.8 * a2);
                crest1 = seaFromAbove(v, normalize(vec3(0.0, 1.0, 0.0) + t1), dist);
                trough1 = seaFromAbove(v, normalize(vec3(0.0, 1.0, 0.0) - t1), dist);
                crest2 = seaFromAbove(v, normalize(vec3(0.0, 1.0, 0.0) + t2), dist);
                trough2 = seaFromAbove(v, normalize(vec3(0.0, 1.0, 0.0) - t2), dist);
                ripple = 1.0 / (1.0 + dist * 0.012);
                glare = 1.5 * (1.0 - fog);
            }
            else
            {
                float window = smoothstep(0.35, 0.8, v.y);
                shade = seaFromBelow(window, fog);
                crest1 = seaFromBelow(smoothstep(0.35, 0.8, v.y + 1.4 * a1), fog);
                trough1 = seaFromBelow(smoothstep(0.35, 0.8, v.y - 1.4 * a1), fog);
                crest2 = seaFromBelow(smoothstep(0.35, 0.8, v.y + 0.2 * a2), fog);
                trough2 = seaFromBelow(smoothstep(0.35, 0.8, v.y - 0.2 * a2), fog);
                ripple = 1.0 / (1.0 + dist * 0.02);
                glare = 0.25 * window;
            }
            // The trains themselves are shaped per pixel: sampled at the vertices, which travel with the camera, the
            // swell swam as the camera moved.
            vec2 gain = 0.5 * vec2(dot(crest1 - trough1, luma), dot(crest2 - trough2, luma)) / max(dot(shade, luma), 1e-3);
            // Every wave's phase (in turns) is linear in the position, so interpolating it across a flat triangle
            // is exact, and each pixel is left only the wave's shape.
            phase = vec3(dot(vec2(0.049338, 0.066845), world.xz) - time * 0.270563,
                dot(vec2(0.011459, 0.0085944), world.xz) - time * 0.127324,
                dot(vec2(-0.012414, 0.016552), world.xz) - time * 0.175070);
            // The glint off a surface tilted by the ripple's slope s, n = (-0.22 s, 1, -0.3 s), is the reflected look
            // r = v - 2 (v.n) n against the sun: -r.sun = -v.sun + 2 (v.n)(n.sun), a quadratic in s. Its coefficients
            // are linear in v, so interpolating them is exact, and each pixel is left two multiply-adds and no uniform.
            float vn = 2.0 * v.y, vs = -2.0 * (0.22 * v.x + 0.3 * v.z);
            float nd = sunDir.y, ns = -(0.22 * sunDir.x + 0.3 * sunDir.z);
            spec = vec3(-dot(v, sunDir) + vn * nd, vs * nd + vn * ns, vs * ns);
            glow = sunColor * glare;
            swellGain = vec3(gain, ripple);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 phase;
        in vec3 spec;
        in vec3 shade;
        in vec3 glow;
        in vec3 swellGain;
        out vec4 finalColor;
        void main()
        {
            // Every wave is a smoothed triangle, a few multiplies where a cosine costs software GL a range reduction
            // and a long polynomial for every pixel.
            vec2 swell = abs(fract(phase.yz) - 0.5) * 4.0 - 1.0;
            swell *= 1.5 - 0.5 * swell * swell;
            // The second swell train runs along the ripple's crests and bends them.
            float tri = abs(fract(phase.x + 0.19 * swell.y) - 0.5) * 4.0 - 1.0;
            float slope = tri * (1.5 - 0.5 * tri * tri) * swellGain.z;
            float s = max(spec.x + slope * (spec.y + slope * spec.z), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            finalColor = vec4(shade * (1.0 + slope * 0.12 + dot(swellGain.xy, swell)) + glow * s, 1.0);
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
