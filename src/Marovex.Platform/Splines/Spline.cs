using System.Numerics;

namespace Marovex.Platform.Splines;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, which neither loops nor overshoots on uneven
/// spacing), parameterised by arc length: progress 0.5 is half the way along, so a steady progress rate is a steady
/// speed. The progress value belongs to the caller; <see cref="MoveAlong"/> advances it at a bounded speed.
/// </summary>
public sealed class Spline
{
    private const int SamplesPerSegment = 128;

    private readonly Vector3[] _points;
    private readonly bool _closed;
    private readonly int _segments;
    // _arc[k] is the curve length up to sample k; segment i covers samples i*S .. (i+1)*S.
    private readonly float[] _arc;

    /// <param name="points">At least one control point; repeated neighbours are merged.</param>
    /// <param name="closed">Whether the curve runs from the last point back to the first.</param>
    public Spline(IReadOnlyList<Vector3> points, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A spline needs at least one control point.", nameof(points));
        }
        var kept = new List<Vector3>(points.Count);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Control point {p} is not finite.", nameof(points));
            }
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], p) > 1e-12f)
            {
                kept.Add(p);
            }
        }
        if (closed && kept.Count > 1 && Vector3.DistanceSquared(kept[0], kept[^1]) <= 1e-12f)
        {
            // A closed path given with its first point repeated at the end.
            kept.RemoveAt(kept.Count - 1);
        }
        _points = kept.ToArray();
        _closed = closed && _points.Length > 1;
        _segments = _points.Length < 2 ? 0 : _closed ? _points.Length : _points.Length - 1;

        _arc = new float[(_segments * SamplesPerSegment) + 1];
        var previous = _points[0];
        for (int seg = 0; seg < _segments; seg++)
        {
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                var p = Point(seg, k / (float)SamplesPerSegment);
                int index = (seg * SamplesPerSegment) + k;
                _arc[index] = _arc[index - 1] + Vector3.Distance(previous, p);
                previous = p;
            }
        }
    }

    /// <summary>The control points the curve passes through (after merging repeats).</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public bool IsClosed => _closed;

    /// <summary>Length of the curve in world units.</summary>
    public float Length => _arc[^1];

    /// <summary>Point at progress <paramref name="t"/> in 0..1 by arc length; outside that range an open curve clamps and a closed one wraps.</summary>
    public Vector3 Evaluate(float t)
    {
        if (_segments == 0)
        {
            return _points[0];
        }
        Locate(Normalise(t), out int segment, out float s);
        return Point(segment, s);
    }

    /// <summary>Unit direction of travel at progress <paramref name="t"/>; zero for a curve of a single point.</summary>
    public Vector3 Tangent(float t)
    {
        if (_segments == 0 || Length <= 0f)
        {
            return Vector3.Zero;
        }
        // A small step along the curve either side; at the ends of an open curve, one side only.
        float h = MathF.Max(1e-4f, 0.01f / MathF.Max(1f, Length));
        float u = Normalise(t);
        float a = _closed ? u - h : MathF.Max(0f, u - h);
        float b = _closed ? u + h : MathF.Min(1f, u + h);
        var d = Evaluate(b) - Evaluate(a);
        return d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>
    /// Advances the caller's progress <paramref name="t"/> by <paramref name="speed"/> × <paramref name="deltaTime"/>
    /// world units along the curve and returns the point there, so a mover never goes faster than <paramref name="speed"/>.
    /// A closed curve keeps going round; an open one stops at its end (progress 1).
    /// </summary>
    public Vector3 MoveAlong(ref float t, float speed, float deltaTime)
    {
        float length = Length;
        if (length > 0f && speed > 0f && deltaTime > 0f)
        {
            t += speed * deltaTime / length;
        }
        t = Normalise(t);
        return Evaluate(t);
    }

    private float Normalise(float t)
    {
        if (!float.IsFinite(t))
        {
            return 0f;
        }
        if (_closed)
        {
            float w = t - MathF.Floor(t);
            return w >= 1f ? 0f : w;
        }
        return Math.Clamp(t, 0f, 1f);
    }

    private void Locate(float t, out int segment, out float s)
    {
        float target = t * Length;
        int hi = Array.BinarySearch(_arc, target);
        if (hi < 0)
        {
            hi = ~hi;
        }
        hi = Math.Clamp(hi, 1, _arc.Length - 1);
        int lo = hi - 1;
        float span = _arc[hi] - _arc[lo];
        float f = span > 0f ? Math.Clamp((target - _arc[lo]) / span, 0f, 1f) : 0f;
        segment = lo / SamplesPerSegment;
        s = ((lo % SamplesPerSegment) + f) / SamplesPerSegment;
        if (segment >= _segments)
        {
            segment = _segments - 1;
            s = 1f;
        }
    }

    private Vector3 Control(int index)
    {
        int n = _points.Length;
        if (_closed)
        {
            return _points[((index % n) + n) % n];
        }
        // Open ends continue the first and last legs in a straight line, so the curve starts and ends along them.
        if (index < 0)
        {
            return (2f * _points[0]) - _points[1];
        }
        if (index >= n)
        {
            return (2f * _points[n - 1]) - _points[n - 2];
        }
        return _points[index];
    }

    /// <summary>Point <paramref name="s"/> (0..1) of the way through segment <paramref name="segment"/>, which runs from point i to point i + 1.</summary>
    private Vector3 Point(int segment, float s)
    {
        var p0 = Control(segment - 1);
        var p1 = Control(segment);
        var p2 = Control(segment + 1);
        var p3 = Control(segment + 2);
        if (s <= 0f)
        {
            return p1;
        }
        if (s >= 1f)
        {
            return p2;
        }
        const float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float u = t1 + ((t2 - t1) * s);
        var a1 = Mix(p0, p1, t0, t1, u);
        var a2 = Mix(p1, p2, t1, t2, u);
        var a3 = Mix(p2, p3, t2, t3, u);
        var b1 = Mix(a1, a2, t0, t2, u);
        var b2 = Mix(a2, a3, t1, t3, u);
        return Mix(b1, b2, t1, t2, u);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float u) =>
        (((tb - u) / (tb - ta)) * a) + (((u - ta) / (tb - ta)) * b);
}
