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

    /// <summary>
    /// A flat shape around the circle of diameter 1 in its plane, with texture coordinates that run 0 to 1 across that
    /// circle's square, that the renderer cuts to the circle pixel by pixel (<see cref="Disc"/>).
    /// </summary>
    public bool CutRound { get; private init; }

    /// <summary>
    /// The same shape cut with fewer segments (null for shapes with nothing to spare), for things too small on screen
    /// for the difference to show: the software renderer pays for every vertex on its one drawing thread.
    /// </summary>
    internal Mesh? Coarser { get; private init; }

    /// <summary>Round silhouettes under this radius in pixels are drawn with <see cref="Coarser"/>.</summary>
    internal float CoarserBelowPixels { get; private init; }

    /// <summary>
    /// How far the shape is rounded along each local axis (its radius there; 0 where it runs straight, as a cylinder
    /// along y): scaled by the transform, the largest is the radius of the outline the segments approximate.
    /// </summary>
    internal Vector3 RoundRadii { get; private init; }

    /// <summary>The triangles, built on first use.</summary>
    public MeshData Data => LazyInitializer.EnsureInitialized(ref _data, _build);

    private static readonly Vector3 Half = new(0.5f);

    /// <summary>
    /// A round shape in four cuts: full detail, coarse below <see cref="CoarseBelowPixels"/> of radius on screen, tiny
    /// below <see cref="TinyBelowPixels"/> and a dot below <see cref="DotBelowPixels"/>. Where the outline of a cut
    /// differs from the true one by at most half a pixel, nobody can see which cut is drawn.
    /// </summary>
    private static Mesh Round(string name, Vector3 min, Vector3 max, Vector3 roundRadii, Func<MeshShapes.Detail, MeshData> build)
    {
        var dot = new Mesh(name + "/dot", min, max, () => build(MeshShapes.Dot)) { RoundRadii = roundRadii };
        var tiny = new Mesh(name + "/tiny", min, max, () => build(MeshShapes.Tiny))
        {
            Coarser = dot,
            CoarserBelowPixels = DotBelowPixels,
            RoundRadii = roundRadii,
        };
        var coarse = new Mesh(name + "/coarse", min, max, () => build(MeshShapes.Coarse))
        {
            Coarser = tiny,
            CoarserBelowPixels = TinyBelowPixels,
            RoundRadii = roundRadii,
        };
        return new Mesh(name, min, max, () => build(MeshShapes.Full))
        {
            Coarser = coarse,
            CoarserBelowPixels = CoarseBelowPixels,
            RoundRadii = roundRadii,
        };
    }

    internal const float CoarseBelowPixels = 6f;
    internal const float TinyBelowPixels = 2.5f;
    internal const float DotBelowPixels = 1.5f;

    /// <summary>The cut to draw where the rounded outline is <paramref name="radiusPixels"/> in radius on screen.</summary>
    internal Mesh ForRadius(float radiusPixels)
    {
        var m = this;
        while (m.Coarser is { } c && radiusPixels < m.CoarserBelowPixels)
        {
            m = c;
        }
        return m;
    }

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Box { get; } = new("box", -Half, Half, MeshShapes.Box);
    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere { get; } = Round("sphere", -Half, Half, Half, MeshShapes.Sphere);
    /// <summary>Cylinder of diameter 1 and height 1 along y, centred.</summary>
    public static Mesh Cylinder { get; } = Round("cylinder", -Half, Half, new Vector3(0.5f, 0f, 0.5f), MeshShapes.Cylinder);
    /// <summary>Cone of base diameter 1 and height 1 along y, base at y = -0.5.</summary>
    public static Mesh Cone { get; } = Round("cone", -Half, Half, new Vector3(0.5f, 0f, 0.5f), MeshShapes.Cone);
    /// <summary>Capsule of diameter 1 and total height 2 along y.</summary>
    public static Mesh Capsule { get; } = Round("capsule", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f), Half, MeshShapes.Capsule);
    /// <summary>Square of side 1 in the xz plane, facing +y.</summary>
    public static Mesh Plane { get; } = new("plane", new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), MeshShapes.Plane);
    /// <summary>Square of side 1 in the xy plane, facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad { get; } = new("quad", new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), MeshShapes.Quad);
    /// <summary>Upper half of a sphere of diameter 1, flat side down at y = 0: domes, conning towers, radar covers.</summary>
    public static Mesh Hemisphere { get; } = Round("hemisphere", new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), Half, MeshShapes.Hemisphere);
    /// <summary>Ring of outer diameter 1 and tube diameter 0.25, lying in the xz plane.</summary>
    public static Mesh Torus { get; } = Round("torus", new Vector3(-0.5f, -0.125f, -0.5f), new Vector3(0.5f, 0.125f, 0.5f), new Vector3(0.5f, 0.125f, 0.5f), MeshShapes.Torus);
    /// <summary>Triangular prism in the unit cube: full width at z = -0.5, a vertical edge at z = +0.5 (a bow).</summary>
    public static Mesh Wedge { get; } = new("wedge", -Half, Half, MeshShapes.Wedge);
    /// <summary>Square base of side 1 at y = -0.5, apex at y = +0.5.</summary>
    public static Mesh Pyramid { get; } = new("pyramid", -Half, Half, MeshShapes.Pyramid);
    /// <summary>
    /// Flat circle of diameter 1 in the xz plane, facing +y, round however wide it is drawn: twelve sides around it, cut
    /// to the circle where it is drawn. The HUD's pads, buttons and radar are discs; as a fan of 32 slivers, each disc
    /// had them all meet in the one screen tile at its centre, which software GL went through triangle by triangle.
    /// </summary>
    public static Mesh Disc { get; } = new("disc", new Vector3(-MeshShapes.RoundCutReach, 0f, -MeshShapes.RoundCutReach),
        new Vector3(MeshShapes.RoundCutReach, 0f, MeshShapes.RoundCutReach), MeshShapes.RoundCut) { CutRound = true };
    /// <summary>
    /// Flat triangle in the xy plane facing -z, like <see cref="Quad"/>: base of width 1 at y = -0.5, apex at y = +0.5. The
    /// outline of a flattened <see cref="Cone"/> seen from the side, from one triangle instead of a cone's dozens.
    /// </summary>
    public static Mesh Triangle { get; } = new("triangle", new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), MeshShapes.Triangle);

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

    /// <summary>
    /// Flat ring of outer diameter 1 in the xz plane facing +y, like <see cref="Disc"/>, with a round hole
    /// <paramref name="hole"/> wide: a rim around a disc that covers only what shows, where a wider disc under the
    /// smaller one shades every pixel twice. Each call makes a new mesh: keep the ones in use.
    /// </summary>
    public static Mesh Annulus(float hole)
    {
        float h = Math.Clamp(hole, 0.01f, 0.99f);
        return new Mesh("annulus", new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), () => MeshShapes.Annulus(h));
    }

    /// <summary>The sea as the renderer draws it around a camera looking down steeply: a whole disc out to 2,000 units.</summary>
    internal static Mesh SeaSheet { get; } = new("sea-sheet", new Vector3(-2000f, 0f, -2000f), new Vector3(2000f, 0f, 2000f), () => MeshShapes.SeaSheet(2000f, 180f, 24));

    /// <summary>The sea in front of a camera looking out over it: 80 degrees either side of +z, out to 2,000 units.</summary>
    internal static Mesh SeaSector { get; } = new("sea-sector", new Vector3(-2000f, 0f, 0f), new Vector3(2000f, 0f, 2000f), () => MeshShapes.SeaSheet(2000f, 80f, 10));

    /// <summary>Every built-in kind, for tools and tests that go through them all.</summary>
    public static IReadOnlyList<Mesh> BuiltIn { get; } = [Box, Sphere, Cylinder, Cone, Capsule, Plane, Quad, Hemisphere, Torus, Wedge, Pyramid, Disc, Triangle];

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
