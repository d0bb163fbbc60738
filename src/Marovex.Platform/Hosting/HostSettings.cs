using Microsoft.Extensions.Logging;

namespace Marovex.Platform.Hosting;

/// <summary>What the command line asks of a run; values are already checked for form (numbers, sizes).</summary>
public sealed record HostSettings
{
    public bool Headless { get; init; }

    /// <summary>Scene to open; the game's first scene when null.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames to run; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Input script to play (--input).</summary>
    public string? InputScript { get; init; }

    /// <summary>Where to write the run's input as a script (--record).</summary>
    public string? RecordFile { get; init; }

    /// <summary>PNG of the last frame (--screenshot); needs a window.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>A window without vsync or a frame-rate cap (--uncapped), to measure what frames cost.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Print the stats line at exit (--stats).</summary>
    public bool Stats { get; init; }

    /// <summary>JSON of the final state (--dump-state).</summary>
    public string? DumpStateFile { get; init; }

    public ScreenSize Size { get; init; } = ScreenSize.Default;

    /// <summary>--data-dir; the platform's data folder when null.</summary>
    public string? DataDirectory { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Information;
}
