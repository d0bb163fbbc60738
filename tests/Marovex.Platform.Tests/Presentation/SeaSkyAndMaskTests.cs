using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Desktop;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Presentation;

/// <summary>How the sea, the sky's share of the screen and screen masks reach the render list, without a GPU.</summary>
public sealed class SeaSkyAndMaskTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("Cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClip = 2000f;
        return cam;
    }

    private static MeshRenderer MakeMesh(Mesh mesh, Vector3 position, Vector3 scale, Color color, SurfaceKind surface = SurfaceKind.Standard)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material.Color = color;
        r.Material.Surface = surface;
        return r;
    }

    [Fact]
    public void SeaTilesAreOpaqueWhateverTheirAlphaDrawAfterTheRestAndTellTheViewTheirHeight()
    {
        Camera cam = null!;
        MeshRenderer sea = null!, glass = null!;
        using var w = new TestWorld(_ =>
        {
            cam = MakeCamera(new Vector3(0f, 90f, 0f), Vector3.Zero);
            // The tile lies at height 80, ten below the camera, and its alpha of 0.8 would suggest
            // a transparent item; the assertions expect it among the opaque ones.
            sea = MakeMesh(Mesh.Plane, new Vector3(0f, 80f, 40f), new Vector3(100f, 1f, 100f), new Color(0f, 0.3f, 0.4f, 0.8f), SurfaceKind.Sea);
            MakeMesh(Mesh.Box, new Vector3(0f, 90f, 20f), Vector3.One, Color.White);
            glass = MakeMesh(Mesh.Box, new Vector3(2f, 90f, 20f), Vector3.One, new Color(1f, 1f, 1f, 0.5f));
        });
        var view = w.Engine.Presentation.BuildRenderList().ViewOf(cam)!;
        Assert.Equal(80f, view.SeaLevel);
        Assert.Equal(2, view.Opaque.Count);
        // The sea must be the last opaque item, after the white box, although it was created
        // first.
        Assert.Equal(sea, view.Opaque[^1].Renderer);
        Assert.True((view.Opaque[^1].Flags & DrawFlags.Sea) != 0);
        Assert.Equal(glass, Assert.Single(view.Transparent).Renderer);

        // Looking down from under the surface no tile is in view, and the camera is still known to be under water.
        cam.Transform.Position = new Vector3(0f, 50f, -200f);
        // The camera is now 30 below the surface, far to the side of the tile and looking away
        // from it. Culling drops the tile, but the sea level must still come through.
        cam.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        view = w.Engine.Presentation.BuildRenderList().ViewOf(cam)!;
        Assert.DoesNotContain(view.Opaque, i => i.Renderer == sea);
        Assert.Equal(80f, view.SeaLevel);
    }

    [Fact]
    public void AViewWithoutSeaHasNoSeaLevelAndScreenMasksAreOpaqueUnlitItems()
    {
        Camera cam = null!;
        using var w = new TestWorld(_ =>
        {
            cam = MakeCamera(Vector3.Zero, Vector3.Zero);
            // The half-transparent colour is deliberate: a mask must land in the opaque list in
            // spite of it.
            MakeMesh(Mesh.Surround(new Vector2(0.3f, 0.5f)), new Vector3(0f, 0f, 5f), new Vector3(8f, 5f, 1f), new Color(0f, 0f, 0f, 0.5f), SurfaceKind.ScreenMask);
        });
        var view = w.Engine.Presentation.BuildRenderList().ViewOf(cam)!;
        // No sea is reported as null and not as 0, because 0 is a valid surface height.
        Assert.Null(view.SeaLevel);
        var mask = Assert.Single(view.Opaque);
        // The whole flag set is compared, so an extra flag fails as well as a missing one.
        Assert.Equal(DrawFlags.ScreenMask | DrawFlags.NoLight | DrawFlags.NoFog, mask.Flags);
        Assert.Empty(view.Transparent);
    }

    /// <summary>
    /// An unlit surface ignores the sun and, unless it keeps the fog (foam out on the sea), the haze too; one that keeps
    /// it also thins out in it. A lit one keeping the fog flag is fogged like any lit surface, and does not thin out.
    /// </summary>
    [Theory]
    [InlineData(false, false, DrawFlags.None)]
    [InlineData(false, true, DrawFlags.None)]
    [InlineData(true, false, DrawFlags.NoLight | DrawFlags.NoFog)]
    [InlineData(true, true, DrawFlags.NoLight | DrawFlags.ThinsInHaze)]
    public void UnlitSurfacesSkipTheFogUnlessTheyKeepIt(bool unlit, bool keepsFog, DrawFlags expected)
    {
        Camera cam = null!;
        using var w = new TestWorld(_ =>
        {
            cam = MakeCamera(Vector3.Zero, Vector3.Zero);
            var r = MakeMesh(Mesh.Box, new Vector3(0f, 0f, 20f), Vector3.One, Color.White);
            r.Material.Unlit = unlit;
            r.Material.KeepsFog = keepsFog;
        });
        var item = Assert.Single(w.Engine.Presentation.BuildRenderList().ViewOf(cam)!.Opaque);
        Assert.Equal(expected, item.Flags & (DrawFlags.NoLight | DrawFlags.NoFog | DrawFlags.ThinsInHaze));
    }

    /// <summary>
    /// The cases cover a horizon through the middle, tilted and rolled, one 2 degrees off the
    /// centre of a view only 8 degrees high, and views straight up and down that hold no horizon at
    /// all.
    /// </summary>
    public static TheoryData<Vector3, float> HorizonViews => new()
    {
        // camera Euler angles (pitch positive looks down), field of view
        { Vector3.Zero, 60f },
        { new Vector3(25f, 40f, 0f), 60f },
        { new Vector3(-70f, 0f, 0f), 60f },
        { new Vector3(10f, -30f, 25f), 60f },
        { new Vector3(2f, 0f, 0f), 8f },
        { new Vector3(90f, 0f, 0f), 60f },
        { new Vector3(-90f, 0f, 0f), 60f },
    };

    /// <summary>
    /// The sky's polygon holds every pixel whose ray (as the camera itself casts it) rises, and none that dips by
    /// more than the margin; under water the same for the deep below.
    /// </summary>
    [Theory]
    [MemberData(nameof(HorizonViews))]
    public void TheSkyCoversWhatLooksAboveTheHorizonAndTheDeepWhatLooksBelow(Vector3 euler, float fov)
    {
        Camera cam = null!;
        using var w = new TestWorld(_ => cam = MakeCamera(new Vector3(0f, 10f, 0f), euler, fov));
        int width = w.Engine.ScreenWidth, height = w.Engine.ScreenHeight;
        float aspect = (float)width / height;
        // Cutting a rectangle with one line leaves at most five corners, so five slots suffice.
        // Clip returns how many it filled.
        Span<Vector2> polygon = stackalloc Vector2[5];
        foreach (bool above in new[] { true, false })
        {
            int n = HorizonClip.Clip(cam, aspect, above, polygon);
            for (int gx = 0; gx <= 16; gx++)
            {
                for (int gy = 0; gy <= 16; gy++)
                {
                    // Turns the grid steps 0 to 16 into -1 to 1, edges included; step 12 gives
                    // 0.5. The next line maps the same point to pixels for the camera.
                    var ndc = new Vector2(gx / 8f - 1f, gy / 8f - 1f);
                    var ray = cam.ScreenPointToRay(new Vector2((ndc.X + 1f) * 0.5f * width, (ndc.Y + 1f) * 0.5f * height));
                    // The sine of the ray's angle over the horizon, negated for the deep, so that
                    // a positive value means belonging to the polygon in both passes.
                    float rise = (above ? 1f : -1f) * ray.Direction.Y / ray.Direction.Length();
                    bool inside = Inside(polygon[..n], ndc);
                    if (rise > 1e-3f)
                    {
                        Assert.True(inside, $"above={above}: {ndc} looks {(above ? "up" : "down")} but is outside the polygon");
                    }
                    else if (rise < -HorizonClip.Margin - 1e-3f)
                    {
                        // Rays between the two limits are not judged: the polygon may reach past
                        // the horizon by the margin, and the extra 1e-3 absorbs rounding.
                        Assert.False(inside, $"above={above}: {ndc} looks the other way but is inside the polygon");
                    }
                }
            }
        }
    }

    /// <summary>The sea's front sector (80 degrees either side of the heading) is drawn only when it holds the whole view.</summary>
    [Theory]
    [MemberData(nameof(HorizonViews))]
    public void TheSeasFrontSectorIsUsedOnlyWhenEveryRayOfTheViewFallsInsideIt(Vector3 euler, float fov)
    {
        Camera cam = null!;
        using var w = new TestWorld(_ => cam = MakeCamera(new Vector3(0f, 10f, 0f), euler, fov));
        int width = w.Engine.ScreenWidth, height = w.Engine.ScreenHeight;
        // The heading is the forward direction laid flat. Looking straight up or down leaves
        // almost nothing of it.
        var heading = new Vector2(cam.Transform.Forward.X, cam.Transform.Forward.Z);
        bool sector = FrameRenderer.SeesOnlyAhead(cam, (float)width / height, heading);
        // Looking level out to sea is the common case the sector is for; straight up or down it cannot hold the view.
        Assert.Equal(euler == Vector3.Zero ? true : MathF.Abs(euler.X) >= 90f ? false : sector, sector);
        // For the tilted views the assertion above accepts either answer; when the answer is yes,
        // the rays below have to bear it out.
        if (!sector)
        {
            return;
        }
        // Normalizing needs a heading of some length, which holds here because the straight up and
        // down views have already been required to give false.
        var h = Vector2.Normalize(heading);
        for (int gx = 0; gx <= 8; gx++)
        {
            for (int gy = 0; gy <= 8; gy++)
            {
                var d = cam.ScreenPointToRay(new Vector2(gx / 8f * width, gy / 8f * height)).Direction;
                var flat = Vector2.Normalize(new Vector2(d.X, d.Z));
                // cos 80° is about 0.174; a larger dot product means the flattened ray is less
                // than 80 degrees from the heading. The grid includes the screen's corners, where
                // rays stray furthest.
                Assert.True(Vector2.Dot(flat, h) > MathF.Cos(80f * MathF.PI / 180f), $"ray {d} leaves the sector");
            }
        }
    }

    /// <summary>
    /// Tells whether a point lies in a convex polygon by checking that it is on the same side of
    /// each edge. The first clear sign sets the side, so either winding works. Fewer than three
    /// corners hold nothing, which covers an empty clip result. In the triangle (0,0), (1,0), (0,1)
    /// the point (0.25, 0.25) gives 0.25, 0.5 and 0.25 and is inside; (1, 1) gives 1 and then -1
    /// and is not.
    /// </summary>
    private static bool Inside(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        if (polygon.Length < 3)
        {
            return false;
        }
        float sign = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point on an edge's line has no side, so that edge is passed over and the others
            // decide; points on the border therefore count as inside.
            if (MathF.Abs(cross) < 1e-6f)
            {
                continue;
            }
            if (sign == 0f)
            {
                sign = MathF.Sign(cross);
            }
            else if (MathF.Sign(cross) != sign)
            {
                return false;
            }
        }
        return true;
    }

    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.9f, 0.2f)]
    public void ASurroundCoversTheSquareButItsOpeningAndFacesTheCamera(float ow, float oh)
    {
        var data = Mesh.Surround(new Vector2(ow, oh)).Data;
        float area = 0f;
        var tris = data.Triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = data.Positions[tris[t]], b = data.Positions[tris[t + 1]], c = data.Positions[tris[t + 2]];
            // The cross product serves twice: its direction gives the facing, and half its length
            // is the triangle's area.
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.Z < 0f, "every triangle faces -z, towards a camera looking along +z");
            area += cross.Length() / 2f;
        }
        // The square less the ellipse; the ellipse is drawn as a 64-gon, a little smaller than the true curve.
        float expected = 1f - MathF.PI / 4f * ow * oh;
        // For an opening of 0.3 x 0.5 the expected area is about 0.882. The sum also catches
        // overlapping triangles and gaps, which the sample points below could miss.
        Assert.InRange(area, expected - 0.002f, expected + 0.001f);
        foreach (var p in new[] { new Vector2(0.49f, 0.49f), new Vector2(-0.49f, 0.2f), new Vector2(0f, -0.495f) })
        {
            Assert.True(Covered(data, p), $"{p} lies outside the opening and must be covered");
        }
        // The samples at 0.45 of the opening's size sit at nine tenths of the half axis, close to
        // the rim but still inside the 64-gon.
        foreach (var p in new[] { Vector2.Zero, new Vector2(ow * 0.45f, 0f), new Vector2(0f, -oh * 0.45f) })
        {
            Assert.False(Covered(data, p), $"{p} lies inside the opening and must stay open");
        }
    }

    /// <summary>
    /// Tries the triangles in turn and stops at the first that holds the point. A point on an edge
    /// shared by two triangles counts as covered, since Inside accepts borders.
    /// </summary>
    private static bool Covered(MeshData data, Vector2 p)
    {
        var tris = data.Triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Span<Vector2> tri = [Flat(data.Positions[tris[t]]), Flat(data.Positions[tris[t + 1]]), Flat(data.Positions[tris[t + 2]])];
            if (Inside(tri, p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Drops z, which suits a mesh that is judged by its outline as seen along the z axis.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
