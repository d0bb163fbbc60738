using System.Numerics;

namespace Marovex.Platform.Rendering;

/// <summary>
/// A procedural mesh; meshes are shared and immutable, so each kind is built once, and only when something
/// actually draws it (the headless backend never does).
/// </summary>
public sealed class Mesh
{
    private static int _nextId;
    private readonly Func<MeshData> _build;
    private MeshData? _data;

    private Mesh(string name, Vector3 boundsMin, Vector3 boundsMax, Func<MeshData> build, Vector2 opening = default)
    {
        Opening = opening;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        LocalBoundsMin = boundsMin;
        LocalBoundsMax = boundsMax;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Small and unique per mesh: draw batching sorts by it.</summary>
    public int Id { get; }

    public Vector3 LocalBoundsMin { get; }

    public Vector3 LocalBoundsMax { get; }

    /// <summary>Width and height of the elliptic opening of a <see cref="Surround"/>; zero for every other mesh.</summary>
    public Vector2 Opening { get; }

    /// <summary>The triangles, built on first use.</summary>
    public MeshData Data => LazyInitializer.EnsureInitialized(ref _data, _build);

    private static readonly Vector3 Half = new(0.5f);

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Box { get; } = new("box", -Half, Half, MeshShapes.Box);
    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere { get; } = new("sphere", -Half, Half, MeshShapes.Sphere);
    /// <summary>Cylinder of diameter 1 and height 1 along y, centred.</summary>
    public static Mesh Cylinder { get; } = new("cylinder", -Half, Half, MeshShapes.Cylinder);
    /// <summary>Cone of base diameter 1 and height 1 along y, base at y = -0.5.</summary>
    public static Mesh Cone { get; } = new("cone", -Half, Half, MeshShapes.Cone);
    /// <summary>Capsule of diameter 1 and total height 2 along y.</summary>
    public static Mesh Capsule { get; } = new("capsule", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f), MeshShapes.Capsule);
    /// <summary>Square of side 1 in the xz plane, facing +y.</summary>
    public static Mesh Plane { get; } = new("plane", new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), MeshShapes.Plane);
    /// <summary>Square of side 1 in the xy plane, facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad { get; } = new("quad", new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), MeshShapes.Quad);
    /// <summary>Upper half of a sphere of diameter 1, flat side down at y = 0: domes, conning towers, radar covers.</summary>
    public static Mesh Hemisphere { get; } = new("hemisphere", new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), MeshShapes.Hemisphere);
    /// <summary>Ring of outer diameter 1 and tube diameter 0.25, lying in the xz plane.</summary>
    public static Mesh Torus { get; } = new("torus", new Vector3(-0.5f, -0.125f, -0.5f), new Vector3(0.5f, 0.125f, 0.5f), MeshShapes.Torus);
    /// <summary>Triangular prism in the unit cube: full width at z = -0.5, a vertical edge at z = +0.5 (a bow).</summary>
    public static Mesh Wedge { get; } = new("wedge", -Half, Half, MeshShapes.Wedge);
    /// <summary>Square base of side 1 at y = -0.5, apex at y = +0.5.</summary>
    public static Mesh Pyramid { get; } = new("pyramid", -Half, Half, MeshShapes.Pyramid);
    /// <summary>Flat circle of diameter 1 in the xz plane, facing +y.</summary>
    public static Mesh Disc { get; } = new("disc", new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), MeshShapes.Disc);

    /// <summary>
    /// Square of side 1 in the xy plane facing -z, like <see cref="Quad"/>, with an elliptic opening of
    /// <paramref name="opening"/> (width, height) in the middle: a periscope's surround. Scaled unevenly, an opening of
    /// (d / scale x, d / scale y) stays round on screen.
    /// </summary>
    public static Mesh Surround(Vector2 opening)
    {
        var o = Vector2.Clamp(opening, new Vector2(0.01f), new Vector2(0.98f));
        return new Mesh("surround", new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), () => MeshShapes.Surround(o), o);
    }

    /// <summary>The sea as the renderer draws it around a camera looking down steeply: a whole disc out to 2,000 units.</summary>
    internal static Mesh SeaSheet { get; } = new("sea-sheet", new Vector3(-2000f, 0f, -2000f), new Vector3(2000f, 0f, 2000f), () => MeshShapes.SeaSheet(2000f, 180f, 24));

    /// <summary>The sea in front of a camera looking out over it: 80 degrees either side of +z, out to 2,000 units.</summary>
    internal static Mesh SeaSector { get; } = new("sea-sector", new Vector3(-2000f, 0f, 0f), new Vector3(2000f, 0f, 2000f), () => MeshShapes.SeaSheet(2000f, 80f, 10));

    /// <summary>Every built-in kind, for tools and tests that go through them all.</summary>
    public static IReadOnlyList<Mesh> BuiltIn { get; } = [Box, Sphere, Cylinder, Cone, Capsule, Plane, Quad, Hemisphere, Torus, Wedge, Pyramid, Disc];

    public override string ToString() => Name;
}

/// <summary>
/// Triangles of a mesh in the engine's world convention. Each triangle's vertices are listed so that
/// the cross product (b - a) x (c - a) points out of the surface.
/// </summary>
public sealed class MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] triangles)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public Vector2[] Uvs { get; } = uvs;
    public ushort[] Triangles { get; } = triangles;
    public int TriangleCount => Triangles.Length / 3;
}
