using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The shader the world is drawn with: instanced, lit by the sun and ambient light, fogged by distance. Where the view
/// has a sea, what lies below the surface while the camera is above it fades into the water with the length of water
/// the eye looks through, so hulls show a waterline and dived shapes read as under water without any blending.
/// Each instance's colour rides in the unused bottom row of its transform (an affine transform's row is always
/// 0, 0, 0, 1), so one instanced draw covers objects of any colour without a second instance buffer.
/// </summary>
internal sealed unsafe class WorldShader : ShaderProgram
{
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform int lit;
        uniform int fogged;
        uniform int textured;
        out vec4 finalColor;
        """ + WaterLight.Common + """
        void main()
        {
            // Most of the world is plain colour; sampling a white texture per pixel costs time under software GL.
            vec4 base = textured == 1 ? texture(texture0, fragTexCoord) * fragTint : fragTint;
            vec3 c = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float d = max(dot(n, -sunDir), 0.0);
                c = c * (ambient + sunColor * d);
            }
            vec3 toFrag = fragPosition - viewPos;
            float dist = length(toFrag);
            if (hasSea == 1 && underwater == 0 && fragPosition.y < seaLevel)
            {
                vec3 v = toFrag / max(dist, 1e-4);
                float down = max(-v.y, 0.02);
                float through = (seaLevel - fragPosition.y) / down;
                float k = 1.0 - exp(-through * 0.3);
                float toSurface = max(viewPos.y - seaLevel, 0.0) / down;
                c = mix(c * vec3(0.55, 0.8, 0.85), seaFromAbove(v, vec3(0.0, 1.0, 0.0), toSurface), k);
            }
            else if (fogged == 1)
            {
                c = mix(c, fogColor, fogAmount(dist));
            }
            finalColor = vec4(c, base.a);
        }
        """;

    private readonly int _lit, _fogged, _textured, _flatDepth;
    private int _litValue = -1, _foggedValue = -1, _texturedValue = -1, _flatValue = -1;

    public WorldShader() : base(WaterLight.InstancedVertex, Fragment, "world")
    {
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lit = Loc("lit");
        _fogged = Loc("fogged");
        _textured = Loc("textured");
        _flatDepth = Loc("flatDepth");
    }

    public void SetMode(bool lit, bool fogged, bool textured)
    {
        Change(_textured, textured, ref _texturedValue);
        Change(_lit, lit, ref _litValue);
        Change(_fogged, fogged, ref _foggedValue);
    }

    /// <summary>Everything drawn next lands at the nearest depth (screen masks).</summary>
    public void SetFlatDepth(bool on) => Change(_flatDepth, on, ref _flatValue);

    private void Change(int loc, bool on, ref int current)
    {
        int v = on ? 1 : 0;
        if (v != current)
        {
            current = v;
            Set(loc, v);
        }
    }
}
