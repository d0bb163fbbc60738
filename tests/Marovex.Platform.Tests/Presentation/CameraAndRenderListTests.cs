using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Presentation;

public sealed class CameraAndRenderListTests
{
    /// <summary>
    /// The default mask of -1 has all bits set, so such a camera sees every layer.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 pos, Vector3 euler, bool ortho = false, float depth = 0f, int mask = -1)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        go.Transform.EulerAngles = euler;
        var c = go.AddComponent<Camera>();
        c.Orthographic = ortho;
        c.Depth = depth;
        c.CullingMask = mask;
        return c;
    }

    private static MeshRenderer MakeMesh(string name, Vector3 pos, Mesh? mesh = null, Color? color = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Mesh.Box;
        r.Material.Color = color ?? Color.White;
        return r;
    }

    public static TheoryData<bool, Vector3, Vector3> Views => new()
    {
        // orthographic, camera position, camera Euler angles
        { false, new Vector3(0f, 2f, -10f), Vector3.Zero },
        { false, new Vector3(5f, 8f, 3f), new Vector3(35f, -120f, 10f) },
        { true, new Vector3(0f, -100f, 0f), Vector3.Zero },
        { true, new Vector3(3f, 4f, 5f), new Vector3(90f, 45f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void ScreenRayThroughAProjectedPointPassesThroughIt(bool ortho, Vector3 pos, Vector3 euler)
    {
        Camera cam = null!;
        using var w = new TestWorld(_ => cam = MakeCamera("Cam", pos, euler, ortho));
        // Points are given in camera space with positive z, so they lie in front of the camera for
        // each of the Views, whatever its position and angles.
        foreach (var local in new[] { new Vector3(1.5f, -0.7f, 9f), new Vector3(-2f, 1.2f, 4f) })
        {
            var world = cam.Transform.TransformPoint(local);
            var screen = cam.WorldToScreenPoint(world);
            // The screen point's z is the depth along the camera's view, not the straight
            // distance, and ScreenToWorldPoint below needs it to find the way back.
            Assert.Equal(local.Z, screen.Z, 3);
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The point lies on the ray: its offset from the origin is parallel to the direction.
            var toPoint = world - ray.Origin;
            Assert.True(Vector3.Cross(toPoint, ray.Direction).Length() < 1e-3f * toPoint.Length(), $"ray {ray} misses {world}");
            // The cross product is also zero for a ray pointing the opposite way, so the sign of
            // the dot product has to be checked as well.
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0f);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(back, world) < 1e-3f, $"{back} vs {world}");
        }
    }

    [Fact]
    public void PositiveYawAndPitchOfTheCameraMoveTheViewRightAndDown()
    {
        Camera cam = null!;
        using var w = new TestWorld(_ => cam = MakeCamera("Cam", Vector3.Zero, new Vector3(10f, 20f, 0f)));
        // Screen y grows upward here, so a camera pitched down sees the point above the centre, at
        // a y over half the height.
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // Straight ahead of the world now sits left of and above the screen centre.
        Assert.True(centre.X < w.Engine.ScreenWidth / 2f && centre.Y > w.Engine.ScreenHeight / 2f, $"{centre}");
    }

    [Fact]
    public void MainIsTheFirstEnabledActiveCameraTaggedMain()
    {
        Camera a = null!, b = null!;
        using var w = new TestWorld(_ =>
        {
            // Made first and left without the tag, so picking simply the first camera would fail
            // the test.
            MakeCamera("Untagged", Vector3.Zero, Vector3.Zero);
            a = MakeCamera("A", Vector3.Zero, Vector3.Zero);
            b = MakeCamera("B", Vector3.Zero, Vector3.Zero);
            a.GameObject.Tag = b.GameObject.Tag = Camera.MainCameraTag;
        });
        Assert.Same(a, Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        b.GameObject.SetActive(false);
        // Being switched off as a component and sitting on an inactive object both rule a camera
        // out, and with neither left the result is null, not the untagged camera.
        Assert.Null(Camera.Main);
        a.Enabled = true;
        Assert.Same(a, Camera.Main);
    }

    [Fact]
    public void CamerasDrawInDepthOrderAndEachSeesOnlyItsLayers()
    {
        Camera world = null!, hud = null!;
        MeshRenderer ship = null!, button = null!;
        using var w = new TestWorld(_ =>
        {
            // The HUD camera is made first but has the greater depth, so the expected order cannot
            // come from the order of creation. Its mask holds only layer 5, and the world camera's
            // holds all the others.
            hud = MakeCamera("Hud", Vector3.Zero, Vector3.Zero, depth: 1f, mask: 1 << 5);
            world = MakeCamera("World", Vector3.Zero, Vector3.Zero, mask: ~(1 << 5));
            ship = MakeMesh("Ship", new Vector3(0f, 0f, 20f));
            button = MakeMesh("Button", new Vector3(1f, 0f, 5f), layer: 5);
        });
        var list = w.Engine.Presentation.BuildRenderList();
        Assert.Equal([world, hud], list.Views.Select(v => v.Camera));
        Assert.True(list.ViewOf(world)!.Draws(ship));
        Assert.False(list.ViewOf(world)!.Draws(button));
        Assert.True(list.ViewOf(hud)!.Draws(button));
        Assert.False(list.ViewOf(hud)!.Draws(ship));
    }

    public static TheoryData<Vector3, bool> CullCases => new()
    {
        { new Vector3(0f, 0f, 10f), true },
        { new Vector3(0f, 0f, -5f), false },
        { new Vector3(40f, 0f, 10f), false },
        // Centre outside the view, but the object reaches into it.
        { new Vector3(7.5f, 0f, 10f), true },
        { new Vector3(0f, 0f, 2000f), false },
    };

    [Theory]
    [MemberData(nameof(CullCases))]
    public void ObjectsOutsideTheViewAreNotDrawn(Vector3 position, bool drawn)
    {
        Camera cam = null!;
        MeshRenderer r = null!;
        using var w = new TestWorld(_ =>
        {
            cam = MakeCamera("Cam", Vector3.Zero, Vector3.Zero);
            r = MakeMesh("Thing", position);
            // The scale matters for the case at x = 7.5, where the centre is outside the view and
            // only the enlarged box reaches into it.
            r.Transform.LocalScale = new Vector3(4f);
        });
        Assert.Equal(drawn, w.Engine.Presentation.BuildRenderList().ViewOf(cam)!.Draws(r));
    }

    [Fact]
    public void RepeatedMeshesBatchAndTranslucentOnesSortFarToNear()
    {
        Camera cam = null!;
        var glass = new List<MeshRenderer>();
        using var w = new TestWorld(_ =>
        {
            cam = MakeCamera("Cam", Vector3.Zero, Vector3.Zero);
            for (int i = 0; i < 20; i++)
            {
                // All twenty boxes differ in colour but share one mesh, and with the balls they
                // make the 40 opaque items counted below.
                MakeMesh("Box" + i, new Vector3(i % 5 - 2f, 0f, 10f + i), Mesh.Box, new Color(i / 20f, 0.5f, 0.5f));
                MakeMesh("Ball" + i, new Vector3(i % 5 - 2f, 1f, 10f + i), Mesh.Sphere);
            }
            foreach (float z in new[] { 12f, 30f, 20f })
            {
                // Added at depths 12, 30 and 20, so far to near is index 1, then 2, then 0. With
                // nothing translucent between them they make the one extra batch.
                glass.Add(MakeMesh("Glass" + z, new Vector3(0f, 0f, z), Mesh.Box, new Color(1f, 1f, 1f, 0.5f)));
            }
        });
        var view = w.Engine.Presentation.BuildRenderList().ViewOf(cam)!;
        Assert.Equal(40, view.Opaque.Count);
        // Boxes of twenty colours still make one draw: colour is per instance.
        Assert.Equal(2 + 1, view.BatchCount);
        Assert.Equal([glass[1], glass[2], glass[0]], view.Transparent.Select(t => t.Renderer));
    }

    [Fact]
    public void ThroughAnOrthographicCameraTranslucentItemsSortByViewDepthNotDistance()
    {
        Camera cam = null!;
        MeshRenderer overlay = null!, button = null!;
        using var w = new TestWorld(_ =>
        {
            cam = MakeCamera("Hud", Vector3.Zero, Vector3.Zero, ortho: true);
            cam.OrthographicSize = 360f;
            // A full-screen overlay deep in the view and a small panel near the camera but far off to the side.
            overlay = MakeMesh("Overlay", new Vector3(0f, 0f, 50f), Mesh.Quad, new Color(1f, 1f, 1f, 0.9f));
            overlay.Transform.LocalScale = new Vector3(1600f, 900f, 1f);
            // The panel is at depth 10 but about 635 units from the camera, while the overlay is
            // 50 away. Sorting by distance would draw the panel first and lay the overlay over it.
            button = MakeMesh("Panel", new Vector3(560f, 300f, 10f), Mesh.Quad, new Color(0f, 0f, 1f, 0.9f));
            button.Transform.LocalScale = new Vector3(80f, 80f, 1f);
        });
        var view = w.Engine.Presentation.BuildRenderList().ViewOf(cam)!;
        Assert.Equal([overlay, button], view.Transparent.Select(t => t.Renderer));
    }

    public static TheoryData<float, int> TranslucentMerges => new()
    {
        // x of the ball between the two glass boxes in depth, draws expected
        { 0f, 2 },
        { 8f, 3 },
    };

    [Theory]
    [MemberData(nameof(TranslucentMerges))]
    public void TranslucentDrawsOfOneKindMergeUnlessSomethingBetweenOverlapsThem(float ballX, int draws)
    {
        Camera cam = null!;
        MeshRenderer far = null!, ball = null!, near = null!;
        var glass = new Color(1f, 1f, 1f, 0.5f);
        using var w = new TestWorld(_ =>
        {
            cam = MakeCamera("Cam", Vector3.Zero, Vector3.Zero);
            far = MakeMesh("Far", new Vector3(-4f, 0f, 30f), Mesh.Box, glass);
            // On screen a point's place goes with x / z. At x = 8 the ball is at 8 / 20 = 0.4,
            // just where the near box is with 4 / 10, so it must be drawn between the boxes. At x
            // = 0 it touches neither, and the two boxes can share a draw.
            ball = MakeMesh("Ball", new Vector3(ballX, 0f, 20f), Mesh.Sphere, glass);
            near = MakeMesh("Near", new Vector3(4f, 0f, 10f), Mesh.Box, glass);
        });
        var view = w.Engine.Presentation.BuildRenderList().ViewOf(cam)!;
        Assert.Equal(draws, view.BatchCount);
        var order = view.Transparent.Select(t => t.Renderer).ToList();
        // Whatever merges, the near box never goes before the ball it overlaps, nor the far box before the near one.
        Assert.True(order.IndexOf(far) < order.IndexOf(near));
        // With two draws the ball may go before or after the merged boxes, so the full order is
        // fixed only when all three are separate.
        if (draws == 3)
        {
            Assert.Equal([far, ball, near], order);
        }
    }

    [Fact]
    public void BoundsFollowPositionRotationAndScale()
    {
        MeshRenderer r = null!;
        using var w = new TestWorld(_ =>
        {
            r = MakeMesh("Hull", new Vector3(10f, 0f, 0f), Mesh.Capsule);
            // Scale has to apply along the mesh's own axes before the rotation. The other way
            // round the box would run from 8 to 12 in x and only from -0.5 to 0.5 in y.
            r.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            r.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        });
        var (min, max) = r.Bounds;
        // The capsule's long axis (y, length 2) now lies along x; its width 2 (scaled x) stands along y.
        Assert.Equal(new Vector3(9f, -1f, -0.5f), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(11f, 1f, 0.5f), max, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void ACopyOwnsItsMaterial()
    {
        MeshRenderer original = null!;
        Camera cam = null!;
        using var w = new TestWorld(_ =>
        {
            cam = MakeCamera("Cam", new Vector3(0f, 0f, -10f), Vector3.Zero);
            original = MakeMesh("Ship", Vector3.Zero, color: Color.Gray);
        });
        var copy = GameObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        copy.Material.Color = Color.Red;
        Assert.Equal(Color.Gray, original.Material.Color);
        w.Step();
        var drawn = w.Engine.Presentation.BuildRenderList().ViewOf(cam)!.Opaque;
        // Sorted by red because the draw order is not what is tested. Gray appearing next to red
        // shows that each item carries the colour of its own renderer.
        Assert.Equal([Color.Gray, Color.Red], drawn.Select(i => i.Color).OrderBy(c => c.R));
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void BuiltInMeshesFaceOutwardAndStayInTheirBounds(string name)
    {
        // Tests get names instead of meshes, and Single demands that each name is unique among the
        // meshes and all their cuts.
        var mesh = AllCuts().Single(m => m.Name == name);
        var d = mesh.Data;
        Assert.Equal(d.Positions.Length, d.Normals.Length);
        Assert.Equal(d.Positions.Length, d.Uvs.Length);
        Assert.True(d.TriangleCount > 0);
        foreach (var p in d.Positions)
        {
            Assert.True(p.X >= mesh.LocalBoundsMin.X - 1e-4f && p.Y >= mesh.LocalBoundsMin.Y - 1e-4f && p.Z >= mesh.LocalBoundsMin.Z - 1e-4f, $"{p} below bounds");
            Assert.True(p.X <= mesh.LocalBoundsMax.X + 1e-4f && p.Y <= mesh.LocalBoundsMax.Y + 1e-4f && p.Z <= mesh.LocalBoundsMax.Z + 1e-4f, $"{p} above bounds");
        }
        for (int i = 0; i < d.Triangles.Length; i += 3)
        {
            var (a, b, c) = (d.Triangles[i], d.Triangles[i + 1], d.Triangles[i + 2]);
            // The length of this product is twice the triangle's area, and its direction follows
            // from the order of the corners. Corners listed the wrong way round make it point
            // against the stored normals, which the last check catches.
            var cross = Vector3.Cross(d.Positions[b] - d.Positions[a], d.Positions[c] - d.Positions[a]);
            Assert.True(cross.Length() > 1e-7f, $"{name}: triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(cross, d.Normals[a] + d.Normals[b] + d.Normals[c]) > 0f, $"{name}: triangle {i / 3} faces inward");
        }
    }

    /// <summary>
    /// The renderer cuts a disc to the circle its texture coordinates describe: the polygon must hold the whole circle,
    /// and the coordinates must run 0 to 1 across the circle's square, or the HUD's pads and buttons come out clipped,
    /// oval or off centre.
    /// </summary>
    [Fact]
    public void ADiscHoldsItsCircleAndMapsItForTheCut()
    {
        var d = Mesh.Disc.Data;
        Assert.True(Mesh.Disc.CutRound);
        for (int i = 0; i < d.Positions.Length; i++)
        {
            var p = d.Positions[i];
            Assert.Equal(new Vector2(0.5f + p.X, 0.5f - p.Z), d.Uvs[i]);
        }
        // Each rim edge's nearest point to the centre lies on or outside the circle of radius 0.5.
        var rim = d.Positions.Where(p => p.Length() > 0.01f).OrderBy(p => MathF.Atan2(p.Z, p.X)).ToArray();
        for (int i = 0; i < rim.Length; i++)
        {
            var (a, b) = (rim[i], rim[(i + 1) % rim.Length]);
            var mid = (a + b) * 0.5f;
            Assert.True(mid.Length() >= 0.5f - 1e-4f, $"edge {i} cuts into the circle at {mid.Length()}");
        }
        Assert.False(Mesh.Annulus(0.8f).CutRound);
    }

    /// <summary>A ring covers only its band, so the disc inside it is not shaded twice, and it faces up as a disc does.</summary>
    [Theory]
    [InlineData(0.8f)]
    [InlineData(2f / 2.08f)]
    public void AnAnnulusCoversOnlyItsBand(float hole)
    {
        var d = Mesh.Annulus(hole).Data;
        Assert.All(d.Positions, p => Assert.True(MathF.Abs(p.Length() - 0.5f) < 1e-4f || MathF.Abs(p.Length() - hole * 0.5f) < 1e-4f, $"{p} off the band's edges"));
        for (int i = 0; i < d.Triangles.Length; i += 3)
        {
            var (a, b, c) = (d.Positions[d.Triangles[i]], d.Positions[d.Triangles[i + 1]], d.Positions[d.Triangles[i + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {i / 3} faces down");
            // A triangle spanning the hole would have a vertex on each side of it, far apart.
            Assert.True(Vector3.Distance(a, b) < 0.2f && Vector3.Distance(b, c) < 0.2f && Vector3.Distance(a, c) < 0.2f, $"triangle {i / 3} crosses the hole");
        }
    }

    /// <summary>Every built-in mesh and each of its coarser cuts: a cut facing inward would vanish at a distance.</summary>
    private static IEnumerable<Mesh> AllCuts()
    {
        foreach (var mesh in Mesh.BuiltIn)
        {
            // Coarser links each mesh to its next simpler cut and is null at the end of the chain,
            // so a mesh without cuts yields only itself.
            for (var m = mesh; m is not null; m = m.Coarser)
            {
                yield return m;
            }
        }
    }

    public static TheoryData<string> AllMeshes => new(AllCuts().Select(m => m.Name));

    /// <summary>
    /// Cuts are picked out by the slash in their names, so a cut named without one would drop out
    /// of this test unnoticed.
    /// </summary>
    public static TheoryData<string> CoarserCuts => new(AllCuts().Where(m => m.Name.Contains('/')).Select(m => m.Name));

    [Theory]
    [MemberData(nameof(CoarserCuts))]
    public void CoarserCutsReachTheFullOutlineOfTheirShape(string name)
    {
        // A cut that falls short (a ball without its equator, a drum without its rim) draws far things a pixel small.
        var cut = AllCuts().Single(m => m.Name == name);
        var p = cut.Data.Positions;
        // The greatest distance of any vertex from the y axis must be the full radius of 0.5. The
        // two checks below do the same for the height, against the bounds the cut declares.
        Assert.Equal(0.5f, p.Max(v => MathF.Sqrt(v.X * v.X + v.Z * v.Z)), 4);
        Assert.Equal(cut.LocalBoundsMin.Y, p.Min(v => v.Y), 4);
        Assert.Equal(cut.LocalBoundsMax.Y, p.Max(v => v.Y), 4);
    }

    public static TheoryData<string, bool, Vector3, Vector3, Vector3, int> CutCases => new()
    {
        // case, orthographic camera, position, scale, Euler angles, steps down the coarser cuts (sphere or cylinder)
        { "ball up close", false, new Vector3(0f, 0f, 20f), Vector3.One, Vector3.Zero, 0 },
        { "ball far off", false, new Vector3(0f, 0f, 80f), Vector3.One, Vector3.Zero, 1 },
        { "ball a couple of pixels across", false, new Vector3(0f, 0f, 160f), Vector3.One, Vector3.Zero, 2 },
        { "ball on the horizon", false, new Vector3(0f, 0f, 300f), Vector3.One, Vector3.Zero, 3 },
        // Through an orthographic camera (the HUD, the radar) only the size counts, not the depth.
        { "HUD ball the size of a button", true, new Vector3(0f, 0f, 10f), Vector3.One, Vector3.Zero, 0 },
        { "radar blip", true, new Vector3(0f, 0f, 900f), new Vector3(0.15f), Vector3.Zero, 1 },
        { "tiny ball in the HUD", true, new Vector3(0f, 0f, 10f), new Vector3(0.05f), Vector3.Zero, 2 },
        // A mast is tall on screen but only its thin round section is cut into segments.
        { "thin mast", false, new Vector3(0f, 0f, 40f), new Vector3(0.2f, 12f, 0.2f), Vector3.Zero, 2 },
        // A flat wide drum: thin along its axis, but its rim is wide on screen.
        { "wide flat drum", false, new Vector3(0f, 0f, 30f), new Vector3(6f, 0.1f, 6f), Vector3.Zero, 0 },
        // A long pipe pointing away: its centre is far off, its near end close by.
        { "pipe along the view", false, new Vector3(0f, 0f, 60f), new Vector3(1f, 100f, 1f), new Vector3(90f, 0f, 0f), 0 },
    };

    [Theory]
    [MemberData(nameof(CutCases))]
    public void RoundMeshesSmallOnScreenAreDrawnWithCoarserCuts(string name, bool ortho, Vector3 pos, Vector3 scale, Vector3 euler, int steps)
    {
        Camera cam = null!;
        MeshRenderer r = null!;
        // The case name is also data: "ball" in it selects the sphere, and any other name gets a
        // cylinder.
        var shape = name.Contains("ball") ? Mesh.Sphere : Mesh.Cylinder;
        using var w = new TestWorld(_ =>
        {
            cam = MakeCamera("Cam", Vector3.Zero, Vector3.Zero, ortho);
            // Set explicitly so that the ball at depth 300 is inside the view and not culled,
            // which would make Single fail below.
            cam.FarClip = 1000f;
            r = MakeMesh(name, pos, shape);
            r.Transform.LocalScale = scale;
            r.Transform.EulerAngles = euler;
        });
        var expected = shape;
        for (int i = 0; i < steps; i++)
        {
            // The steps in CutCases must not exceed the cuts the shape has, or this runs past the
            // end of the chain.
            expected = expected.Coarser!;
        }
        var drawn = w.Engine.Presentation.BuildRenderList().ViewOf(cam)!.Opaque.Single(i => i.Renderer == r);
        Assert.Equal(expected.Name, drawn.Mesh.Name);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal but would hash differently, so a constant
        /// keeps the rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
