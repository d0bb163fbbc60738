using System.Diagnostics;
using System.Globalization;

namespace Marovex.Platform.Hosting;

/// <summary>
/// Frame costs and allocations of a run, for the --stats line. The cost of a frame is the engine's own work
/// (simulation and end of frame), not drawing or waiting for the display; allocations are counted on the main
/// thread over every frame after the first <see cref="WarmUpFrames"/>, when caches and first-use paths have settled.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    private readonly List<double> _costsMs;
    private readonly int[] _gcStart = new int[3];
    private readonly int[] _gcEnd = new int[3];
    private long _allocStart;
    private long _allocEnd;
    private int _allocFrames;
    private bool _measuringAlloc;

    public FrameStats(int expectedFrames = 4096) => _costsMs = new List<double>(Math.Max(16, expectedFrames));

    public int Frames => _costsMs.Count;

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
            _measuringAlloc = true;
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
        }
        if (_measuringAlloc)
        {
            _allocFrames++;
        }
    }

    public void AddCost(long stopwatchTicks) => _costsMs.Add(stopwatchTicks * 1000.0 / Stopwatch.Frequency);

    public void EndRun()
    {
        if (_measuringAlloc)
        {
            _allocEnd = GC.GetAllocatedBytesForCurrentThread();
        }
        for (int g = 0; g < 3; g++)
        {
            _gcEnd[g] = GC.CollectionCount(g);
        }
    }

    public double MeanMs => _costsMs.Count == 0 ? 0 : _costsMs.Average();

    public double MaxMs => _costsMs.Count == 0 ? 0 : _costsMs.Max();

    /// <summary>The 99th percentile by nearest rank.</summary>
    public double P99Ms
    {
        get
        {
            if (_costsMs.Count == 0)
            {
                return 0;
            }
            var sorted = _costsMs.ToArray();
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(0.99 * sorted.Length);
            return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
        }
    }

    /// <summary>Mean bytes per frame after the warm-up, or null when the run was too short to measure.</summary>
    public double? AllocBytesPerFrame => _allocFrames == 0 ? null : (double)(_allocEnd - _allocStart) / _allocFrames;

    public int Collections(int generation) => _gcEnd[generation] - _gcStart[generation];

    /// <summary><c>frames= mean_ms= p99_ms= max_ms= alloc_bytes_per_frame= gc0= gc1= gc2= state=</c>.</summary>
    public string FormatLine(ulong stateHash)
    {
        var c = CultureInfo.InvariantCulture;
        string alloc = AllocBytesPerFrame switch
        {
            null => "na",
            double a when a == Math.Floor(a) => a.ToString("F0", c),
            double a => a.ToString("F2", c),
        };
        return string.Create(c,
            $"frames={Frames} mean_ms={MeanMs:F3} p99_ms={P99Ms:F3} max_ms={MaxMs:F3} alloc_bytes_per_frame={alloc} " +
            $"gc0={Collections(0)} gc1={Collections(1)} gc2={Collections(2)} state={StateDigest.FormatHash(stateHash)}");
    }
}
