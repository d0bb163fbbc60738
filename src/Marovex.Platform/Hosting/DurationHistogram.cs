namespace Marovex.Platform.Hosting;

/// <summary>
/// Counts durations (in stopwatch ticks) in a fixed set of buckets, so a run of any length keeps the same few hundred
/// kilobytes: exact below 2048 ticks, then 1024 buckets per power of two, which puts every reported percentile within
/// 0.1% of the exact one. The sum and the maximum are kept exactly.
/// </summary>
public sealed class DurationHistogram
{
    private const int LinearBuckets = 2048;
    private const int SubBuckets = 1024;
    private const int SubBucketBits = 10;
    // Durations are clamped to 2^44 ticks (about five hours at nanosecond ticks); the exact maximum is kept anyway.
    private const int MaxExponent = 33;
    private const long Ceiling = (1L << (MaxExponent + SubBucketBits + 1)) - 1;

    private readonly int[] _counts = new int[LinearBuckets + MaxExponent * SubBuckets];
    private double _sum;

    public long Count { get; private set; }

    public long Max { get; private set; }

    public double Mean => Count == 0 ? 0 : _sum / Count;

    public void Add(long ticks)
    {
        ticks = Math.Max(0, ticks);
        _counts[IndexOf(Math.Min(ticks, Ceiling))]++;
        _sum += ticks;
        Count++;
        Max = Math.Max(Max, ticks);
    }

    /// <summary>The nearest-rank percentile (0 &lt; <paramref name="fraction"/> &lt;= 1), never above the maximum.</summary>
    public long Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }
        long rank = Math.Clamp((long)Math.Ceiling(fraction * Count), 1, Count);
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank)
            {
                return Math.Min(UpperEdge(i), Max);
            }
        }
        return Max;
    }

    private static int IndexOf(long ticks)
    {
        if (ticks < LinearBuckets)
        {
            return (int)ticks;
        }
        // The top SubBucketBits+1 bits of the value pick the bucket; the shift is how many low bits it drops.
        int shift = 63 - (int)ulong.LeadingZeroCount((ulong)ticks) - SubBucketBits;
        long mantissa = ticks >> shift;
        return LinearBuckets + (shift - 1) * SubBuckets + (int)(mantissa - SubBuckets);
    }

    private static long UpperEdge(int index)
    {
        if (index < LinearBuckets)
        {
            return index;
        }
        int shift = (index - LinearBuckets) / SubBuckets + 1;
        long mantissa = (index - LinearBuckets) % SubBuckets + SubBuckets;
        return ((mantissa + 1) << shift) - 1;
    }
}
