/*
 * Measures how fast a desktop window draws a crowded, moving scene. Run reads the options, opens
 * the backend, registers Build as the scene's builder and loads that scene, then drives each
 * engine frame itself, so that simulation and drawing can be timed apart. The first 60 frames run
 * in full but are left out of the figures. Build fills the scene that the loop draws, and Spinner
 * keeps its meshes moving.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.Bench;

/// <summary>
/// Window measurement: 300 moving objects of the twelve built-in mesh kinds, a few translucent, under a HUD camera and
/// UI text, in a 1280x720 window with the frame rate unlimited. Prints frames per second and draws per frame.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Marovex.Bench -- window [frames] [--objects N] [--capped] [--visible] [--screenshot FILE]
/// </summary>
internal static class WindowStats
{
    public static int Run(string[] args)
    {
        // The frame count is read by position: when there are arguments, the first must be an
        // integer and the options follow it.
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        bool visible = args.Contains("--visible");
        // --capped runs as the game does: vsync and the 60 frames per second target.
        bool capped = args.Contains("--capped");
        int at = Array.IndexOf(args, "--objects");
        // Without the option, or when it comes last with no value after it, the count stays at
        // 300.
        int objects = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 300;
        if (!DesktopBackend.IsDisplayAvailable)
        {
            Console.Error.WriteLine("No display: run under xvfb-run.");
            return 2;
        }
        using var engine = new Engine();
        using var backend = new DesktopBackend(new DesktopOptions { VSync = capped, TargetFps = capped ? 60 : 0, Hidden = !visible });
        backend.Open(engine);
        engine.Scenes.Register("Stress", ctx => Build(ctx, objects));
        engine.Scenes.LoadImmediate("Stress");

        const int warmUp = 60;
        var sw = new Stopwatch();
        // Sized up front so that adding a time does not grow the list and count as allocation in
        // the measured frames.
        var frameTimes = new List<double>(frames);
        long drawCalls = 0;
        double simMs = 0, presentMs = 0;
        long allocatedBefore = 0;
        // Closing the window ends the loop early, which is why the averages below divide by the
        // frames recorded, not those requested.
        for (int i = 0; i < warmUp + frames && backend.IsOpen; i++)
        {
            // True once, at the first measured frame: with 600 frames requested, i runs from 0 to
            // 659 and 60 to 659 count.
            if (i == warmUp)
            {
                sw.Start();
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            // t1 to t2 covers Simulate alone and t2 onward Present alone. The frame time runs from
            // t0 past HoldFrameRate, so it also holds the wait of a capped run and exceeds the sum
            // of the two.
            long t0 = Stopwatch.GetTimestamp();
            float dt = backend.BeginFrame(engine);
            long t1 = Stopwatch.GetTimestamp();
            engine.Simulate(dt);
            long t2 = Stopwatch.GetTimestamp();
            backend.Present(engine);
            if (i >= warmUp)
            {
                simMs += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                presentMs += Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
            }
            engine.EndFrame();
            backend.HoldFrameRate();
            if (i >= warmUp)
            {
                frameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                drawCalls += backend.LastDrawCalls;
            }
        }
        // Stopped before the screenshot, so saving it does not lower the frame rate printed.
        sw.Stop();
        int shotAt = Array.IndexOf(args, "--screenshot");
        if (shotAt >= 0 && shotAt + 1 < args.Length && !backend.TrySaveScreenshot(args[shotAt + 1], out var error))
        {
            Console.Error.WriteLine(error);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // The median and p95 are picked by index, which needs ascending order: 600 times give
        // items 300 and 570.
        frameTimes.Sort();
        int n = frameTimes.Count;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"window {engine.ScreenWidth}x{engine.ScreenHeight}, {CountRenderers(engine)} renderers, {Mesh.BuiltIn.Count} mesh kinds"));
        Console.WriteLine(string.Create(inv, $"frames {n} in {sw.Elapsed.TotalSeconds:F2} s: {n / sw.Elapsed.TotalSeconds:F1} fps; frame ms median {frameTimes[n / 2]:F2}, p95 {frameTimes[(int)(n * 0.95)]:F2}"));
        Console.WriteLine(string.Create(inv, $"per frame: simulation {simMs / n:F2} ms, drawing {presentMs / n:F2} ms"));
        Console.WriteLine(string.Create(inv, $"draw calls per frame {(double)drawCalls / n:F1}; managed bytes allocated per frame {(double)allocated / n:F0}"));
        return 0;
    }

    /// <summary>
    /// A renderer listed in several views counts once for each.
    /// </summary>
    private static int CountRenderers(Engine engine) => engine.Presentation.RenderList.Views.Sum(v => v.Opaque.Count + v.Transparent.Count);

    private static void Build(SceneBuildContext ctx, int objects)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 14f, -38f);
        cam.Transform.EulerAngles = new Vector3(18f, 0f, 0f);
        cam.AddComponent<Camera>();

        var hudCam = new GameObject("HUD Camera");
        hudCam.Transform.Position = new Vector3(0f, -200f, 0f);
        var hc = hudCam.AddComponent<Camera>();
        hc.Depth = 1f;
        hc.ClearFlags = CameraClear.DepthOnly;
        // Bit 5 selects layer 5, the layer given to the Hud objects below; the two must change
        // together.
        hc.CullingMask = 1 << 5;
        hc.Orthographic = true;
        for (int i = 0; i < 4; i++)
        {
            var b = new GameObject("Hud" + i) { Layer = 5 };
            b.Transform.Position = new Vector3(-7f + i * 4.5f, -204f, 10f);
            var r = b.AddComponent<MeshRenderer>();
            r.Mesh = i % 2 == 0 ? Mesh.Disc : Mesh.Box;
            r.Material.Unlit = true;
            r.Material.Color = new Color(1f, 1f, 1f, 0.6f);
            b.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        }

        var sea = new GameObject("Sea");
        sea.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        var seaR = sea.AddComponent<MeshRenderer>();
        seaR.Mesh = Mesh.Plane;
        seaR.Material.Color = new Color(0.1f, 0.3f, 0.45f, 0.85f);

        // The fixed seed repeats the same scene on each run. Adding, removing or reordering a draw
        // changes the values that follow, so earlier results stop being comparable.
        var rng = new Random(42);
        for (int i = 0; i < objects; i++)
        {
            var go = new GameObject("Object" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 60f - 30f, 1f + rng.NextSingle() * 8f, rng.NextSingle() * 70f - 10f);
            go.Transform.LocalScale = new Vector3(0.6f + rng.NextSingle() * 1.6f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.BuiltIn[i % Mesh.BuiltIn.Count];
            // Each tenth object is translucent: 30 of 300.
            r.Material.Color = new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), i % 10 == 0 ? 0.5f : 1f);
            r.Material.DoubleSided = r.Mesh == Mesh.Plane || r.Mesh == Mesh.Quad || r.Mesh == Mesh.Disc;
            var s = go.AddComponent<Spinner>();
            s.Speed = 30f + rng.NextSingle() * 90f;
            s.Phase = rng.NextSingle() * 6f;
        }

        var text = new GameObject("Label").AddComponent<UiText>();
        text.Anchor = UiAnchor.TopLeft;
        text.Offset = new Vector2(120f, 20f);
        text.Size = new Vector2(220f, 30f);
        text.Text = $"{objects} objects";
        _ = ctx;
    }

    /// <summary>Turns and bobs its object so every transform changes every frame.</summary>
    private sealed class Spinner : Component
    {
        public float Speed;
        public float Phase;
        /// <summary>
        /// NaN means the resting height has not been read yet.
        /// </summary>
        private float _baseY = float.NaN;

        protected internal override void Update()
        {
            if (float.IsNaN(_baseY))
            {
                _baseY = Transform.Position.Y;
            }
            Transform.Rotate(0f, Speed * Time.DeltaTime, 0f);
            var p = Transform.Position;
            // The offset is added to the stored height, not the current one, so it cannot build
            // up: a base of 3 stays between 2.5 and 3.5.
            Transform.Position = p with { Y = _baseY + MathF.Sin(Time.TimeSinceLevelLoad * 2f + Phase) * 0.5f };
        }
    }
}
