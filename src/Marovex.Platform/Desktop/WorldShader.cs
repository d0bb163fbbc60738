using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The shaders the world is drawn with: instanced, lit by the sun and ambient light, fogged by distance. Where the view
/// has a sea, what lies below the surface while the camera is above it fades into the water with the length of water
/// the eye looks through, so hulls show a waterline and dived shapes read as under water without any blending.
/// Each instance's colour rides in the unused bottom row of its transform (an affine transform's row is always
/// 0, 0, 0, 1), so one instanced draw covers objects of any colour without a second instance buffer.
/// Software GL runs both sides of every branch for every pixel, even on a uniform, so each combination of lighting,
/// fog, texture, water tint and flat depth is its own program, compiled the first time something needs it.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private const string Fragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in vec4 fragTint;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """ + WaterLight.Common + """
        void main()
        {
        #ifdef ROUND
            // The square of a disc, cut to its circle; nothing is written outside it, depth included.
            vec2 fromCentre = fragTexCoord - vec2(0.5);
            if (dot(fromCentre, fromCentre) > 0.25) discard;
        #endif
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragTint;
        #else
            vec4 base = fragTint;
        #endif
            vec3 c = base.rgb;
            float alpha = base.a;
        #ifdef LIT
            c = c * (ambient + sunColor * max(dot(normalize(fragNormal), -sunDir), 0.0));
        #endif
        #ifdef TINT
            if (fragPosition.y < seaLevel)
            {
                // Seen through the water: the deeper and the flatter the look, the more of the sea's own colour.
                vec3 toFrag = fragPosition - viewPos;
                float dist = length(toFrag);
                float down = max(-toFrag.y / max(dist, 1e-4), 0.02);
                float k = 1.0 - exp(-(seaLevel - fragPosition.y) / down * 0.3);
                vec3 water = seaColor * (ambient + sunColor * max(-sunDir.y, 0.0) * 0.6);
                water = mix(water, fogColor, max(fogAmount(dist), 1.0 - smoothstep(0.003, 0.05, down)));
                c = mix(c * vec3(0.55, 0.8, 0.85), water, k);
            }
            else
        #endif
            {
        #ifdef FOGGED
                float fog = fogAmount(length(fragPosition - viewPos));
                c = mix(c, fogColor, fog);
        #ifdef THINS_IN_HAZE
                // Foam on the water lies edge-on far off, a line brighter than the haze around it however faded: it
                // thins out well before the haze would hide it.
                alpha *= 1.0 - smoothstep(0.0, 0.4, fog);
        #endif
        #endif
            }
            finalColor = vec4(c, alpha);
        }
        """;

    [Flags]
    public enum Features
    {
        None = 0,
        Lit = 1,
        Fogged = 2,
        Textured = 4,
        /// <summary>Parts under the surface fade into the water (a view with a sea, seen from above it).</summary>
        Tint = 8,
        /// <summary>Every pixel at one set depth (screen masks).</summary>
        FlatDepth = 16,
        /// <summary>Fogged and fading out as the haze thickens (foam).</summary>
        ThinsInHaze = 32,
        /// <summary>A square cut to the circle inside it (see <see cref="Rendering.Mesh.CutRound"/>).</summary>
        Round = 64,
    }

    private readonly Variant?[] _variants = new Variant?[128];
    private ViewLook _look;
    private int _lookVersion;

    /// <summary>The look every program gets the next time it draws.</summary>
    public void SetLook(in ViewLook look)
    {
        _look = look;
        _lookVersion++;
    }

    /// <summary>The program with these features, with the current look set on it.</summary>
    public Shader For(Features features, float flatZ = 0f)
    {
        var v = _variants[(int)features] ??= new Variant(features);
        if (v.LookVersion != _lookVersion)
        {
            v.SetLook(_look);
            v.LookVersion = _lookVersion;
        }
        if ((features & Features.FlatDepth) != 0)
        {
            v.SetFlatZ(flatZ);
        }
        return v.Shader;
    }

    public void Dispose()
    {
        foreach (var v in _variants)
        {
            v?.Dispose();
        }
    }

    private sealed class Variant : ShaderProgram
    {
        private readonly int _flatZ;

        public Variant(Features f) : base(Header(f) + WaterLight.InstancedVertex, Header(f) + Fragment, "world")
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            _flatZ = Loc("flatZ");
        }

        public int LookVersion = -1;

        public void SetFlatZ(float z) => Set(_flatZ, z);

        private static string Header(Features f) =>
            "#version 330\n"
            + ((f & Features.Lit) != 0 ? "#define LIT\n" : "")
            + ((f & Features.Fogged) != 0 ? "#define FOGGED\n" : "")
            + ((f & Features.Textured) != 0 ? "#define TEXTURED\n" : "")
            + ((f & Features.Tint) != 0 ? "#define TINT\n" : "")
            + ((f & Features.FlatDepth) != 0 ? "#define FLAT_DEPTH\n" : "")
            + ((f & Features.ThinsInHaze) != 0 ? "#define THINS_IN_HAZE\n" : "")
            + ((f & Features.Round) != 0 ? "#define ROUND\n" : "");
    }
}
