using Raylib_cs;
using MeshAsset = Marovex.Platform.Rendering.Mesh;
using TextureAsset = Marovex.Platform.Rendering.Texture;

namespace Marovex.Platform.Desktop;

/// <summary>
/// Our meshes and textures on the GPU, uploaded the first time something draws them. At a scene load, textures no
/// frame drew since the load before are released, so pictures made per scene do not pile up; within a scene nothing
/// is released, as a picture seen only now and then (a blast's glow) would otherwise be uploaded again each time.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<MeshAsset, Mesh> _meshes = new();
    private readonly Dictionary<TextureAsset, (Texture2D Gpu, int Version, long LastUsed)> _textures = new();
    private readonly List<TextureAsset> _expired = new();
    private long _frame;
    private long _sceneStart;
    private int _sceneLoads = -1;

    /// <summary>Textures on the GPU now.</summary>
    internal int ResidentTextures => _textures.Count;

    public Mesh MeshOf(MeshAsset asset)
    {
        if (_meshes.TryGetValue(asset, out var m))
        {
            return m;
        }
        m = Upload(asset.Data);
        _meshes[asset] = m;
        return m;
    }

    /// <summary>The GPU copy of a texture, or raylib's white texture for none.</summary>
    public Texture2D TextureOf(TextureAsset? asset)
    {
        if (asset is null)
        {
            return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (_textures.TryGetValue(asset, out var t))
        {
            if (t.Version != asset.Version)
            {
                var bytes = Pixels(asset);
                fixed (byte* p = bytes)
                {
                    Raylib.UpdateTexture(t.Gpu, p);
                }
            }
            _textures[asset] = (t.Gpu, asset.Version, _frame);
            return t.Gpu;
        }
        var gpu = Upload(asset);
        _textures[asset] = (gpu, asset.Version, _frame);
        return gpu;
    }

    /// <summary>Ends a frame; <paramref name="sceneLoads"/> counts the scene loads so far.</summary>
    public void EndFrame(int sceneLoads)
    {
        long drawn = _frame++;
        if (sceneLoads == _sceneLoads)
        {
            return;
        }
        // A load is seen only after the frame that already drew the new scene: that frame is the scene's first.
        _sceneLoads = sceneLoads;
        long previousStart = _sceneStart;
        _sceneStart = drawn;
        foreach (var (asset, t) in _textures)
        {
            if (t.LastUsed < previousStart)
            {
                _expired.Add(asset);
            }
        }
        foreach (var asset in _expired)
        {
            Raylib.UnloadTexture(_textures[asset].Gpu);
            _textures.Remove(asset);
        }
        _expired.Clear();
    }

    private static Mesh Upload(Rendering.MeshData data)
    {
        int n = data.Positions.Length;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = data.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Triangles.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var nn = data.Normals[i];
            var uv = data.Uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nn.X;
            mesh.Normals[i * 3 + 1] = nn.Y;
            mesh.Normals[i * 3 + 2] = nn.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        // The world reaches the screen through a mirror (our left-handed axes into OpenGL's right-handed ones),
        // which turns outward-facing triangles clockwise; reversing each one keeps them front faces.
        var tris = data.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            mesh.Indices[i] = tris[i];
            mesh.Indices[i + 1] = tris[i + 2];
            mesh.Indices[i + 2] = tris[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Upload(TextureAsset asset)
    {
        var bytes = Pixels(asset);
        var image = Raylib.GenImageColor(asset.Width, asset.Height, new Color(0, 0, 0, 0));
        var dst = new Span<byte>(image.Data, bytes.Length);
        bytes.CopyTo(dst);
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(gpu, asset.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static byte[] Pixels(TextureAsset asset)
    {
        var px = asset.Pixels;
        var bytes = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var (r, g, b, a) = px[i].ToBytes();
            bytes[i * 4] = r;
            bytes[i * 4 + 1] = g;
            bytes[i * 4 + 2] = b;
            bytes[i * 4 + 3] = a;
        }
        return bytes;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t.Gpu);
        }
        _meshes.Clear();
        _textures.Clear();
    }
}
