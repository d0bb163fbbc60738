using Marovex.Platform.Core;
using Marovex.Platform.Desktop;

namespace Marovex.Platform.Hosting;

/// <summary>
/// The game in a desktop window: 1280x720 and resizable, F11 or Alt+Enter for fullscreen, the mouse as finger 0,
/// sound through the speakers when there are any. Pausing and focus follow the window's focus.
/// </summary>
public sealed class DesktopBackend(DesktopOptions options) : IBackend
{
    private readonly DesktopWindow _window = new(options);
    private bool _opened;

    public DesktopBackend() : this(new DesktopOptions())
    {
    }

    public string Name => "desktop";

    public bool IsHeadless => false;

    public bool IsOpen => _opened && _window.IsOpen;

    public DesktopOptions Options { get; } = options;

    /// <summary>Whether a window can be opened here; without a display the window library would end the process.</summary>
    public static bool IsDisplayAvailable => DesktopWindow.DisplayAvailable();

    /// <summary>Instanced draws of the last frame.</summary>
    public int LastDrawCalls => _window.LastDrawCalls;

    public bool HasAudioDevice => _window.HasAudioDevice;

    /// <exception cref="DisplayUnavailableException">There is no display to open a window on.</exception>
    public void OpenDisplay()
    {
        if (!IsDisplayAvailable)
        {
            throw new DisplayUnavailableException();
        }
        _window.OpenDisplay();
    }

    /// <exception cref="DisplayUnavailableException">There is no display to open a window on.</exception>
    public void Open(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        OpenDisplay();
        _window.Open(engine);
        _opened = true;
    }

    public float BeginFrame(Engine engine) => _window.BeginFrame(engine);

    public void Present(Engine engine) => _window.Present(engine);

    public void HoldFrameRate() => _window.HoldFrameRate();

    public bool TrySaveScreenshot(string path, out string? error) => _window.TrySave(path, out error);

    /// <summary>The window's pixels as shown: RGBA bytes, rows from the top.</summary>
    public byte[] ReadPixels(out int width, out int height) => _window.ReadPixels(out width, out height);

    public void Dispose() => _window.Dispose();
}

/// <summary>No X or Wayland display: the desktop backend cannot open its window.</summary>
public sealed class DisplayUnavailableException()
    : InvalidOperationException("No display to open the game window on: set DISPLAY (or run under xvfb-run), or pass --headless.");
