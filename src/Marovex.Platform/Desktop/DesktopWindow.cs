using System.Diagnostics;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.IO;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The raylib window: opening it, turning its events into engine input, drawing frames and reading them back.
/// Every call here must come from the thread that opened the window.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly DesktopInputPump _pump = new();
    private readonly RaylibInputSource _source = new();
    private FrameRenderer? _renderer;
    private SpeakerAudioDevice? _audio;
    private bool _focused = true;
    private bool _everFocused;
    private long _lastFrameAt;
    private bool _framePending;
    private long _nextFrameAt;
    private int _refreshRate;
    private bool _vsync;
    private bool _fullScreen;
    private bool _displayOpen;

    // GL drivers do not reliably survive closing a window and opening another in the same process: under load the
    // second context came up with stale function pointers and crashed in its first texture upload. So the first
    // native window lives until the process ends, and a later window (tests open many) takes it over. It is bound
    // to the thread that opened it, like every raylib call.
    private static int s_nativeOwnerThread = -1;

    public DesktopWindow(DesktopOptions options) => _options = options;

    public bool IsOpen => _renderer is not null && !Raylib.WindowShouldClose();

    public int LastDrawCalls => _renderer?.DrawCalls ?? 0;

    public bool HasAudioDevice => _audio?.HasDevice ?? false;

    /// <summary>Linux and BSD need an X or Wayland display; opening a window without one kills the process.</summary>
    public static bool DisplayAvailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>The native window and its GL context; nothing of the engine's. Once per window, before <see cref="Open"/>.</summary>
    public void OpenDisplay()
    {
        if (_displayOpen)
        {
            return;
        }
        if (s_nativeOwnerThread < 0)
        {
            OpenNative();
        }
        else
        {
            ReuseNative();
        }
        _displayOpen = true;
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The window keeps its own time (see Pace); raylib's wait never makes up for a slow frame.
        Raylib.SetTargetFPS(0);
        // Sync to the display only where it has a refresh rate: a virtual framebuffer (Xvfb) reports none, and
        // waiting for its emulated refresh on top of software rendering costs whole frames.
        _refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (_options.VSync && _refreshRate > 0)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            _vsync = true;
        }
        _fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    public void Open(Engine engine)
    {
        OpenDisplay();
        _renderer = new FrameRenderer(engine.Presentation.Log, _options.MultiDraw);
        _audio = new SpeakerAudioDevice(() => engine.Clock.RealTime);
        engine.Audio = _audio;
        engine.Input.MouseAsTouch = true;
        engine.ScreenWidth = Raylib.GetRenderWidth();
        engine.ScreenHeight = Raylib.GetRenderHeight();
    }

    private void OpenNative()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        if (_options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context).");
        }
        s_nativeOwnerThread = Environment.CurrentManagedThreadId;
    }

    private void ReuseNative()
    {
        if (s_nativeOwnerThread != Environment.CurrentManagedThreadId)
        {
            throw new InvalidOperationException("The window belongs to another thread; every window call must come from the thread that opened the first one.");
        }
        Raylib.SetWindowTitle(_options.Title);
        if (_options.Hidden)
        {
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        if (Raylib.GetRenderWidth() != _options.Width || Raylib.GetRenderHeight() != _options.Height)
        {
            Raylib.SetWindowSize(_options.Width, _options.Height);
            // The new size arrives as a window event; wait for it briefly so the first frame is laid out right.
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2;
            while ((Raylib.GetRenderWidth() != _options.Width || Raylib.GetRenderHeight() != _options.Height) && Stopwatch.GetTimestamp() < until)
            {
                Raylib.PollInputEvents();
                Thread.Sleep(1);
            }
        }
    }

    public float BeginFrame(Engine engine)
    {
        // Events are polled here rather than after the swap (see Present), so a frame still reads the newest input.
        Raylib.PollInputEvents();
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        // A window that never had focus (hidden, or opened behind another) is not "losing" it.
        if (_everFocused && focused != _focused)
        {
            _focused = focused;
            if (!focused)
            {
                _pump.Forget(engine.Input);
            }
            engine.NotifyFocus(focused);
            engine.NotifyPause(!focused);
        }
        if (_pump.Pump(_source, engine.Input))
        {
            engine.FullScreen = !engine.FullScreen;
        }
        if (engine.FullScreen != _fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = engine.FullScreen;
        }
        engine.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
        engine.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
        _audio?.Update();
        long now = Stopwatch.GetTimestamp();
        float dt = _lastFrameAt == 0 ? 1f / 60f : (float)((now - _lastFrameAt) / (double)Stopwatch.Frequency);
        _lastFrameAt = now;
        return Math.Clamp(dt, 0f, 0.25f);
    }

    public void Present(Engine engine)
    {
        var renderer = _renderer ?? throw new InvalidOperationException("The window is not open.");
        var list = engine.Presentation.BuildRenderList();
        ShowPendingFrame();
        Raylib.BeginDrawing();
        renderer.DrawWorld(engine, list);
        engine.RunGuiPass();
        renderer.DrawGui(engine.Presentation.GuiCommands);
        Rlgl.DrawRenderBatchActive();
        if (engine.TakeScreenshotRequest() is { } path && !TrySave(path, out var error))
        {
            engine.Presentation.Log.ScreenshotFailed(path, error ?? "");
        }
        if (SystemGl.TryFlush())
        {
            _framePending = true;
        }
        else
        {
            Raylib.SwapScreenBuffer();
        }
        renderer.EndFrame(engine.Scenes.LoadCount);
    }

    /// <summary>
    /// Shows the frame drawn last. A frame is sent to the GL when it is drawn but swapped only when the next one is
    /// about to be drawn, or before a wait for the frame rate: the swap waits for the GL to finish the frame, and
    /// under software GL that is the raster threads' share of it. Deferred, that share overlaps the next frame's
    /// input, simulation and render list instead of adding to them; a frame that has time to spare in its slot is
    /// shown at once, so a held frame rate adds no latency.
    /// </summary>
    private void ShowPendingFrame()
    {
        if (_framePending)
        {
            _framePending = false;
            Raylib.SwapScreenBuffer();
        }
    }

    /// <summary>
    /// Waits after the swap, not before it: a wait before the swap only delays a frame that is ready, and the time the
    /// swap itself takes then lands on top of the slot.
    /// </summary>
    public void HoldFrameRate() => Pace(_options.TargetFps ?? Application.TargetFrameRate);

    /// <summary>Writes the frame drawn last to a PNG file.</summary>
    public unsafe bool TrySave(string path, out string? error)
    {
        if (_renderer is null)
        {
            error = "the window is not open";
            return false;
        }
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"screenshots are PNG files; '{path}' does not end in .png";
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Encoded in memory and written like every other file of the game (see AtomicFile).
            byte* png = null;
            int size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png is null || size <= 0)
            {
                error = $"could not encode '{path}'";
                return false;
            }
            try
            {
                AtomicFile.Write(path, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"could not write '{path}': {ex.Message}";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixels of the frame drawn last (RGBA, rows from the top).</summary>
    public unsafe byte[] ReadPixels(out int width, out int height)
    {
        var image = Raylib.LoadImageFromScreen();
        width = image.Width;
        height = image.Height;
        var bytes = new Span<byte>(image.Data, width * height * 4).ToArray();
        Raylib.UnloadImage(image);
        return bytes;
    }

    /// <summary>
    /// Holds the frame rate on a fixed schedule: a frame that finishes early is shown and waits for its slot, a late
    /// one is made up by the next frames not waiting (their swaps deferred like an unheld rate's), so occasional slow
    /// frames still average out at the target. After a real stall (more than two frames late) the schedule restarts
    /// instead of rushing.
    /// </summary>
    private void Pace(int fps)
    {
        if (!Holds(fps))
        {
            _nextFrameAt = 0;
            return;
        }
        long period = Stopwatch.Frequency / fps;
        long now = Stopwatch.GetTimestamp();
        if (_nextFrameAt == 0 || now - _nextFrameAt > 2 * period)
        {
            ShowPendingFrame();
            _nextFrameAt = Stopwatch.GetTimestamp() + period;
            return;
        }
        if (now < _nextFrameAt)
        {
            ShowPendingFrame();
        }
        while ((now = Stopwatch.GetTimestamp()) < _nextFrameAt)
        {
            if (_nextFrameAt - now > Stopwatch.Frequency / 500)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
        _nextFrameAt += period;
    }

    /// <summary>Whether this window waits out frame slots itself; the display's own refresh may already hold the rate.</summary>
    private bool Holds(int fps) => fps > 0 && !(_vsync && Math.Abs(_refreshRate - fps) <= 2);

    public void Dispose()
    {
        if (_renderer is null)
        {
            return;
        }
        ShowPendingFrame();
        _renderer.Dispose();
        _renderer = null;
        _audio?.Dispose();
        _audio = null;
        // Kept for the next window of this process (see s_nativeOwnerThread); hidden until then, gone with the process.
        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
    }
}
