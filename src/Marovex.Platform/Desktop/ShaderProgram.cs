/*
 * Compiles a vertex and fragment pair and feeds uniforms to it. The constructor builds the
 * program, then looks up the shared look uniforms; derived shaders look up their own afterwards
 * and write them through the typed setters. Uniform values stay in the program, so SetLook is
 * needed only when the look changes. Dispose unloads the program.
 */
using System.Numerics;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// A compiled shader with the view's look uniforms (see <see cref="ViewLook"/>) located once. A shader that does not
/// use one of them gets location -1, which GL ignores.
/// </summary>
internal unsafe class ShaderProgram : IDisposable
{
    private readonly int _viewPos, _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _skyTop, _skyHorizon;
    private readonly int _seaColor, _seaLevel, _hasSea, _underwater, _time;

    protected ShaderProgram(string vertex, string fragment, string what)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // When compilation fails raylib can hand back its default shader, which passes the
        // validity test, so the id is compared too.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {what} shader did not compile on this GL driver (OpenGL 3.3 is needed).");
        }
        _viewPos = Loc("viewPos");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");
        _skyTop = Loc("skyTop");
        _skyHorizon = Loc("skyHorizon");
        _seaColor = Loc("seaColor");
        _seaLevel = Loc("seaLevel");
        _hasSea = Loc("hasSea");
        _underwater = Loc("underwater");
        _time = Loc("time");
    }

    public Shader Shader { get; }

    public void SetLook(in ViewLook look)
    {
        Set(_viewPos, look.ViewPos);
        Set(_sunDir, look.SunDir);
        Set(_sunColor, look.SunColor);
        Set(_ambient, look.Ambient);
        Set(_fogColor, look.FogColor);
        Set(_fogRange, look.FogRange);
        Set(_skyTop, look.SkyTop);
        Set(_skyHorizon, look.SkyHorizon);
        Set(_seaColor, look.SeaColor);
        Set(_seaLevel, look.SeaLevel);
        // GLSL declares these two flags as int, so the bools go over as 1 or 0.
        Set(_hasSea, look.HasSea ? 1 : 0);
        Set(_underwater, look.Underwater ? 1 : 0);
        Set(_time, look.Time);
    }

    protected int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The overload chosen fixes the uniform type, which must match the GLSL declaration: GL
    /// rejects a float sent to an int. Being a by-value parameter, v sits on the stack and needs no
    /// pinning.
    /// </summary>
    protected void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    protected void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2);

    protected void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);

    protected void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
