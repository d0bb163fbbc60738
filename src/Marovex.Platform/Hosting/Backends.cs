namespace Marovex.Platform.Hosting;

/// <summary>Picks the backend for a run: the headless one, or the desktop window when there is a display to open it on.</summary>
public static class Backends
{
    public const string NoDisplay =
        "no display found (DISPLAY and WAYLAND_DISPLAY are not set): run with --headless, or under xvfb-run for a window";

    public const string WindowNotBuilt = "the window backend is not part of this build yet: run with --headless";

    /// <summary>The backend asked for, or null and a one-line reason.</summary>
    public static IBackend? Create(bool headless, ScreenSize size, out string? error)
    {
        error = null;
        if (headless)
        {
            return new HeadlessBackend(size);
        }
        // Opening a window without a display kills the process outright; say why instead.
        if (!HasDisplay())
        {
            error = NoDisplay;
            return null;
        }
        error = WindowNotBuilt;
        return null;
    }

    /// <summary>Whether a window could be opened: on Linux a display server must be named; other systems always have a desktop.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
