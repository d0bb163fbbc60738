using System.Numerics;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The one shader the world is drawn with: instanced, lit by the sun and ambient light, fogged by distance.
/// Each instance's colour rides in the unused bottom row of its transform (an affine transform's row is always
/// 0, 0, 0, 1), so one instanced draw covers objects of any colour without a second instance buffer.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 r = mat3(m);
            // Normals go through the inverse transpose; for rotation times scale that is r with each axis divided by scale squared.
            vec3 inv = vec3(1.0 / max(dot(r[0], r[0]), 1e-8), 1.0 / max(dot(r[1], r[1]), 1e-8), 1.0 / max(dot(r[2], r[2]), 1e-8));
            fragNormal = r * (vertexNormal * inv);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int lit;
        uniform int fogged;
        uniform int textured;
        out vec4 finalColor;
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
            if (fogged == 1 && fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragPosition - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;

    private readonly int _viewPos, _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _lit, _fogged, _textured;
    private int _litValue = -1, _foggedValue = -1, _texturedValue = -1;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The world shader did not compile on this GL driver (OpenGL 3.3 is needed).");
        }
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _fogged = Raylib.GetShaderLocation(Shader, "fogged");
        _textured = Raylib.GetShaderLocation(Shader, "textured");
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 viewPos, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_viewPos, viewPos);
        Set(_sunDir, sunDir);
        Set(_sunColor, sunColor);
        Set(_ambient, ambient);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetMode(bool lit, bool fogged, bool textured)
    {
        int l = lit ? 1 : 0, f = fogged ? 1 : 0, t = textured ? 1 : 0;
        if (t != _texturedValue)
        {
            _texturedValue = t;
            Raylib.SetShaderValue(Shader, _textured, &t, ShaderUniformDataType.Int);
        }
        if (l != _litValue)
        {
            _litValue = l;
            Raylib.SetShaderValue(Shader, _lit, &l, ShaderUniformDataType.Int);
        }
        if (f != _foggedValue)
        {
            _foggedValue = f;
            Raylib.SetShaderValue(Shader, _fogged, &f, ShaderUniformDataType.Int);
        }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
