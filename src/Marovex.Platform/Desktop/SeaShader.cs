using System.Numerics;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The sea surface, opaque, drawn as one sheet around the camera out to the horizon and shaded per vertex: two wave
/// trains crossing at angles tilt the surface (their detail fading with distance so far water does not shimmer), lit by
/// the sun with a glint, mirroring the sky at grazing angles, hazing out before the horizon; from below it is bright
/// where the eye looks up through it. Each pixel only passes on its colour: under software GL every instruction a
/// pixel runs costs more than the whole sheet's vertices.
/// </summary>
internal sealed class SeaShader : ShaderProgram
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 sheetOrigin;
        uniform vec2 sheetAxis;
        out vec3 shade;
        """ + WaterLight.Common + """
        vec2 waveSlope(vec2 p, float dist)
        {
            vec2 g = vec2(0.8, 0.6) * (0.12 * cos(dot(vec2(0.8, 0.6), p) * 0.19 - time * 1.1) / (1.0 + dist * 0.008));
            g += vec2(-0.5, 0.87) * (0.1 * cos(dot(vec2(-0.5, 0.87), p) * 0.43 - time * 1.7) / (1.0 + dist * 0.02));
            return g;
        }
        void main()
        {
            vec3 world = sheetOrigin + vec3(vertexPosition.x * sheetAxis.y + vertexPosition.z * sheetAxis.x, 0.0,
                vertexPosition.z * sheetAxis.y - vertexPosition.x * sheetAxis.x);
            vec3 toPoint = world - viewPos;
            float dist = length(toPoint);
            vec3 v = toPoint / max(dist, 1e-4);
            vec2 g = waveSlope(world.xz, dist);
            float fog = fogAmount(dist);
            if (underwater == 0)
            {
                vec3 n = normalize(vec3(-g.x, 1.0, -g.y));
                float s = max(dot(reflect(v, n), -sunDir), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s;
                shade = seaFromAbove(v, n, dist) + sunColor * (s * 1.4 * (1.0 - fog));
            }
            else
            {
                // Looking up through the surface the sky shows, bent by the waves; further out the surface mirrors
                // the lit water, still rippled.
                float window = smoothstep(0.3, 0.8, v.y + (g.x + g.y) * 0.8);
                float ripple = clamp((g.x - g.y) * 5.0 + 0.5, 0.0, 1.0);
                shade = mix(fogColor * (2.2 + 0.9 * ripple), skyHorizon * 1.15 + sunColor * (0.2 * ripple), window);
                // The surface is lit from above: it stays bright further out than the water in front of it.
                shade = mix(shade, fogColor, fog * 0.6);
            }
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(shade, 1.0);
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
