/*
 * Checks how Backends.Create answers when no display server is named: a window is refused with a
 * null backend and the NoDisplay text, while headless opens but cannot take screenshots.
 */
using Marovex.Platform.Hosting;

namespace Marovex.Platform.Tests.Hosting;

/// <summary>
/// Environment variables belong to the whole process, so this must not run beside tests that depend
/// on them; xUnit runs the tests of one collection in sequence.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class BackendsTests
{
    [Fact]
    public void AWindowWithoutADisplayIsRefusedInsteadOfCrashingAndHeadlessAlwaysOpens()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // Only Linux needs a named display server.
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", "");
            Assert.Null(Backends.Create(headless: false, ScreenSize.Default, out string? error));
            Assert.Equal(Backends.NoDisplay, error);

            using var headless = Backends.Create(headless: true, new ScreenSize(800, 480), out error);
            Assert.Null(error);
            Assert.True(headless!.IsHeadless);
            Assert.False(headless.TrySaveScreenshot("shot.png", out error));
            Assert.Contains("xvfb-run", error);
        }
        finally
        {
            // Put back even when an assert throws, as later tests share the environment.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
