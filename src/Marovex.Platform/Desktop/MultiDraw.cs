using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using MeshAsset = Marovex.Platform.Rendering.Mesh;

namespace Marovex.Platform.Desktop;

/// <summary>
/// Every mesh in one set of buffers, so that runs of instances of different meshes drawn with one program, texture and
/// face culling go to the GL as one multi-draw, each run with its own slice of one instance buffer. Under software GL
/// each draw costs the drawing thread a few microseconds before a vertex is shaded (its state checked, its buffers
/// looked up), and the frame waits on that thread. Needs OpenGL 4.3; <see cref="TryCreate"/> is null without it.
/// One instance buffer and one command buffer serve every multi-draw of a frame, each rewritten for the next: the GL
/// orders a write after the draws issued before it, and software GL reads a draw's instances while the call is made.
/// </summary>
internal sealed unsafe class MultiDraw : IDisposable
{
    /// <summary>The instance transform's attribute location, fixed in the world shader so every program shares the buffers' layout.</summary>
    public const int InstanceLocation = 6;

    /// <summary>One run: a mesh's triangles, drawn for <see cref="InstanceCount"/> instances from <see cref="BaseInstance"/> on.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Command
    {
        public uint Count;
        public uint InstanceCount;
        public uint FirstIndex;
        public int BaseVertex;
        public uint BaseInstance;
    }

    private const uint GlFloat = 0x1406, GlUnsignedShort = 0x1403, GlTriangles = 0x0004;
    private const uint DrawIndirectBuffer = 0x8F3F, DynamicDraw = 0x88E8;
    private const uint MajorVersion = 0x821B, MinorVersion = 0x821C;

    private readonly delegate* unmanaged<uint, uint, void*, int, int, void> _multiDraw;
    private readonly delegate* unmanaged<int, uint*, void> _genBuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteBuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindBuffer;
    private readonly delegate* unmanaged<uint, nint, void*, uint, void> _bufferData;
    private readonly delegate* unmanaged<uint, nint, nint, void*, void> _bufferSubData;

    private readonly Dictionary<MeshAsset, (uint First, int BaseVertex, uint Count)> _placed = new();
    private readonly List<Vector3> _positions = new(), _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();
    private bool _stale;
    private uint _vao, _positionBuffer, _normalBuffer, _uvBuffer, _indexBuffer, _instanceBuffer, _commandBuffer;
    private int _instanceBytes, _commandBytes;

    private MultiDraw(nint multiDraw, nint gen, nint delete, nint bind, nint data, nint subData)
    {
        _multiDraw = (delegate* unmanaged<uint, uint, void*, int, int, void>)multiDraw;
        _genBuffers = (delegate* unmanaged<int, uint*, void>)gen;
        _deleteBuffers = (delegate* unmanaged<int, uint*, void>)delete;
        _bindBuffer = (delegate* unmanaged<uint, uint, void>)bind;
        _bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)data;
        _bufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)subData;
    }

    /// <summary>The batcher for the current GL context, or null where it lacks OpenGL 4.3 or its entry points.</summary>
    public static MultiDraw? TryCreate()
    {
        var getIntegers = (delegate* unmanaged<uint, int*, void>)SystemGl.Proc("glGetIntegerv");
        nint multiDraw = SystemGl.Proc("glMultiDrawElementsIndirect");
        nint gen = SystemGl.Proc("glGenBuffers"), delete = SystemGl.Proc("glDeleteBuffers"), bind = SystemGl.Proc("glBindBuffer");
        nint data = SystemGl.Proc("glBufferData"), subData = SystemGl.Proc("glBufferSubData");
        if (getIntegers == null || multiDraw == 0 || gen == 0 || delete == 0 || bind == 0 || data == 0 || subData == 0)
        {
            return null;
        }
        int major = 0, minor = 0;
        getIntegers(MajorVersion, &major);
        getIntegers(MinorVersion, &minor);
        return major > 4 || (major == 4 && minor >= 3) ? new MultiDraw(multiDraw, gen, delete, bind, data, subData) : null;
    }

    /// <summary>Where <paramref name="mesh"/> lies in the shared buffers, added the first time it is asked for.</summary>
    public (uint First, int BaseVertex, uint Count) Place(MeshAsset mesh)
    {
        if (_placed.TryGetValue(mesh, out var at))
        {
            return at;
        }
        var d = mesh.Data;
        at = ((uint)_indices.Count, _positions.Count, (uint)d.Triangles.Length);
        _positions.AddRange(d.Positions);
        _normals.AddRange(d.Normals);
        _uvs.AddRange(d.Uvs);
        // Reversed as every uploaded mesh is: the world reaches the screen through a mirror.
        var t = d.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            _indices.Add(t[i]);
            _indices.Add(t[i + 2]);
            _indices.Add(t[i + 1]);
        }
        _placed[mesh] = at;
        _stale = true;
        return at;
    }

    /// <summary>
    /// Draws <paramref name="commands"/> with <paramref name="shader"/> and <paramref name="texture"/>, their instances
    /// the first <paramref name="instanceCount"/> of <paramref name="instances"/> (colour in each transform's last column).
    /// </summary>
    public void Draw(in Raylib_cs.Shader shader, uint texture, Matrix4x4[] instances, int instanceCount, Command[] commands, int commandCount)
    {
        if (_stale)
        {
            Upload();
        }
        InstanceBuffers.Use(shader, texture);
        Rlgl.EnableVertexArray(_vao);
        int bytes = instanceCount * sizeof(Matrix4x4);
        if (_instanceBytes < bytes)
        {
            if (_instanceBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(_instanceBuffer);
            }
            _instanceBytes = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(bytes, 1024 * sizeof(Matrix4x4)));
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceBytes, true);
            for (uint c = 0; c < 4; c++)
            {
                Rlgl.SetVertexAttribute(InstanceLocation + c, 4, (int)GlFloat, false, sizeof(Matrix4x4), (int)c * sizeof(Vector4));
                Rlgl.SetVertexAttributeDivisor(InstanceLocation + c, 1);
                Rlgl.EnableVertexAttribute(InstanceLocation + c);
            }
        }
        fixed (Matrix4x4* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, bytes, 0);
        }
        int commandBytes = commandCount * sizeof(Command);
        _bindBuffer(DrawIndirectBuffer, _commandBuffer);
        fixed (Command* c = commands)
        {
            if (_commandBytes < commandBytes)
            {
                _commandBytes = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(commandBytes, 64 * sizeof(Command)));
                _bufferData(DrawIndirectBuffer, _commandBytes, null, DynamicDraw);
            }
            _bufferSubData(DrawIndirectBuffer, 0, commandBytes, c);
        }
        _multiDraw(GlTriangles, GlUnsignedShort, null, commandCount, 0);
        _bindBuffer(DrawIndirectBuffer, 0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>(Re)loads the shared buffers after meshes were added: rare, as a scene's meshes are all met in its first frames.</summary>
    private void Upload()
    {
        if (_vao == 0)
        {
            _vao = Rlgl.LoadVertexArray();
            uint id;
            _genBuffers(1, &id);
            _commandBuffer = id;
        }
        Rlgl.EnableVertexArray(_vao);
        UnloadMeshBuffers();
        _positionBuffer = Attribute(CollectionsMarshal.AsSpan(_positions), 0, 3);
        _uvBuffer = Attribute(CollectionsMarshal.AsSpan(_uvs), 1, 2);
        _normalBuffer = Attribute(CollectionsMarshal.AsSpan(_normals), 2, 3);
        fixed (ushort* p = CollectionsMarshal.AsSpan(_indices))
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(p, _indices.Count * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
        _stale = false;
    }

    private static uint Attribute<T>(Span<T> values, uint location, int size) where T : unmanaged
    {
        uint id;
        fixed (T* p = values)
        {
            id = Rlgl.LoadVertexBuffer(p, values.Length * sizeof(T), false);
        }
        Rlgl.SetVertexAttribute(location, size, (int)GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    private void UnloadMeshBuffers()
    {
        foreach (uint id in (ReadOnlySpan<uint>)[_positionBuffer, _uvBuffer, _normalBuffer, _indexBuffer])
        {
            if (id != 0)
            {
                Rlgl.UnloadVertexBuffer(id);
            }
        }
    }

    public void Dispose()
    {
        UnloadMeshBuffers();
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }
        if (_commandBuffer != 0)
        {
            uint id = _commandBuffer;
            _deleteBuffers(1, &id);
        }
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
        }
    }
}
