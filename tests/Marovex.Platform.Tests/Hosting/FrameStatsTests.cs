/*
 * Checks the frame-time figures of a run against values worked out by hand or by sorting. One test
 * feeds the histogram raw durations and compares its percentiles with the sorted list; the others
 * drive the stats through BeginRun, a FrameStarting and FrameEnded pair for each frame, then
 * EndRun, and read the counters or the formatted line. The first frames of a run are warm-up, so
 * expected figures depend on how the frame count compares with WarmUpFrames.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Marovex.Platform.Hosting;

namespace Marovex.Platform.Tests.Hosting;

public sealed partial class FrameStatsTests
{
    public static TheoryData<string, long[]> Distributions()
    {
        // The fixed seed makes the random rows repeat from run to run; the rows share it, so
        // changing an earlier row's draws changes the later one too.
        var rng = new Random(7);
        return new TheoryData<string, long[]>
        {
            { "one value", [1234567] },
            { "small exact values", Enumerable.Range(0, 2000).Select(i => (long)(i % 97)).ToArray() },
            { "sub-millisecond with rare spikes", Enumerable.Range(0, 50_000).Select(i => i % 250 == 0 ? 4_000_000L + i : 150_000L + rng.Next(200_000)).ToArray() },
            { "wide log spread", Enumerable.Range(0, 20_000).Select(_ => (long)Math.Exp(rng.NextDouble() * 30)).ToArray() },
            { "all equal", Enumerable.Repeat(16_666_667L, 3000).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Distributions))]
    public void PercentilesStayWithinATenthOfAPercentOfTheExactOnesAndNeverAboveTheMaximum(string name, long[] ticks)
    {
        var h = new DurationHistogram();
        foreach (long t in ticks)
        {
            h.Add(t);
        }
        var sorted = ticks.Order().ToArray();
        Assert.Equal(sorted[^1], h.Max);
        Assert.Equal(ticks.Average(), h.Mean, 6);
        foreach (double q in new[] { 0.5, 0.99, 1.0 })
        {
            // Nearest rank: of 20,000 values the median is index 9,999, and q = 1.0 lands on the
            // last index.
            long exact = sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
            long got = h.Percentile(q);
            // The slack is an integer division, so an exact value of 150,000 allows 150 more,
            // while one below 1,000 allows none and must come back unchanged.
            Assert.True(got >= exact && got <= Math.Max(exact + exact / 1000, exact) && got <= h.Max,
                $"{name}: p{q * 100} is {got}, exact {exact}");
        }
    }

    [Fact]
    public void AnyNumberOfFramesFitsInTheMemoryTakenAtTheStart()
    {
        // A first run compiles the loop and everything it calls, so what the runtime allocates while it compiles
        // (it did, now and then, with the other tests running beside this one) is not counted against the stats.
        Play(new FrameStats(), 100_000);
        var stats = new FrameStats();
        long grew = Play(stats, 2_000_000);
        Assert.Equal(0, grew);
        Assert.Equal(2_000_000, stats.Frames);
        Assert.Equal(2_000_000 - FrameStats.WarmUpFrames, stats.MeasuredFrames);
    }

    /// <summary>Bytes this thread allocated while <paramref name="stats"/> recorded <paramref name="frames"/> frames.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Play(FrameStats stats, int frames)
    {
        // Starting the run before the first reading, and ending it after the second, keeps
        // whatever those two calls allocate out of the result.
        stats.BeginRun();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            stats.FrameStarting(f);
            // The first duration cycles through 0 to 4,999 and the second keeps growing, so many
            // different values are recorded rather than one repeated.
            stats.FrameEnded(f % 5000, f);
        }
        long grew = GC.GetAllocatedBytesForCurrentThread() - before;
        stats.EndRun();
        return grew;
    }

    [Fact]
    public void TheWarmUpFramesCountInFramesButInNoFigure()
    {
        var stats = new FrameStats { WholeFrames = true };
        long ms = Stopwatch.Frequency / 1000;
        stats.BeginRun();
        for (int f = 0; f < 200; f++)
        {
            stats.FrameStarting(f);
            // The warm-up is slow (first-use work); the measured frames cost 1 ms of engine work in 16 ms frames.
            stats.FrameEnded(f < FrameStats.WarmUpFrames ? 50 * ms : ms, f < FrameStats.WarmUpFrames ? 90 * ms : 16 * ms);
        }
        stats.EndRun();
        var line = stats.FormatLine(0xabc);
        Assert.Matches(WindowLine(), line);
        // A single warm-up frame leaking into the figures would show here, as a max_ms of 50.000.
        Assert.Contains("frames=200 mean_ms=1.000 p99_ms=1.000 max_ms=1.000 frame_ms=16.000 frame_p99_ms=16.000 ", line);
    }

    [Fact]
    public void ARunThatEndsWithinTheWarmUpHasNoFigures()
    {
        var stats = new FrameStats();
        stats.BeginRun();
        for (int f = 0; f < 10; f++)
        {
            stats.FrameStarting(f);
            stats.FrameEnded(100, 100);
        }
        stats.EndRun();
        // The comparison stops at gc0= because collection counts vary between runs. The frame_ms
        // fields are absent since WholeFrames is not set.
        Assert.StartsWith("frames=10 mean_ms=na p99_ms=na max_ms=na alloc_bytes_per_frame=na gc0=", stats.FormatLine(1));
    }

    [GeneratedRegex(@"^frames=\d+ mean_ms=\d+\.\d{3} p99_ms=\d+\.\d{3} max_ms=\d+\.\d{3} frame_ms=\d+\.\d{3} frame_p99_ms=\d+\.\d{3} alloc_bytes_per_frame=\S+ gc0=\d+ gc1=\d+ gc2=\d+ state=[0-9a-f]{16}$")]
    private static partial Regex WindowLine();
}
