using Marovex.Platform.Core;

namespace Marovex.Platform.Hosting;

/// <summary>
/// No window, no GPU: every frame covers exactly 1/60 s of real time, the screen has a fixed logical size, and
/// presenting a frame only runs the immediate-mode GUI pass (whose layout code still runs and can be tested).
/// Input comes from input scripts and the pilot.
/// </summary>
public sealed class HeadlessBackend(ScreenSize size) : IBackend
{
    public const float FrameTime = 1f / 60f;

    public const string ScreenshotRefusal = "screenshots need a window: run under xvfb-run without --headless";

    public HeadlessBackend() : this(ScreenSize.Default)
    {
    }

    public ScreenSize Size { get; } = size;

    public string Name => "headless";

    public bool IsHeadless => true;

    public bool IsOpen => true;

    public void OpenDisplay()
    {
    }

    public void Open(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.ScreenWidth = Size.Width;
        engine.ScreenHeight = Size.Height;
    }

    public float BeginFrame(Engine engine) => FrameTime;

    public void Present(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RunGuiPass();
    }

    /// <summary>Headless frames run as fast as they can.</summary>
    public void HoldFrameRate()
    {
    }

    public bool TrySaveScreenshot(string path, out string? error)
    {
        error = ScreenshotRefusal;
        return false;
    }

    public void Dispose()
    {
    }
}
