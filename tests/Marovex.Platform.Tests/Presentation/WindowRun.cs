using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Presentation;

/// <summary>
/// A hidden desktop window running one test scene at a fixed 1/60 s per frame, the way the host drives a backend.
/// Window tests share one collection: the process has one native window, and every call to it runs on
/// <see cref="WindowThread"/>, the thread that opened it.
/// </summary>
internal sealed class WindowRun : IDisposable
{
    public WindowRun(Action<SceneBuildContext> build, int width = 1280, int height = 720, bool multiDraw = true)
    {
        Engine = new Engine(new EngineOptions { RethrowExceptions = true });
        Backend = new DesktopBackend(new DesktopOptions { Width = width, Height = height, Hidden = true, VSync = false, TargetFps = 0, MultiDraw = multiDraw });
        WindowThread.Run(() =>
        {
            Engine.MakeCurrent();
            Backend.Open(Engine);
            Engine.Scenes.Register("Test", build);
            Engine.Scenes.LoadImmediate("Test");
        });
    }

    public Engine Engine { get; }

    public DesktopBackend Backend { get; }

    public void Frames(int count = 1) => WindowThread.Run(() =>
    {
        Engine.MakeCurrent();
        for (int i = 0; i < count; i++)
        {
            Backend.BeginFrame(Engine);
            Engine.Simulate(TestWorld.Frame);
            Backend.Present(Engine);
            Engine.EndFrame();
        }
    });

    /// <summary>The last frame as the --screenshot path writes it: through a PNG file, read back.</summary>
    public Picture Screenshot()
    {
        string path = Path.Combine(Path.GetTempPath(), $"marovex-shot-{Guid.NewGuid():N}.png");
        try
        {
            string? error = null;
            bool saved = false;
            WindowThread.Run(() => saved = Backend.TrySaveScreenshot(path, out error));
            Assert.True(saved, error);
            return Picture.ReadPng(path);
        }
        finally
        {
            // MAROVEX_TEST_SHOTS=dir keeps the pictures for a look when a test fails.
            if (Environment.GetEnvironmentVariable("MAROVEX_TEST_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, $"{DateTime.Now:HHmmss.fff}.png"), true);
            }
            File.Delete(path);
        }
    }

    public void Dispose()
    {
        WindowThread.Run(Backend.Dispose);
        Engine.Dispose();
    }
}

/// <summary>The one thread that talks to the native window, for every window test of the run.</summary>
internal static class WindowThread
{
    private static readonly System.Collections.Concurrent.BlockingCollection<Action> Work = new();
    private static readonly Thread Worker = StartWorker();

    private static Thread StartWorker()
    {
        var t = new Thread(() =>
        {
            foreach (var job in Work.GetConsumingEnumerable())
            {
                job();
            }
        })
        { IsBackground = true, Name = "Test window" };
        t.Start();
        return t;
    }

    /// <summary>Runs <paramref name="action"/> on the window thread and waits; its exception is rethrown here.</summary>
    public static void Run(Action action)
    {
        if (Thread.CurrentThread == Worker)
        {
            action();
            return;
        }
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Desktop window";
}

/// <summary>A test that needs a display; skipped with the reason when there is none (CI runs it under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopBackend.IsDisplayAvailable)
        {
            Skip = "No DISPLAY: the desktop window cannot open here; run the tests under xvfb-run to include it.";
        }
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopBackend.IsDisplayAvailable)
        {
            Skip = "No DISPLAY: the desktop window cannot open here; run the tests under xvfb-run to include it.";
        }
    }
}

/// <summary>Runs in the window collection, which runs alone, because it changes the process's display variables.</summary>
[Collection(WindowCollection.Name)]
public sealed class NoDisplayTests
{
    [Fact]
    public void OpeningTheWindowWithoutADisplayFailsWithAClearMessageInsteadOfCrashing()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.False(DesktopBackend.IsDisplayAvailable);
            using var engine = new Engine();
            using var backend = new DesktopBackend();
            var ex = Assert.Throws<DisplayUnavailableException>(() => backend.Open(engine));
            Assert.Contains("--headless", ex.Message, StringComparison.Ordinal);
            Assert.False(backend.IsOpen);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }
}
