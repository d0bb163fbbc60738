using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The sea surface, opaque: three wave trains crossing at angles give the surface its slope per pixel (their detail
/// fading with distance, so far water does not shimmer), lit by the sun with a glint, mirroring the sky at grazing
/// angles and hazing out before the horizon. From below it is bright where the eye looks up through it and rippled
/// by the same waves, fading into the deep water's fog.
/// </summary>
internal sealed unsafe class SeaShader : ShaderProgram
{
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        out vec4 finalColor;
        """ + WaterLight.Common + """
        // Each train fades with distance by its own frequency: a crest narrower than a pixel only shimmers.
        vec2 waveSlope(vec2 p, float dist)
        {
            vec2 g = vec2(0.8, 0.6) * (0.1 * cos(dot(vec2(0.8, 0.6), p) * 0.19 - time * 1.1) / (1.0 + dist * 0.012));
            g += vec2(-0.5, 0.87) * (0.09 * cos(dot(vec2(-0.5, 0.87), p) * 0.43 - time * 1.7) / (1.0 + dist * 0.03));
            g += vec2(0.96, -0.28) * (0.07 * cos(dot(vec2(0.96, -0.28), p) * 1.1 - time * 2.6) / (1.0 + dist * 0.08));
            g += vec2(0.2, 0.98) * (0.05 * cos(dot(vec2(0.2, 0.98), p) * 2.3 - time * 3.7) / (1.0 + dist * 0.17));
            return g;
        }
        void main()
        {
            vec3 toFrag = fragPosition - viewPos;
            float dist = length(toFrag);
            vec3 v = toFrag / max(dist, 1e-4);
            vec2 g = waveSlope(fragPosition.xz, dist);
            vec3 c;
            if (underwater == 0)
            {
                vec3 n = normalize(vec3(-g.x, 1.0, -g.y));
                c = seaFromAbove(v, n, dist);
                float s = max(dot(reflect(v, n), -sunDir), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s; s *= s;
                c += sunColor * (s * 1.6 * (1.0 - fogAmount(dist)));
            }
            else
            {
                // Looking up through the surface the sky shows, bent by the waves; further out the surface mirrors
                // the lit water, still rippled.
                float up = v.y + (g.x + g.y) * 0.6;
                float window = smoothstep(0.4, 0.75, up);
                float ripple = clamp((g.x - g.y) * 6.0 + 0.5, 0.0, 1.0);
                c = mix(fogColor * (1.5 + 0.5 * ripple), skyHorizon * 1.1 + sunColor * 0.15 * ripple, window);
                c = mix(c, fogColor, fogAmount(dist));
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    public SeaShader() : base(WaterLight.InstancedVertex, Fragment, "sea")
    {
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
    }
}
