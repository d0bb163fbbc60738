using System.Numerics;
using Marovex.Platform.Rendering;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The sky above water: haze at the horizon deepening to blue overhead, and the sun with its glow. The gradient is
/// shaded per vertex on bands parallel to the horizon (narrow where the haze changes fast), so each pixel costs no
/// more than a flat fill; the sun is a fan of vertex colours added on top. Drawn at the view's far depth over only
/// what looks above the horizon (see <see cref="HorizonClip"/>).
/// </summary>
internal sealed class SkyShader : ShaderProgram
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform float farZ;
        uniform int sunPass;
        out vec3 shade;
        """ + WaterLight.Common + """
        void main()
        {
            vec3 dir = camRight * vertexPosition.x + camUp * vertexPosition.y + camForward;
            shade = sunPass == 1 ? vertexColor.rgb : skyColour(normalize(dir));
            gl_Position = vec4(vertexPosition.xy, farZ, 1.0);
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

    /// <summary>Band edges in view-direction height: dense through the haze, sparse overhead.</summary>
    private static readonly float[] Edges = [0f, 0.012f, 0.025f, 0.04f, 0.06f, 0.085f, 0.12f, 0.17f, 0.24f, 0.34f, 0.48f, 0.7f, 1f, 1.5f, 2.4f, 4f];

    private const int SunSegments = 20;
    /// <summary>Radii of the sun's disc and of its glow's rings, as tangents of the angle from its centre.</summary>
    private static readonly float[] SunRings = [0.0085f, 0.011f, 0.04f, 0.12f, 0.3f];
    private static readonly float[] SunGlow = [1.4f, 0.9f, 0.45f, 0.16f, 0f];

    private readonly int _right, _up, _forward, _farZ, _sunPass;
    private readonly Vector2[] _polygon = new Vector2[6];

    public SkyShader() : base(Vertex, Fragment, "sky")
    {
        _right = Loc("camRight");
        _up = Loc("camUp");
        _forward = Loc("camForward");
        _farZ = Loc("farZ");
        _sunPass = Loc("sunPass");
    }

    public void Draw(Camera cam, float aspect, float farZ)
    {
        var (right, up, forward) = HorizonClip.Basis(cam, aspect);
        var height = new Vector3(right.Y, up.Y, forward.Y);
        Raylib.BeginShaderMode(Shader);
        Set(_right, right);
        Set(_up, up);
        Set(_forward, forward);
        Set(_farZ, farZ);
        Set(_sunPass, 0);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = -1; k < Edges.Length; k++)
        {
            float from = k < 0 ? -HorizonClip.Margin : Edges[k];
            float to = k + 1 < Edges.Length ? Edges[k + 1] : float.MaxValue;
            int n = HorizonClip.Band(height, from, to, _polygon);
            for (int i = 1; i + 1 < n; i++)
            {
                Rlgl.Vertex3f(_polygon[0].X, _polygon[0].Y, 0f);
                Rlgl.Vertex3f(_polygon[i].X, _polygon[i].Y, 0f);
                Rlgl.Vertex3f(_polygon[i + 1].X, _polygon[i + 1].Y, 0f);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The sun as rings of falling brightness around where it stands on screen, added to the sky; it needs blending
    /// on, which the sky itself does not.
    /// </summary>
    public void DrawSun(Camera cam, float aspect, Vector3 toSun, Vector3 sunColor)
    {
        var local = cam.WorldToCamera(cam.Transform.Position + toSun);
        if (local.Z <= 0.05f || toSun.Y <= 0f || cam.Orthographic)
        {
            return;
        }
        float ty = cam.TanHalfFov;
        var centre = new Vector2(local.X / (local.Z * ty * aspect), local.Y / (local.Z * ty));
        var scale = new Vector2(1f / (ty * aspect), 1f / ty);
        if (MathF.Abs(centre.X) - SunRings[^1] * scale.X > 1f || MathF.Abs(centre.Y) - SunRings[^1] * scale.Y > 1f)
        {
            return;
        }
        Raylib.BeginShaderMode(Shader);
        Set(_sunPass, 1);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Triangles);
        for (int ring = 0; ring < SunRings.Length; ring++)
        {
            float inner = ring == 0 ? 0f : SunRings[ring - 1], outer = SunRings[ring];
            float gi = ring == 0 ? SunGlow[0] : SunGlow[ring - 1], go = SunGlow[ring];
            for (int j = 0; j < SunSegments; j++)
            {
                float a0 = MathF.Tau * j / SunSegments, a1 = MathF.Tau * (j + 1) / SunSegments;
                var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * scale;
                var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * scale;
                SunVertex(centre + d0 * inner, sunColor * gi);
                SunVertex(centre + d0 * outer, sunColor * go);
                SunVertex(centre + d1 * outer, sunColor * go);
                if (ring > 0)
                {
                    SunVertex(centre + d0 * inner, sunColor * gi);
                    SunVertex(centre + d1 * outer, sunColor * go);
                    SunVertex(centre + d1 * inner, sunColor * gi);
                }
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SunVertex(Vector2 p, Vector3 c)
    {
        Rlgl.Color4ub(Byte(c.X), Byte(c.Y), Byte(c.Z), 255);
        Rlgl.Vertex3f(p.X, p.Y, 0f);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
