using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Marovex.Platform.Desktop;

/// <summary>
/// Draws a mesh many times from instance buffers kept from frame to frame. raylib's own instanced draw makes,
/// fills and deletes a buffer on every call, and software GL does that work on its single drawing thread.
/// The n-th draw of a frame always takes the n-th buffer: a buffer is rewritten only after the frame that last
/// read it has been shown, so no write waits for pending drawing.
/// </summary>
internal sealed unsafe class InstanceBuffers : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int MinBytes = 64 * 16 * sizeof(float);

    private uint[] _ids = new uint[64];
    private int[] _bytes = new int[64];
    private int _next;

    public void BeginFrame() => _next = 0;

    /// <summary>Draws <paramref name="count"/> instances; each transform is in System.Numerics layout with the
    /// instance colour in its last column, which is how the instanced vertex shader reads it.</summary>
    public void Draw(in Mesh mesh, in RlShader shader, uint texture, Matrix4x4[] transforms, int count)
    {
        int slot = _next++;
        if (slot == _ids.Length)
        {
            Array.Resize(ref _ids, slot * 2);
            Array.Resize(ref _bytes, slot * 2);
        }
        Use(shader, texture);
        Rlgl.EnableVertexArray(mesh.VaoId);
        int bytes = count * sizeof(Matrix4x4);
        fixed (Matrix4x4* data = transforms)
        {
            if (_bytes[slot] < bytes)
            {
                if (_ids[slot] != 0)
                {
                    Rlgl.UnloadVertexBuffer(_ids[slot]);
                }
                int size = Math.Max(MinBytes, (int)BitOperations.RoundUpToPowerOf2((uint)bytes));
                _ids[slot] = Rlgl.LoadVertexBuffer(null, size, true);
                _bytes[slot] = size;
            }
            Rlgl.UpdateVertexBuffer(_ids[slot], data, bytes, 0);
        }
        // The buffer is bound now; point the mesh's instance attribute (four columns) at it.
        uint loc = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.EnableVertexAttribute(loc + c);
            Rlgl.SetVertexAttribute(loc + c, 4, GlFloat, false, sizeof(Matrix4x4), (int)c * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(loc + c, 1);
        }
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Binds <paramref name="shader"/> with the current matrices as its transform, untinted, and
    /// <paramref name="texture"/> on unit 0: what an instanced draw needs before its vertex array.
    /// </summary>
    public static void Use(in RlShader shader, uint texture)
    {
        Rlgl.EnableShader(shader.Id);
        int colour = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour != -1)
        {
            var white = Vector4.One;
            Rlgl.SetUniform(colour, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        var view = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(view, Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        int sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler != -1)
        {
            int unit = 0;
            Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public void Dispose()
    {
        foreach (uint id in _ids)
        {
            if (id != 0)
            {
                Rlgl.UnloadVertexBuffer(id);
            }
        }
    }
}
