using System.Numerics;
using System.Runtime.InteropServices;
using Marovex.Platform.Core;
using Marovex.Platform.Ui;

namespace Marovex.Platform.Rendering;

[Flags]
public enum DrawFlags : byte
{
    None = 0,
    /// <summary>No sunlight or shading: flat colour.</summary>
    NoLight = 1,
    NoFog = 2,
    DoubleSided = 4,
    /// <summary>Blended over what is behind, drawn after the opaque world from far to near without writing depth.</summary>
    Transparent = 8,
    /// <summary>Open water (see <see cref="SurfaceKind.Sea"/>): drawn with the sea's own shading, after the standard opaque items.</summary>
    Sea = 16,
    /// <summary>A screen cover (see <see cref="SurfaceKind.ScreenMask"/>), drawn before every camera.</summary>
    ScreenMask = 32,
    /// <summary>Reaches below the view's sea surface: shaded as seen through the water where it is under it.</summary>
    Submerged = 64,
    /// <summary>Turns transparent as the haze thickens (see <see cref="Material.KeepsFog"/>).</summary>
    ThinsInHaze = 128,
}

/// <summary>One mesh instance (or one particle system) a camera draws this frame.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Texture? Texture;
    /// <summary>Object to world (row vectors); for sprites already turned to the camera.</summary>
    public Matrix4x4 World;
    public Color Color;
    public DrawFlags Flags;
    /// <summary>Distance from the camera to the item's centre.</summary>
    public float Distance;
    public Renderer? Renderer;
    public ParticleSystem? Particles;
    internal long Key;
    /// <summary>Where the item covers the screen (see <see cref="RenderList.ScreenBox"/>), for merging translucent draws.</summary>
    internal Vector4 Box;
    /// <summary>Lowest world height the item can reach (its bounding sphere's).</summary>
    internal float Bottom;
}

/// <summary>World text to draw after a camera's meshes: where on screen (top-left pixels) and how high a line is.</summary>
public readonly record struct TextItem(TextMesh Text, Vector2 TopLeftPosition, float PixelHeight, float Distance);

/// <summary>What one camera draws this frame, in the order the backend draws it.</summary>
public sealed class CameraView
{
    internal readonly List<DrawItem> OpaqueItems = new();
    internal readonly List<DrawItem> TransparentItems = new();
    internal readonly List<TextItem> TextItems = new();
    internal readonly List<DrawItem> Scratch = new();
    internal readonly List<(long Key, Vector4 Box, int Head, int Tail)> Groups = new();
    internal int[] Next = new int[64];

    public Camera Camera { get; internal set; } = null!;

    /// <summary>Opaque items grouped by mesh, texture and flags so each group is one instanced draw.</summary>
    public IReadOnlyList<DrawItem> Opaque => OpaqueItems;

    /// <summary>Translucent items in draw order: far to near wherever they overlap on screen.</summary>
    public IReadOnlyList<DrawItem> Transparent => TransparentItems;

    public IReadOnlyList<TextItem> Texts => TextItems;

    /// <summary>Height of the sea surface this camera sees (the first sea item's), or null where it sees no sea.</summary>
    public float? SeaLevel { get; internal set; }

    /// <summary>The colour of that sea surface's material.</summary>
    public Color SeaColor { get; internal set; }

    /// <summary>Instanced draws this view needs (runs of equal mesh, texture and flags).</summary>
    public int BatchCount { get; internal set; }

    public bool Draws(Renderer renderer)
    {
        foreach (var i in OpaqueItems)
        {
            if (i.Renderer == renderer)
            {
                return true;
            }
        }
        foreach (var i in TransparentItems)
        {
            if (i.Renderer == renderer)
            {
                return true;
            }
        }
        foreach (var t in TextItems)
        {
            if (t.Text == renderer)
            {
                return true;
            }
        }
        return false;
    }

    internal void Reset(Camera camera)
    {
        Camera = camera;
        SeaLevel = null;
        OpaqueItems.Clear();
        TransparentItems.Clear();
        TextItems.Clear();
        BatchCount = 0;
    }
}

/// <summary>
/// Everything the screen shows this frame: each enabled camera's visible renderers (by depth order, culled to the
/// camera's layers and view), then the UI elements. The desktop draws it; tests read it without a GPU.
/// </summary>
public sealed class RenderList
{
    // Sorting with a cached Comparison allocates nothing; an IComparer would be wrapped in a new delegate per sort.
    private static readonly Comparison<DrawItem> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private static readonly Comparison<DrawItem> FarToNear = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly List<CameraView> _pool = new();
    private readonly List<CameraView> _views = new();
    private readonly List<Camera> _order = new();
    private readonly List<UiElement> _ui = new();

    public IReadOnlyList<CameraView> Views => _views;

    /// <summary>Active, enabled UI elements in creation order: drawn after every camera, before the GUI pass.</summary>
    public IReadOnlyList<UiElement> Ui => _ui;

    /// <summary>Instanced draws for the whole frame's world (all cameras).</summary>
    public int BatchCount { get; private set; }

    public CameraView? ViewOf(Camera camera)
    {
        foreach (var v in _views)
        {
            if (v.Camera == camera)
            {
                return v;
            }
        }
        return null;
    }

    internal void Build(Engine engine)
    {
        var p = engine.Presentation;
        _views.Clear();
        _order.Clear();
        _order.AddRange(p.Cameras.Items);
        // Stable insertion sort: equal depths keep creation order.
        for (int i = 1; i < _order.Count; i++)
        {
            var c = _order[i];
            int j = i - 1;
            while (j >= 0 && _order[j].Depth > c.Depth)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = c;
        }
        BatchCount = 0;
        for (int i = 0; i < _order.Count; i++)
        {
            if (_pool.Count <= i)
            {
                _pool.Add(new CameraView());
            }
            var view = _pool[i];
            view.Reset(_order[i]);
            Collect(engine, view);
            _views.Add(view);
            BatchCount += view.BatchCount;
        }
        _ui.Clear();
        _ui.AddRange(p.UiElements.Items);
    }

    /// <summary>
    /// How far an item is for back-to-front sorting. Through an orthographic camera only depth along the view counts:
    /// a HUD panel off to the side must not sort behind a full-screen overlay that lies deeper.
    /// </summary>
    private static float SortDistance(Camera cam, Matrix4x4 toCamera, Vector3 point, Vector3 camPos) =>
        cam.Orthographic ? Vector3.Transform(point, toCamera).Z : Vector3.Distance(point, camPos);

    private static void Collect(Engine engine, CameraView view)
    {
        var cam = view.Camera;
        var toCamera = cam.WorldToCameraMatrix;
        var camPos = cam.Transform.Position;
        var camRot = cam.Transform.Rotation;
        float aspect = cam.Aspect;
        var renderers = engine.Presentation.Renderers.Items;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !cam.Sees(r.GameObject.Layer))
            {
                continue;
            }
            var mat = r.Material;
            switch (r)
            {
                case MeshRenderer m:
                {
                    var world = m.Transform.LocalToWorld;
                    var mesh = m.Mesh;
                    // Known even when no tile is in view: looking down from under the surface is still under it.
                    if (mat.Surface == SurfaceKind.Sea && view.SeaLevel is null)
                    {
                        view.SeaLevel = world.M42;
                        view.SeaColor = mat.Color;
                    }
                    var centre = Vector3.Transform((mesh.LocalBoundsMin + mesh.LocalBoundsMax) * 0.5f, world);
                    float radius = ((mesh.LocalBoundsMax - mesh.LocalBoundsMin) * 0.5f).Length() * MaxScale(world);
                    var inView = Vector3.Transform(centre, toCamera);
                    if (!cam.SphereInView(inView, radius, aspect))
                    {
                        continue;
                    }
                    var box = ScreenBox(cam, inView, radius);
                    var cut = CutFor(cam, mesh, world, inView.Z - radius, engine.ScreenHeight);
                    Add(view, cut, mat, world, MaterialFlags(mat), SortDistance(cam, toCamera, centre, camPos), r, mat.IsTransparent, box, centre.Y - radius);
                    break;
                }
                case SpriteRenderer s:
                {
                    var pos = s.Transform.Position;
                    var scale = s.Transform.LossyScale;
                    var size = new Vector3(s.Size.X * scale.X, s.Size.Y * scale.Y, 1f);
                    float radius = 0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y));
                    var inView = Vector3.Transform(pos, toCamera);
                    if (!cam.SphereInView(inView, radius, aspect))
                    {
                        continue;
                    }
                    var rot = s.FaceCamera ? camRot : s.Transform.Rotation;
                    var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
                    var flags = MaterialFlags(mat) | DrawFlags.NoLight | DrawFlags.Transparent | DrawFlags.DoubleSided;
                    Add(view, Mesh.Quad, mat, world, flags, SortDistance(cam, toCamera, pos, camPos), r, true, ScreenBox(cam, inView, radius), pos.Y - radius);
                    break;
                }
                case TextMesh t when t.Text.Length > 0:
                {
                    var pos = t.Transform.Position;
                    var screen = cam.WorldToScreenPoint(pos);
                    if (screen.Z < cam.NearClip || screen.Z > cam.FarClip)
                    {
                        continue;
                    }
                    float worldHeight = t.CharacterSize * MathF.Abs(t.Transform.LossyScale.Y);
                    float viewHeight = cam.Orthographic ? 2f * cam.OrthographicSize : 2f * screen.Z * cam.TanHalfFov;
                    float px = worldHeight / viewHeight * engine.ScreenHeight;
                    view.TextItems.Add(new TextItem(t, new Vector2(screen.X, engine.ScreenHeight - screen.Y), px, screen.Z));
                    break;
                }
            }
        }

        var systems = engine.Presentation.ParticleSystems.Items;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.AliveCount == 0 || !cam.Sees(ps.GameObject.Layer))
            {
                continue;
            }
            var item = new DrawItem
            {
                Mesh = Mesh.Quad,
                Texture = ps.Texture ?? ParticleSystem.DefaultTexture,
                World = Matrix4x4.CreateFromQuaternion(camRot),
                Color = ps.StartColor,
                Flags = DrawFlags.NoLight | DrawFlags.Transparent | DrawFlags.DoubleSided | (ps.Fogged ? DrawFlags.None : DrawFlags.NoFog),
                Distance = SortDistance(cam, toCamera, ps.Transform.Position, camPos),
                Particles = ps,
                Box = Everywhere,
                // Bubbles rise from under the surface, smoke from above it: the emitter says which side they are on.
                Bottom = ps.Transform.Position.Y,
            };
            item.Key = KeyOf(item);
            view.TransparentItems.Add(item);
        }

        if (view.SeaLevel is { } sea)
        {
            MarkSubmerged(view.OpaqueItems, sea);
            MarkSubmerged(view.TransparentItems, sea);
        }
        view.OpaqueItems.Sort(ByKey);
        view.TransparentItems.Sort(FarToNear);
        MergeTranslucent(view);
        view.BatchCount = Runs(view.OpaqueItems) + Runs(view.TransparentItems);
    }

    private static void MarkSubmerged(List<DrawItem> items, float sea)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref var item = ref span[i];
            if (item.Bottom < sea && (item.Flags & (DrawFlags.Sea | DrawFlags.ScreenMask)) == 0)
            {
                item.Flags |= DrawFlags.Submerged;
                item.Key = KeyOf(item);
            }
        }
    }

    private static readonly Vector4 Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>
    /// A box on screen (min x, min y, max x, max y) that surely holds a sphere of the camera's space: in tangent units
    /// for perspective cameras, world units for orthographic ones. Everywhere when the sphere reaches the camera.
    /// </summary>
    internal static Vector4 ScreenBox(Camera cam, Vector3 c, float r)
    {
        if (cam.Orthographic)
        {
            return new Vector4(c.X - r, c.Y - r, c.X + r, c.Y + r);
        }
        if (c.Z - r <= 1e-4f)
        {
            return Everywhere;
        }
        // How far a point of the sphere can project from the centre's projection.
        float ex = r * (c.Z + MathF.Abs(c.X)) / (c.Z * (c.Z - r));
        float ey = r * (c.Z + MathF.Abs(c.Y)) / (c.Z * (c.Z - r));
        float x = c.X / c.Z, y = c.Y / c.Z;
        return new Vector4(x - ex, y - ey, x + ex, y + ey);
    }

    private static bool Overlap(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    /// <summary>
    /// Translucent items must blend far to near where they overlap; where they do not, order does not matter. So an
    /// item joins the latest earlier draw of its kind unless it overlaps something drawn after that draw. Within one
    /// instanced draw the instances keep far-to-near order, so the result looks the same with far fewer draws.
    /// </summary>
    private static void MergeTranslucent(CameraView view)
    {
        var items = view.TransparentItems;
        int n = items.Count;
        if (n < 2)
        {
            return;
        }
        if (view.Next.Length < n)
        {
            view.Next = new int[Math.Max(n, view.Next.Length * 2)];
        }
        var next = view.Next;
        var groups = view.Groups;
        groups.Clear();
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            next[i] = -1;
            int target = -1;
            if (item.Particles is null)
            {
                for (int g = groups.Count - 1; g >= 0; g--)
                {
                    var grp = groups[g];
                    if (grp.Key == item.Key)
                    {
                        target = g;
                        break;
                    }
                    if (Overlap(grp.Box, item.Box))
                    {
                        break;
                    }
                }
            }
            if (target < 0)
            {
                // A particle system keeps its place, its particles unsorted: it shares a draw only with a cloud of its
                // kind right next to it in the order.
                groups.Add((item.Particles is null ? item.Key : long.MinValue, item.Box, i, i));
                continue;
            }
            var t = groups[target];
            next[t.Tail] = i;
            var union = new Vector4(MathF.Min(t.Box.X, item.Box.X), MathF.Min(t.Box.Y, item.Box.Y), MathF.Max(t.Box.Z, item.Box.Z), MathF.Max(t.Box.W, item.Box.W));
            groups[target] = (t.Key, union, t.Head, i);
        }
        if (groups.Count == n)
        {
            return;
        }
        var scratch = view.Scratch;
        scratch.Clear();
        scratch.AddRange(items);
        items.Clear();
        foreach (var g in groups)
        {
            for (int i = g.Head; i >= 0; i = next[i])
            {
                items.Add(scratch[i]);
            }
        }
    }

    private static void Add(CameraView view, Mesh mesh, Material mat, in Matrix4x4 world, DrawFlags flags, float distance, Renderer r, bool transparent, Vector4 box, float bottom)
    {
        if (transparent)
        {
            flags |= DrawFlags.Transparent;
        }
        var item = new DrawItem
        {
            Mesh = mesh,
            Texture = mat.Texture,
            World = world,
            Color = mat.Color,
            Flags = flags,
            Distance = distance,
            Renderer = r,
            Box = box,
            Bottom = bottom,
        };
        item.Key = KeyOf(item);
        (transparent ? view.TransparentItems : view.OpaqueItems).Add(item);
    }

    private static DrawFlags MaterialFlags(Material m) =>
        (m.Unlit ? DrawFlags.NoLight | (m.KeepsFog ? DrawFlags.ThinsInHaze : DrawFlags.NoFog) : DrawFlags.None) | (m.DoubleSided ? DrawFlags.DoubleSided : DrawFlags.None)
        | m.Surface switch
        {
            SurfaceKind.Sea => DrawFlags.Sea | DrawFlags.DoubleSided,
            SurfaceKind.ScreenMask => DrawFlags.ScreenMask | DrawFlags.NoLight | DrawFlags.NoFog,
            _ => DrawFlags.None,
        };

    internal static long KeyOf(in DrawItem i) =>
        ((long)i.Flags << 56) | ((long)(i.Mesh.Id & 0xFFFFFF) << 32) | (uint)(i.Texture?.Id ?? 0);

    /// <summary>Counts runs of equal keys, also what the backend issues as instanced draws (particle systems draw alone).</summary>
    internal static int Runs(List<DrawItem> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        int runs = 0;
        for (int i = 0; i < span.Length; i++)
        {
            if (i == 0 || span[i].Key != span[i - 1].Key || span[i].Particles is not null || span[i - 1].Particles is not null)
            {
                runs++;
            }
        }
        return runs;
    }

    /// <summary>
    /// The cut of a round mesh to draw: coarser the fewer pixels its rounded outline covers, judged at the nearest
    /// depth the item reaches (<paramref name="nearestDepth"/>), or through an orthographic camera (the HUD's, the
    /// radar's) at any depth.
    /// </summary>
    internal static Mesh CutFor(Camera cam, Mesh mesh, in Matrix4x4 world, float nearestDepth, int screenHeight)
    {
        if (mesh.Coarser is null || (!cam.Orthographic && nearestDepth <= cam.NearClip))
        {
            return mesh;
        }
        var rr = mesh.RoundRadii;
        float x = rr.X * rr.X * new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float y = rr.Y * rr.Y * new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float z = rr.Z * rr.Z * new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float perUnit = cam.Orthographic
            ? 0.5f * screenHeight / MathF.Max(cam.OrthographicSize, 1e-4f)
            : 0.5f * screenHeight / (cam.TanHalfFov * nearestDepth);
        float pixels = MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))) * perUnit;
        return mesh.ForRadius(pixels);
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
