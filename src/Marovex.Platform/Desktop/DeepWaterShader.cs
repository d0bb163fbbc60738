using System.Numerics;
using Marovex.Platform.Rendering;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// What lies behind the world under water: the deep, lighter towards the surface, darker with depth, crossed by
/// slowly drifting light shafts. Drawn at the view's far depth over only the part of the screen that looks below
/// the surface's horizon (see <see cref="HorizonClip"/>). What is the same for every pixel is worked out at the
/// corners and handed down: software GL fetches a uniform anew wherever a pixel reads it.
/// </summary>
internal sealed class DeepWaterShader : ShaderProgram
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform float farZ;
        out vec3 dir;
        out vec3 deep;
        out vec3 shafts;
        out vec2 drift;
        """ + WaterLight.Common + """
        void main()
        {
            dir = camRight * vertexPosition.x + camUp * vertexPosition.y + camForward;
            // The same at every corner: the water's colour level with the eye, the shafts' at full strength (fainter
            // the deeper the eye) and how far they have drifted.
            deep = fogColor;
            shafts = sunColor * (0.38 * exp(-max(seaLevel - viewPos.y, 0.0) * 0.012));
            drift = vec2(time * 0.31, -time * 0.23);
            gl_Position = vec4(vertexPosition.xy, farZ, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 dir;
        in vec3 deep;
        in vec3 shafts;
        in vec2 drift;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
            vec3 c = deep * (0.55 + 0.9 * smoothstep(-0.8, 0.8, d.y));
            // Shafts stay put in the world's directions and converge towards the surface overhead.
            vec2 h = d.xz / (abs(d.y) + 0.3);
            float shaft = sin(h.x * 7.0 + drift.x) * sin(h.y * 5.0 + h.x * 2.0 + drift.y);
            shaft = max(shaft, 0.0);
            shaft *= shaft;
            c += shafts * (shaft * smoothstep(-0.35, 0.6, d.y));
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly int _right, _up, _forward, _farZ;
    private readonly Vector2[] _polygon = new Vector2[5];

    public DeepWaterShader() : base(Vertex, Fragment, "deep water")
    {
        _right = Loc("camRight");
        _up = Loc("camUp");
        _forward = Loc("camForward");
        _farZ = Loc("farZ");
    }

    /// <summary>Fills the part of the screen the camera sees below the horizon.</summary>
    public void Draw(Camera cam, float aspect, float farZ)
    {
        int n = HorizonClip.Clip(cam, aspect, above: false, _polygon);
        if (n < 3)
        {
            return;
        }
        var (right, up, forward) = HorizonClip.Basis(cam, aspect);
        Raylib.BeginShaderMode(Shader);
        Set(_right, right);
        Set(_up, up);
        Set(_forward, forward);
        Set(_farZ, farZ);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 1; i + 1 < n; i++)
        {
            Rlgl.Vertex3f(_polygon[0].X, _polygon[0].Y, 0f);
            Rlgl.Vertex3f(_polygon[i].X, _polygon[i].Y, 0f);
            Rlgl.Vertex3f(_polygon[i + 1].X, _polygon[i + 1].Y, 0f);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }
}
