using System.Diagnostics;
using System.Globalization;

namespace Marovex.Platform.Hosting;

/// <summary>
/// Frame costs and allocations of a run, for the --stats line, in the same memory however long the run is. Every
/// figure covers the frames after the first <see cref="WarmUpFrames"/>, when caches and first-use paths have
/// settled. The engine's cost of a frame is its own work (simulation and end of frame), not drawing or waiting for
/// the display; a whole frame is everything from one frame's start to the next (input, simulation, drawing, showing
/// and holding the frame rate), reported for windows only.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    private readonly DurationHistogram _engine = new();
    private readonly DurationHistogram _whole = new();
    private readonly int[] _gcStart = new int[3];
    private readonly int[] _gcEnd = new int[3];
    private long _allocStart;
    private long _allocEnd;
    private bool _measuring;

    /// <summary>Every frame run, the warm-up included.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames the figures cover.</summary>
    public long MeasuredFrames => _engine.Count;

    /// <summary>Whether the line carries whole-frame figures (a window run).</summary>
    public bool WholeFrames { get; init; }

    public void BeginRun()
    {
        for (int g = 0; g < 3; g++)
        {
            _gcStart[g] = GC.CollectionCount(g);
        }
    }

    /// <summary>Called before each frame with its number (from 0).</summary>
    public void FrameStarting(int frame)
    {
        if (frame == WarmUpFrames)
        {
            _measuring = true;
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>Called after each frame with the engine's share and the whole frame, in stopwatch ticks.</summary>
    public void FrameEnded(long engineTicks, long wholeTicks)
    {
        Frames++;
        if (_measuring)
        {
            _engine.Add(engineTicks);
            _whole.Add(wholeTicks);
        }
    }

    public void EndRun()
    {
        if (_measuring)
        {
            _allocEnd = GC.GetAllocatedBytesForCurrentThread();
        }
        for (int g = 0; g < 3; g++)
        {
            _gcEnd[g] = GC.CollectionCount(g);
        }
    }

    public double MeanMs => ToMs(_engine.Mean);

    public double MaxMs => ToMs(_engine.Max);

    /// <summary>The 99th percentile by nearest rank.</summary>
    public double P99Ms => ToMs(_engine.Percentile(0.99));

    public double FrameMeanMs => ToMs(_whole.Mean);

    public double FrameP99Ms => ToMs(_whole.Percentile(0.99));

    /// <summary>Mean bytes per frame after the warm-up, or null when the run was too short to measure.</summary>
    public double? AllocBytesPerFrame => MeasuredFrames == 0 ? null : (double)(_allocEnd - _allocStart) / MeasuredFrames;

    public int Collections(int generation) => _gcEnd[generation] - _gcStart[generation];

    /// <summary>
    /// <c>frames= mean_ms= p99_ms= max_ms= [frame_ms= frame_p99_ms=] alloc_bytes_per_frame= gc0= gc1= gc2= state=</c>;
    /// a figure is <c>na</c> when the run ended within the warm-up.
    /// </summary>
    public string FormatLine(ulong stateHash)
    {
        var c = CultureInfo.InvariantCulture;
        bool measured = MeasuredFrames > 0;
        string Ms(double ms) => measured ? ms.ToString("F3", c) : "na";
        string alloc = AllocBytesPerFrame switch
        {
            null => "na",
            double a when a == Math.Floor(a) => a.ToString("F0", c),
            double a => a.ToString("F2", c),
        };
        string whole = WholeFrames ? $" frame_ms={Ms(FrameMeanMs)} frame_p99_ms={Ms(FrameP99Ms)}" : "";
        return string.Create(c,
            $"frames={Frames} mean_ms={Ms(MeanMs)} p99_ms={Ms(P99Ms)} max_ms={Ms(MaxMs)}{whole} alloc_bytes_per_frame={alloc} " +
            $"gc0={Collections(0)} gc1={Collections(1)} gc2={Collections(2)} state={StateDigest.FormatHash(stateHash)}");
    }

    private static double ToMs(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
