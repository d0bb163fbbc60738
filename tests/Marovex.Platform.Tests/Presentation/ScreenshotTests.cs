using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.Platform.Tests.Presentation;

/// <summary>What a player sees, read back from the hidden window under Xvfb.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotTests
{
    /// <summary>
    /// Used both as a layer number and as a bit position: the HUD camera's mask is 1 &lt;&lt; 5 =
    /// 32, and the world camera takes the complement, so neither draws the other's objects.
    /// </summary>
    private const int HudLayer = 5;

    /// <summary>
    /// The default mask of -1 has all bits set, so such a camera accepts objects of any layer.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 position, float depth = 0f, CameraClear clear = CameraClear.Sky, int mask = -1)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        cam.ClearFlags = clear;
        cam.CullingMask = mask;
        return cam;
    }

    /// <summary>
    /// Tests that compare against fixed colour thresholds pass unlit, so that the sun does not
    /// change the colour they look for.
    /// </summary>
    private static MeshRenderer MakeMesh(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, int layer = 0, bool unlit = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material.Color = color;
        r.Material.Unlit = unlit;
        return r;
    }

    /// <summary>
    /// The plain mean of the three channels, without alpha or weighting for the eye; pure red gives
    /// 0.33.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    [WindowFact]
    public void LitBoxAppearsAtItsProjectedPositionInItsColour()
    {
        Camera cam = null!;
        MeshRenderer box = null!;
        using var run = new WindowRun(_ =>
        {
            cam = MakeCamera("Cam", new Vector3(0f, 1f, -10f));
            box = MakeMesh("Box", Mesh.Box, new Vector3(3f, 2.5f, 0f), new Vector3(1.5f), new Color(0.9f, 0.1f, 0.1f));
            box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        });
        run.Frames(1);
        // A capture asked for by the game during a frame is taken once that frame is drawn.
        string inFrame = Path.Combine(Path.GetTempPath(), $"marovex-app-{Guid.NewGuid():N}.png");
        // The capture is requested between two frames, so the file exists only after the next call
        // to Frames has drawn one.
        run.Engine.MakeCurrent();
        Application.CaptureScreenshot(inFrame);
        run.Frames(1);
        var shot = run.Screenshot();
        Assert.Equal((run.Engine.ScreenWidth, run.Engine.ScreenHeight), (shot.Width, shot.Height));
        var requested = Picture.ReadPng(inFrame);
        File.Delete(inFrame);
        // One pixel near the top, in the middle column, is enough to tie the requested file to the
        // direct screenshot of the same frame.
        Assert.Equal(shot[shot.Width / 2, 10], requested[shot.Width / 2, 10]);

        // The point counts from the bottom left, so a larger Y is higher on the screen; AtScreen
        // turns it into a row from the top.
        var at = cam.WorldToScreenPoint(box.Transform.Position);
        // Right of and above the centre: a mirrored x or y would put the box on the other side.
        Assert.True(at.X > shot.Width / 2f + 100f && at.Y > shot.Height / 2f + 50f, $"projected at {at}");
        var c = shot.AtScreen(at.X, at.Y);
        // Light changes how bright the box is, so the check is mainly on the ratio of red to the
        // other channels. The material's own ratio is 9, which leaves ample room above 3.
        Assert.True(c.R > 0.3f && c.R > 3f * c.G && c.R > 3f * c.B, $"box centre shows {c}");
        // Reflects the point across the vertical and then the horizontal centre line. The margins
        // of 100 and 50 pixels asserted above keep both reflections well apart from the box.
        foreach (var (x, y) in new[] { (shot.Width - at.X, at.Y), (at.X, shot.Height - at.Y) })
        {
            var mirrored = shot.AtScreen(x, y);
            Assert.False(mirrored.R > 3f * mirrored.G, $"mirror position ({x}, {y}) shows red {mirrored}");
        }

        // Turned by 30 degrees it shows its back and right faces, which the sun lights differently: shaded, not flat.
        var left = cam.WorldToScreenPoint(box.Transform.TransformPoint(new Vector3(0f, 0f, -0.5f)));
        // Local (0, 0, -0.5) and (0.5, 0, 0) are the centres of two adjoining faces.
        // TransformPoint carries them through the box's turn, so the samples stay on the faces if
        // the angle changes.
        var right = cam.WorldToScreenPoint(box.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f)));
        float bl = Brightness(shot.AtScreen(left.X, left.Y)), br = Brightness(shot.AtScreen(right.X, right.Y));
        Assert.True(MathF.Abs(bl - br) > 0.08f, $"faces {bl} and {br} are lit alike");
    }

    /// <summary>
    /// The waves belong to the world, not to the sheet the sea is drawn on, which is laid under the camera: at one
    /// moment, a camera moved sideways sees each patch of sea where that patch now falls in its view. Sampled at the
    /// sheet's vertices, tens of metres apart out there, the swell moved with the camera and the surface swam.
    /// </summary>
    [WindowFact]
    public void TheSeasWavesStayPutInTheWorldWhenTheCameraAndTheSheetUnderItMove()
    {
        const int width = 640, height = 360;
        const float above = 30f, pitch = 20f, move = 7f;
        Picture Shot(float x)
        {
            using var run = new WindowRun(ctx =>
            {
                // The sun behind the camera and no fog: the sun's glint and the haze belong to the eye and move with it.
                var s = ctx.Engine.Presentation.Settings;
                s.SunDirection = Vector3.Normalize(new Vector3(0f, -0.5f, 1f));
                s.FogEnabled = false;
                var cam = MakeCamera("Cam", new Vector3(x, above, 0f));
                cam.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
                var sea = MakeMesh("Sea", Mesh.Plane, new Vector3(x, 0f, 100f), new Vector3(1000f, 1f, 1000f), new Color(0.2f, 0.45f, 0.55f));
                sea.Material.Surface = SurfaceKind.Sea;
            }, width, height);
            run.Frames(3);
            return run.Screenshot();
        }
        var before = Shot(0f);
        var after = Shot(move);
        // Moved along its own right, the camera sees the sea point it saw at a pixel at the same row, as many pixels
        // further left as the move is across at that point's depth.
        float focal = height / 2f / MathF.Tan(30f * MathF.PI / 180f);
        float sin = MathF.Sin(pitch * MathF.PI / 180f), cos = MathF.Cos(pitch * MathF.PI / 180f);
        float Difference(bool follow)
        {
            float sum = 0f;
            int n = 0;
            for (int y = 0; y < height; y++)
            {
                float up = (height / 2f - (y + 0.5f)) / focal;
                float depth = above / (sin - up * cos);
                if (depth < 150f || depth > 600f)
                {
                    continue;
                }
                float shift = follow ? move * focal / depth : 0f;
                for (int x = 10; x < width - 60; x += 2)
                {
                    float u = x + shift;
                    int u0 = (int)u;
                    float k = u - u0;
                    Color a = after[x, y], b0 = before[u0, y], b1 = before[u0 + 1, y];
                    sum += MathF.Abs(a.R - (b0.R + (b1.R - b0.R) * k)) + MathF.Abs(a.G - (b0.G + (b1.G - b0.G) * k))
                        + MathF.Abs(a.B - (b0.B + (b1.B - b0.B) * k));
                    n += 3;
                }
            }
            Assert.True(n > 5000);
            return sum / n;
        }
        // Out where the sheet's vertices lie tens of metres apart: the pictures differ (there are waves to follow), and
        // followed to where each patch moved to they agree.
        float still = Difference(false), followed = Difference(true);
        Assert.True(still > 2f / 255f, $"no waves to follow: unmoved the pictures are only {still * 255f}/255 apart");
        Assert.True(followed < 0.25f * still, $"followed the sea is {followed * 255f}/255 apart, unfollowed {still * 255f}/255");
    }

    [WindowFact]
    public void FogDarkensFarObjectsTowardsADarkFogColour()
    {
        Camera cam = null!;
        MeshRenderer near = null!, far = null!;
        using var run = new WindowRun(ctx =>
        {
            var s = ctx.Engine.Presentation.Settings;
            // The fog colour is dark but not black, which lets the last assertion tell a fogged
            // box from an empty background.
            s.FogColor = new Color(0.02f, 0.03f, 0.08f);
            s.FogStart = 10f;
            s.FogEnd = 120f;
            // A solid black background replaces the sky, so that brightness at a sample can only
            // come from a box or its fog.
            cam = MakeCamera("Cam", Vector3.Zero, clear: CameraClear.SolidColor);
            cam.BackgroundColor = Color.Black;
            // The boxes stand on opposite sides at the same slope, -2.5 / 12 and 17.5 / 84, so
            // they cannot cover each other.
            near = MakeMesh("Near", Mesh.Box, new Vector3(-2.5f, 0f, 12f), new Vector3(2f), Color.White);
            // Same angular size at seven times the distance.
            far = MakeMesh("Far", Mesh.Box, new Vector3(17.5f, 0f, 84f), new Vector3(14f), Color.White);
        });
        run.Frames(2);
        var shot = run.Screenshot();
        // Samples the middle of each front face, half a box size nearer than its centre: z = 11
        // for the near box, just past FogStart, and z = 77 for the far one, well into the fog
        // range.
        var pn = cam.WorldToScreenPoint(near.Transform.Position + new Vector3(0f, 0f, -1f));
        var pf = cam.WorldToScreenPoint(far.Transform.Position + new Vector3(0f, 0f, -7f));
        float bn = Brightness(shot.AtScreen(pn.X, pn.Y));
        float bf = Brightness(shot.AtScreen(pf.X, pf.Y));
        Assert.True(bn > 0.3f, $"near box brightness {bn}");
        Assert.True(bf < bn * 0.6f, $"far box {bf} should be much darker than near box {bn}");
        // The fog colour has a mean of about 0.043 and the background is 0, so even a heavily
        // fogged box passes 0.02 while a missing one does not.
        Assert.True(bf > 0.02f, $"far box {bf} is still drawn, not culled");
    }

    [WindowFact]
    public void HudDrawsOverTheWorldAndUiThenGuiDrawOverBoth()
    {
        Camera world = null!, hud = null!;
        MeshRenderer hudButton = null!;
        using var run = new WindowRun(_ =>
        {
            world = MakeCamera("World", Vector3.Zero, mask: ~(1 << HudLayer));
            world.Transform.Position = Vector3.Zero;
            // A wall close to the camera; the HUD control sits farther away, behind it, as HUD objects may.
            MakeMesh("Wall", Mesh.Box, new Vector3(0f, 0f, 5f), new Vector3(20f, 20f, 0.5f), new Color(0.1f, 0.8f, 0.1f), unlit: true);
            // Depth 1 puts this camera after the world camera. Its DepthOnly clear keeps the
            // world's colours but forgets their depth; without it the wall at z = 5 would hide the
            // button at z = 20.
            hud = MakeCamera("Hud", Vector3.Zero, depth: 1f, clear: CameraClear.DepthOnly, mask: 1 << HudLayer);
            hudButton = MakeMesh("Button", Mesh.Box, new Vector3(-3f, 0f, 20f), new Vector3(4f, 4f, 1f), new Color(0.1f, 0.1f, 0.9f), HudLayer, unlit: true);

            var ui = new GameObject("Bar").AddComponent<UiImage>();
            ui.Anchor = UiAnchor.Center;
            ui.Size = new Vector2(120f, 40f);
            // The offset is half the width, so the centred bar starts at the screen centre and
            // runs right. That leaves its right part clear of the GUI box and its left part under
            // it.
            ui.Offset = new Vector2(60f, 0f);
            ui.Color = new Color(0.95f, 0.9f, 0.1f);
            new GameObject("Gui").AddComponent<GuiBox>();
        });
        run.Frames(2);
        var shot = run.Screenshot();
        int cx = shot.Width / 2, cy = shot.Height / 2;
        // Across the middle row: the HUD control spans about cx-156..cx-32, the GUI box cx-60..cx+60, the UI bar cx..cx+180.
        Assert.InRange(hud.WorldToScreenPoint(hudButton.Transform.Position).X, cx - 100f, cx - 88f);

        // A pixel near the corner, clear of the HUD control, the bar and the GUI box, shows the
        // bare wall.
        var wall = shot[40, 40];
        Assert.True(wall.G > 0.6f && wall.B < 0.3f, $"world wall shows {wall}");
        // At cx - 120 the button lies outside the GUI box, whose left edge is at cx - 60.
        var button = shot[cx - 120, cy];
        Assert.True(button.B > 0.7f && button.G < 0.3f, $"HUD control behind the wall still shows over it: {button}");
        var bar = shot[cx + 120, cy];
        Assert.True(bar.R > 0.8f && bar.G > 0.8f && bar.B < 0.3f, $"UI image over the world shows {bar}");
        // The two columns test the two overlaps: at cx - 45 the GUI box lies over the HUD button,
        // and at cx + 30 over the UI bar.
        foreach (int x in new[] { cx - 45, cx + 30 })
        {
            var gui = shot[x, cy];
            Assert.True(gui.R > 0.8f && gui.G < 0.2f && gui.B > 0.8f, $"GUI box over HUD and UI at x = {x} shows {gui}");
        }
        // Two frames have run, so a list that carried over the commands of earlier frames would
        // fail here.
        Assert.Single(run.Engine.Presentation.GuiCommands);
        // The render list must leave the button out of the world camera's view by its layer, which
        // the pixels alone cannot prove because the HUD camera draws it too.
        Assert.False(run.Engine.Presentation.RenderList.ViewOf(world)!.Draws(hudButton));
    }

    /// <summary>Draws a magenta box over the middle of the screen, from the centre leftwards, during the GUI pass.</summary>
    private sealed class GuiBox : Component
    {
        /// <summary>
        /// The box starts 40 scaled units left of the centre and is 80 wide, so it straddles the
        /// centre. The spans used by the test, cx - 60 to cx + 60, follow from a scale of 1.5.
        /// </summary>
        protected internal override void OnGUI()
        {
            var e = GameObject.Runtime!;
            float s = UiElement.ScaleFor(e.ScreenWidth, e.ScreenHeight);
            Gui.Box(new Rect(e.ScreenWidth / 2f - 40f * s, e.ScreenHeight / 2f - 30f * s, 80f * s, 60f * s), Color.Magenta);
        }
    }

    [WindowFact]
    public void SpritesParticlesAndTextShowWhereTheyAre()
    {
        Camera cam = null!;
        SpriteRenderer sprite = null!;
        ParticleSystem sparks = null!;
        TextMesh label = null!;
        UiText score = null!;
        using var run = new WindowRun(_ =>
        {
            cam = MakeCamera("Cam", new Vector3(0f, 3f, -8f), clear: CameraClear.SolidColor);
            cam.BackgroundColor = Color.Black;
            cam.Transform.EulerAngles = new Vector3(20f, 15f, 0f);
            var go = new GameObject("Marker");
            // Positions are given in the camera's own space, 10 units ahead, so the objects stay
            // in view although the camera is tilted and turned.
            go.Transform.Position = cam.Transform.TransformPoint(new Vector3(-2f, 0f, 10f));
            sprite = go.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(3f, 3f);
            sprite.Material.Texture = Texture.Circle(64, Color.White, 0f);
            sprite.Material.Color = new Color(1f, 0.2f, 0.2f);
            var fx = new GameObject("Sparks");
            fx.Transform.Position = cam.Transform.TransformPoint(new Vector3(3f, 0f, 10f));
            sparks = fx.AddComponent<ParticleSystem>();
            // With automatic play off, the five particles from Emit are the ones the test relies
            // on. Zero speed is meant to hold them at the object's position, and a life of 10
            // outlasts the two frames.
            sparks.PlayOnAwake = false;
            sparks.StartSpeed = 0f;
            sparks.StartSize = 2f;
            sparks.StartLifetime = 10f;
            sparks.StartColor = new Color(0.2f, 1f, 0.2f);
            var tag = new GameObject("ShipName");
            tag.Transform.Position = cam.Transform.TransformPoint(new Vector3(0f, -2.5f, 10f));
            label = tag.AddComponent<TextMesh>();
            label.Text = "HMS TEST";
            label.CharacterSize = 0.8f;
            score = new GameObject("Score").AddComponent<UiText>();
            score.Anchor = UiAnchor.TopLeft;
            score.Offset = new Vector2(100f, 30f);
            score.Size = new Vector2(200f, 40f);
            score.FontSize = 30f;
            score.Text = "SCORE 120";
        });
        sparks.Emit(5);
        run.Frames(2);
        var shot = run.Screenshot();
        var c = cam.WorldToScreenPoint(sprite.Transform.Position);
        var centre = shot.AtScreen(c.X, c.Y);
        Assert.True(centre.R > 0.8f && centre.G < 0.4f, $"sprite centre {centre}");
        // The square's corner lies outside the circle: clear texture, background shows.
        var edge = cam.WorldToScreenPoint(sprite.Transform.Position + cam.Transform.Right * 1.4f + cam.Transform.Up * 1.4f);
        // The offset of 1.4 each way stays inside the square's half size of 1.5 but is about 1.98
        // from the centre, beyond the circle's radius. Moving along the camera's right and up axes
        // keeps the sample in the plane of the screen.
        Assert.True(Brightness(shot.AtScreen(edge.X, edge.Y)) < 0.1f, "sprite corner is transparent");
        var p = cam.WorldToScreenPoint(sparks.Transform.Position);
        var spark = shot.AtScreen(p.X, p.Y);
        Assert.True(spark.G > 0.5f && spark.G > 2f * spark.R, $"particles show {spark}");

        var t = cam.WorldToScreenPoint(label.Transform.Position);
        // BrightPixels wants the top row, so the bottom-based Y is flipped, and the 120 x 30
        // window is centred on the label's position.
        Assert.True(BrightPixels(shot, (int)t.X - 60, shot.Height - (int)t.Y - 15, 120, 30) > 40, "world text is drawn at its object");
        var r = score.ScreenRect;
        Assert.True(BrightPixels(shot, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height) > 80, "UI text is drawn in its rectangle");
        // A strip starting 5 pixels under the rectangle must hold no bright pixel, which catches
        // text that is placed too low or spills over.
        Assert.Equal(0, BrightPixels(shot, (int)r.X, (int)r.YMax + 5, (int)r.Width, 20));
    }

    /// <summary>
    /// Counts nearly white pixels in a rectangle whose y0 is a row from the top. The bounds are
    /// clamped to the picture, so a part off the screen is skipped and a rectangle wholly outside
    /// gives 0.
    /// </summary>
    private static int BrightPixels(Picture shot, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(shot.Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(shot.Width, x0 + w); x++)
            {
                // White text passes 0.8, while the red sprite and the green sparks, whose colours
                // average about 0.47, do not count as text.
                n += Brightness(shot[x, y]) > 0.8f ? 1 : 0;
            }
        }
        return n;
    }

    public static TheoryData<bool, bool, bool> PlaneCases => new()
    {
        // from above, double-sided, expect visible
        { true, false, true },
        { false, false, false },
        { false, true, true },
    };

    [WindowTheory]
    [MemberData(nameof(PlaneCases))]
    public void PlanesShowTheirFrontFaceAndTheBackOnlyWhenDoubleSided(bool fromAbove, bool doubleSided, bool visible)
    {
        using var run = new WindowRun(_ =>
        {
            // The camera stands 5 units over or under the plane and is pitched straight at it, so
            // the centre pixel hits the plane in both cases.
            var cam = MakeCamera("Cam", new Vector3(0f, fromAbove ? 5f : -5f, 0f), clear: CameraClear.SolidColor);
            cam.BackgroundColor = Color.Black;
            cam.Transform.EulerAngles = new Vector3(fromAbove ? 90f : -90f, 0f, 0f);
            var plane = MakeMesh("Sea", Mesh.Plane, Vector3.Zero, new Vector3(4f), Color.White, unlit: true);
            plane.Material.DoubleSided = doubleSided;
        });
        run.Frames(1);
        var shot = run.Screenshot();
        var c = shot[shot.Width / 2, shot.Height / 2];
        // Unlit white on a black background leaves values near 1 or 0, so one threshold checks
        // both the visible and the hidden cases.
        Assert.Equal(visible, Brightness(c) > 0.9f);
    }
    /// <summary>
    /// With a size of 2, the box at -1.2 has its top only 0.2 under the surface, while at -15 there
    /// are 14 units of water above it.
    /// </summary>
    public static TheoryData<bool, float, bool> WaterCases => new()
    {
        // camera above the surface, height of the red box's centre (size 2, surface at 0), expect it to show red
        { true, 5f, true },
        { true, -1.2f, true },
        { true, -15f, false },
        { false, -5f, true },
        { false, 5f, false },
    };

    /// <summary>The sea is opaque: from above, what lies deep under it is lost in the water and what lies just under
    /// it still shows; from below, the surface hides what is above it.</summary>
    [WindowTheory]
    [MemberData(nameof(WaterCases))]
    public void TheSeaHidesWhatLiesOnItsOtherSideByTheWaterBetween(bool cameraAbove, float boxY, bool red)
    {
        using var run = new WindowRun(_ =>
        {
            var cam = MakeCamera("Cam", new Vector3(0f, cameraAbove ? 20f : -20f, 0f));
            cam.Transform.EulerAngles = new Vector3(cameraAbove ? 90f : -90f, 0f, 0f);
            // The sea gets an alpha of 0.8 on purpose: the outcome must come from the Sea surface
            // kind and not from blending by alpha.
            var sea = MakeMesh("Sea", Mesh.Plane, Vector3.Zero, new Vector3(200f, 1f, 200f), new Color(0.05f, 0.3f, 0.38f, 0.8f));
            sea.Material.Surface = SurfaceKind.Sea;
            MakeMesh("Box", Mesh.Box, new Vector3(0f, boxY, 0f), new Vector3(2f), new Color(0.95f, 0.05f, 0.05f), unlit: true);
        });
        run.Frames(2);
        var shot = run.Screenshot();
        var c = shot[shot.Width / 2, shot.Height / 2];
        // Comparing the two booleans makes the test fail either way, when an expected red is
        // missing and when an unexpected red shows. The margin of 0.3 over both other channels
        // keeps water tints from passing as red.
        Assert.True(red == (c.R > c.G + 0.3f && c.R > c.B + 0.3f), $"centre shows {c}");
    }

    /// <summary>A screen mask of the HUD is drawn before the world: the world shows only in its opening, and the HUD's
    /// other controls still draw over the mask.</summary>
    [WindowFact]
    public void TheWorldShowsOnlyInsideAScreenMasksOpeningAndTheHudDrawsOverTheMask()
    {
        Camera world = null!;
        using var run = new WindowRun(_ =>
        {
            world = MakeCamera("World", Vector3.Zero, mask: ~(1 << HudLayer));
            MakeMesh("Wall", Mesh.Box, new Vector3(0f, 0f, 5f), new Vector3(40f, 40f, 0.5f), new Color(0.95f, 0.95f, 0.95f), unlit: true);
            // The HUD stands 1000 units below the world's objects, and its mask and button are
            // placed relative to that height.
            var hud = MakeCamera("Hud", new Vector3(0f, -1000f, 0f), depth: 1f, clear: CameraClear.DepthOnly, mask: 1 << HudLayer);
            hud.Orthographic = true;
            // Half the view height is 3.6, so 7.2 units fill the screen from top to bottom. The
            // pixel figures below correspond to 100 pixels a unit, and the mask's scale of 12.8 x
            // 7.2 then fills the whole view.
            hud.OrthographicSize = 3.6f;
            var mask = MakeMesh("Mask", Mesh.Surround(new Vector2(0.25f, 0.4f)), new Vector3(0f, -1000f, 10f), new Vector3(12.8f, 7.2f, 1f), Color.Black, HudLayer, unlit: true);
            mask.Material.Surface = SurfaceKind.ScreenMask;
            // At z = 5 the button is nearer to the HUD camera than the mask at z = 10.
            MakeMesh("Button", Mesh.Box, new Vector3(5f, -997f, 5f), new Vector3(1f, 1f, 0.1f), new Color(0.1f, 0.9f, 0.1f), HudLayer, unlit: true);
        });
        run.Frames(2);
        var shot = run.Screenshot();
        int cx = shot.Width / 2, cy = shot.Height / 2;
        Assert.True(Brightness(shot[cx, cy]) > 0.9f, $"world inside the opening shows {shot[cx, cy]}");
        // The opening is 320 x 288 pixels; just outside it, and in the corners, the mask.
        foreach (var (x, y) in new[] { (cx + 175, cy), (cx, cy - 160), (30, shot.Height - 30) })
        {
            Assert.True(Brightness(shot[x, y]) < 0.05f, $"mask at ({x}, {y}) shows {shot[x, y]}");
        }
        // The button is 5 right of and 3 above the HUD camera, hence 500 pixels right and 300 rows
        // up from the centre; rows count down, so the height is subtracted.
        var button = shot[cx + 500, cy - 300];
        Assert.True(button.G > 0.8f && button.R < 0.3f, $"HUD control over the mask shows {button}");
    }

    /// <summary>
    /// A disc facing the camera is drawn round however wide it is (its square's corners cut away, depth included, so a
    /// wider disc behind still shows there), and two smoke clouds of one look side by side are one draw.
    /// </summary>
    [WindowFact]
    public void DiscsAreCutRoundAndCloudsOfOneLookShareADraw()
    {
        Camera cam = null!;
        var clouds = new List<ParticleSystem>();
        using var run = new WindowRun(_ =>
        {
            cam = MakeCamera("Cam", Vector3.Zero, clear: CameraClear.SolidColor);
            cam.BackgroundColor = Color.Black;
            // Facing the camera: a disc lies flat facing up, turned about x onto -z.
            var front = MakeMesh("Front", Mesh.Disc, new Vector3(-8f, 0f, 20f), new Vector3(16f, 1f, 16f), new Color(0.9f, 0.1f, 0.1f), unlit: true);
            front.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
            var back = MakeMesh("Back", Mesh.Disc, new Vector3(-8f, 0f, 21f), new Vector3(20f, 1f, 20f), new Color(0.1f, 0.1f, 0.9f), unlit: true);
            back.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
            for (int i = 0; i < 2; i++)
            {
                var go = new GameObject("Cloud" + i);
                go.Transform.Position = new Vector3(6f + 3f * i, 0f, 20f);
                var ps = go.AddComponent<ParticleSystem>();
                ps.PlayOnAwake = false;
                ps.StartSpeed = 0f;
                ps.StartLifetime = 10f;
                ps.FadeOut = false;
                ps.Fogged = false;
                clouds.Add(ps);
            }
        });
        clouds[0].Emit(20);
        run.Frames(2);
        int one = run.Backend.LastDrawCalls;
        clouds[1].Emit(20);
        run.Frames(2);
        Assert.Equal(one, run.Backend.LastDrawCalls);

        var shot = run.Screenshot();
        var centre = new Vector3(-8f, 0f, 20f);
        Color At(Vector3 p)
        {
            var s = cam.WorldToScreenPoint(p);
            return shot.AtScreen(s.X, s.Y);
        }
        Assert.True(At(centre).R > 0.8f, $"front disc's centre shows {At(centre)}");
        // Along a corner of the front disc's polygon (its mesh +x): just inside its circle, then past the circle but short
        // of the corner, where only the wider disc behind may show.
        Assert.True(At(centre + new Vector3(7.8f, 0f, 0f)).R > 0.8f, "front disc reaches its rim");
        var corner = At(centre + new Vector3(8.15f, 0f, 0f));
        Assert.True(corner.B > 0.8f && corner.R < 0.3f, $"the front disc's corner shows {corner}, not the disc behind");
        var outside = At(centre + new Vector3(10.5f, 0f, 0f));
        Assert.True(Brightness(outside) < 0.05f, $"past both circles shows {outside}");
        Assert.True(Brightness(At(new Vector3(6f, 0f, 20f))) > 0.3f && Brightness(At(new Vector3(9f, 0f, 20f))) > 0.3f, "both clouds show");
    }

    /// <summary>
    /// Runs of several meshes, colours and shader variants drawn as one multi-draw come out as they do drawn one by one:
    /// every run its own mesh, instances and colours, lit, tinted or cut round as its flags say.
    /// </summary>
    [WindowFact]
    public void AMultiDrawShowsWhatSeparateDrawsShow()
    {
        Picture Shot(bool multiDraw)
        {
            using var run = new WindowRun(_ =>
            {
                var cam = MakeCamera("Cam", Vector3.Zero, clear: CameraClear.SolidColor);
                cam.BackgroundColor = new Color(0.1f, 0.1f, 0.15f);
                Mesh[] meshes = [Mesh.Box, Mesh.Sphere, Mesh.Cylinder, Mesh.Cone, Mesh.Capsule, Mesh.Wedge];
                for (int i = 0; i < 18; i++)
                {
                    var colour = new Color(0.2f + 0.04f * i, 0.9f - 0.04f * i, 0.3f + 0.03f * (i % 5));
                    var r = MakeMesh("Part" + i, meshes[i % meshes.Length], new Vector3(-12f + 4f * (i % 6), -3f + 3f * (i / 6), 20f + i % 3),
                        new Vector3(2f + 0.2f * (i % 4)), colour, unlit: i % 4 == 3);
                    r.Transform.Rotation = Rotations.Euler(20f * i, 35f * i, 0f);
                }
                var disc = MakeMesh("Disc", Mesh.Disc, new Vector3(0f, 6f, 22f), new Vector3(5f, 1f, 5f), new Color(0.9f, 0.8f, 0.2f), unlit: true);
                disc.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
                MakeMesh("Glass", Mesh.Box, new Vector3(4f, 0f, 15f), new Vector3(6f, 6f, 0.5f), new Color(0.3f, 0.6f, 1f, 0.4f), unlit: true);
            }, multiDraw: multiDraw);
            run.Frames(2);
            return run.Screenshot();
        }
        var together = Shot(true);
        var apart = Shot(false);
        int differ = 0, lit = 0;
        for (int y = 0; y < together.Height; y++)
        {
            for (int x = 0; x < together.Width; x++)
            {
                var a = together[x, y];
                var b = apart[x, y];
                if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 3f / 255f)
                {
                    differ++;
                }
                if (Brightness(b) > 0.25f)
                {
                    lit++;
                }
            }
        }
        Assert.True(lit > 20000, $"the scene drew only {lit} bright pixels");
        Assert.True(differ == 0, $"{differ} pixels differ between one multi-draw and separate draws");
    }
}
