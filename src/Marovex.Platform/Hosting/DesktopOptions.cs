namespace Marovex.Platform.Hosting;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Marovex";
    /// <summary>Wait for the monitor's refresh where the driver allows it.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Render without showing a window (screenshot tests, measurements under Xvfb).</summary>
    public bool Hidden { get; init; }
    /// <summary>Frames per second to hold; null follows <c>Application.TargetFrameRate</c>, 0 runs unlimited.</summary>
    public int? TargetFps { get; init; }
    /// <summary>4x multisampling: smoother edges for about a quarter of the frame rate under software GL.</summary>
    public bool Msaa { get; init; }
    /// <summary>
    /// Send instanced runs that share a program and texture to the GL as one multi-draw where it has OpenGL 4.3; off,
    /// each run is its own draw (tests compare the two).
    /// </summary>
    public bool MultiDraw { get; init; } = true;
}
