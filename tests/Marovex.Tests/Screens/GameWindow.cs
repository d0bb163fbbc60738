using System.Collections.Concurrent;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.Input;
using Marovex.pilot;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.Screens;

/// <summary>
/// The game's scenes in a hidden desktop window, stepped at a fixed 1/60 s so a view is the same picture on every run:
/// frames run without drawing until the moment a test wants, then one frame is drawn and read back. The process has one
/// native window and every call to it must come from the thread that opened it, so all of this runs on
/// <see cref="Run"/>'s one thread.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;
    private const float Frame = 1f / 60f;

    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Thread Worker = StartWorker();

    private readonly DesktopBackend _backend;
    private IInputSource? _pilot;
    private int _frame;

    /// <summary>Opens <paramref name="scene"/> at <paramref name="level"/> (call on <see cref="Run"/>'s thread).</summary>
    public GameWindow(string scene, int level)
    {
        Constants.ResetForTests();
        EventBroadcaster.ResetForTests();
        GameServices.Preferences = new MemoryPreferences();
        Engine = new Engine(new EngineOptions { RethrowExceptions = true });
        Engine.MakeCurrent();
        _backend = new DesktopBackend(new DesktopOptions { Width = Width, Height = Height, Hidden = true, VSync = false, TargetFps = 0 });
        _backend.Open(Engine);
        Options = new GameOptions { Level = level, NoAds = true };
        GameSetup.RegisterScenes(Engine, Options);
        Engine.Scenes.LoadImmediate(scene);
    }

    public Engine Engine { get; }

    public GameOptions Options { get; }

    /// <summary>From now on the built-in pilot plays.</summary>
    public void Autoplay() => _pilot = PilotSetup.Create(Engine, Options);

    /// <summary>Frames without drawing.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _pilot?.BeforeFrame(Engine, _frame++);
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }
        Assert.True(condition(), $"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>A key pressed and released within the next frame.</summary>
    public void Tap(Key key)
    {
        Engine.Input.QueueKey(key, true);
        Engine.Input.QueueKey(key, false);
        Step();
    }

    /// <summary>One frame drawn in the window, read back (RGBA, rows from the top).</summary>
    public byte[] Draw()
    {
        _backend.BeginFrame(Engine);
        Engine.Simulate(Frame);
        _backend.Present(Engine);
        Engine.EndFrame();
        return _backend.ReadPixels(out _, out _);
    }

    public void Dispose()
    {
        _backend.Dispose();
        Engine.Dispose();
        EventBroadcaster.ResetForTests();
        GameServices.Preferences = new PlayerPrefsStore();
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread and waits for it; its exception is the caller's.</summary>
    public static void Run(Action work)
    {
        _ = Worker;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    private static Thread StartWorker()
    {
        var t = new Thread(() =>
        {
            foreach (var work in Work.GetConsumingEnumerable())
            {
                work();
            }
        })
        { IsBackground = true, Name = "game window" };
        t.Start();
        return t;
    }
}
