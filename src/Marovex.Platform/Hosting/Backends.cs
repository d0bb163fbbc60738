using Marovex.Platform.Desktop;

namespace Marovex.Platform.Hosting;

/// <summary>Picks the backend for a run: the headless one, or the desktop window when there is a display to open it on.</summary>
public static class Backends
{
    public const string NoDisplay =
        "no display found (DISPLAY and WAYLAND_DISPLAY are not set): run with --headless, or under xvfb-run for a window";

    /// <summary>
    /// The backend asked for, or null and a one-line reason. An uncapped window neither waits for the display nor
    /// holds a frame rate, so its frame times are what the frames cost. Called before the run starts its other
    /// threads, so the window's software GL can still be told how many raster threads to start.
    /// </summary>
    public static IBackend? Create(bool headless, ScreenSize size, out string? error, bool uncapped = false)
    {
        error = null;
        if (headless)
        {
            return new HeadlessBackend(size);
        }
        // Opening a window without a display kills the process outright; say why instead.
        if (!DesktopBackend.IsDisplayAvailable)
        {
            error = NoDisplay;
            return null;
        }
        SoftwareGlThreads.LeaveProcessorsFree();
        return new DesktopBackend(uncapped
            ? new DesktopOptions { Width = size.Width, Height = size.Height, VSync = false, TargetFps = 0 }
            : new DesktopOptions { Width = size.Width, Height = size.Height });
    }
}
