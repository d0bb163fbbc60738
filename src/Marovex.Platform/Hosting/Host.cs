using System.Diagnostics;
using Marovex.Platform.Core;

namespace Marovex.Platform.Hosting;

/// <summary>
/// Runs frames of an engine over a backend. Per frame: the backend's <see cref="IBackend.BeginFrame"/> (window
/// events, frame time), the input sources, <see cref="Engine.Simulate"/>, <see cref="IBackend.Present"/> (drawing, the
/// immediate-mode GUI pass, showing the frame and holding the frame rate), <see cref="Engine.EndFrame"/> (deferred destroys, scene loads, preference writes).
/// The run ends after the frame limit, when the window closes, or after the frame in which the game asked to quit.
/// </summary>
public sealed class Host(Engine engine, IBackend backend)
{
    private readonly List<IInputSource> _sources = new();
    private bool _opened;

    public Engine Engine { get; } = engine ?? throw new ArgumentNullException(nameof(engine));

    public IBackend Backend { get; } = backend ?? throw new ArgumentNullException(nameof(backend));

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>From the start of the process to the end of the first frame (shown, in a window): what a player waits.</summary>
    public TimeSpan? FirstFrameAfter { get; private set; }

    /// <summary>Sources feed input before each frame, in the order added.</summary>
    public void AddInputSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _sources.Add(source);
    }

    /// <summary>Opens the backend and loads the first scene.</summary>
    public void Start(string scene)
    {
        if (!_opened)
        {
            Backend.Open(Engine);
            _opened = true;
        }
        Engine.MakeCurrent();
        Engine.Scenes.LoadImmediate(scene);
    }

    /// <summary>Runs up to <paramref name="frames"/> frames (null: until the window closes or the game quits).</summary>
    public FrameStats Run(int? frames)
    {
        if (!_opened)
        {
            throw new InvalidOperationException("Start the host with a scene before running it.");
        }
        if (frames < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A run cannot have fewer than 0 frames.");
        }
        var stats = new FrameStats { WholeFrames = !Backend.IsHeadless };
        if (Backend.IsHeadless)
        {
            // Headless frames run far faster than real time: without this wait, play would reach its first missile
            // before the background compiler had reached the code it runs.
            JitWarmUp.Start();
            JitWarmUp.Wait();
        }
        Engine.MakeCurrent();
        stats.BeginRun();
        int end = frames is { } f ? Frame + f : int.MaxValue;
        while (Frame < end && Backend.IsOpen && !Engine.QuitRequested)
        {
            stats.FrameStarting(Frame);
            long start = Stopwatch.GetTimestamp();
            float dt = Backend.BeginFrame(Engine);
            for (int i = 0; i < _sources.Count; i++)
            {
                _sources[i].BeforeFrame(Engine, Frame);
            }
            long t0 = Stopwatch.GetTimestamp();
            Engine.Simulate(dt);
            long t1 = Stopwatch.GetTimestamp();
            Backend.Present(Engine);
            long t2 = Stopwatch.GetTimestamp();
            Engine.EndFrame();
            long t3 = Stopwatch.GetTimestamp();
            Backend.HoldFrameRate();
            stats.FrameEnded((t1 - t0) + (t3 - t2), Stopwatch.GetTimestamp() - start);
            if (FirstFrameAfter is null)
            {
                using var process = Process.GetCurrentProcess();
                FirstFrameAfter = DateTime.Now - process.StartTime;
                // In a window, once the player sees something: compiling ahead must not delay the first frame.
                JitWarmUp.Start();
            }
            Frame++;
        }
        stats.EndRun();
        return stats;
    }
}
