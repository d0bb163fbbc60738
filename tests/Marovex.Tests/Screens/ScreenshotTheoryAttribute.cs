using Marovex.Platform.Hosting;

namespace Marovex.Tests.Screens;

/// <summary>A theory that draws in a window: skipped, with the reason, where there is no display.</summary>
public sealed class ScreenshotTheoryAttribute : TheoryAttribute
{
    public ScreenshotTheoryAttribute()
    {
        if (!DesktopBackend.IsDisplayAvailable)
        {
            Skip = "No DISPLAY: the reference screenshots need a window; run the tests under xvfb-run to include them.";
        }
    }
}
