/*
 * Checks the spline through its public calls only, mostly by sampling Evaluate at even steps of
 * progress and measuring the points that come back. Progress runs from 0 to 1 over the arc length,
 * so distances between samples can be compared with Length. The tests share one hand-made path and
 * the Samples helper, and hold no other state. Together they pin down passing through the control
 * points, even speed, behaviour outside 0 to 1, movement by speed and time, and paths without any
 * length.
 */
using System.Numerics;
using Marovex.Platform.Splines;

namespace Marovex.Platform.Tests.Splines;

public sealed class SplineTests
{
    // A patrol path with uneven legs and a sharp turn, as way points placed by hand tend to be.
    private static readonly Vector3[] Patrol =
    [
        new(0, 0, 0), new(40, 0, 5), new(45, 0, 60), new(-30, 10, 80), new(-35, 0, 20),
    ];

    /// <summary>
    /// Yields n + 1 points because both ends are included: n = 400 gives 401 points and so 400
    /// steps between them.
    /// </summary>
    private static IEnumerable<Vector3> Samples(Spline s, int n) => Enumerable.Range(0, n + 1).Select(i => s.Evaluate(i / (float)n));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCurvePassesThroughEveryControlPoint(bool closed)
    {
        var spline = new Spline(Patrol, closed);
        // The straight legs add up to about 235 units, or 275 when closed, so 4000 steps lie
        // roughly 0.07 apart. That is fine enough for some sample to fall within 0.1 of a control
        // point the curve really meets.
        var samples = Samples(spline, 4000).ToArray();
        foreach (var p in Patrol)
        {
            Assert.True(samples.Min(q => Vector3.Distance(p, q)) < 0.1f, $"{p} is off the curve");
        }
        Assert.Equal(Patrol[0], spline.Evaluate(0f));
        if (!closed)
        {
            Assert.Equal(Patrol[^1], spline.Evaluate(1f));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProgressIsByArcLengthSoEqualStepsCoverEqualDistances(bool closed)
    {
        var spline = new Spline(Patrol, closed);
        var samples = Samples(spline, 400).ToArray();
        var steps = samples.Zip(samples.Skip(1), Vector3.Distance).ToArray();
        float expected = spline.Length / 400f;
        Assert.All(steps, d => Assert.InRange(d, expected * 0.99f, expected * 1.01f));
        // A chord is never longer than the arc it cuts, so the sum may fall a little short of
        // Length. The upper margin only has to absorb rounding, which is why it is ten times
        // tighter.
        Assert.InRange(steps.Sum(), spline.Length * 0.999f, spline.Length * 1.0001f);
    }

    [Fact]
    public void AClosedCurveWrapsSmoothlyAndAnOpenOneStopsAtItsEnds()
    {
        var closed = new Spline(Patrol, closed: true);
        Assert.True(Vector3.Distance(closed.Evaluate(0f), closed.Evaluate(0.99999f)) < 0.1f);
        // Progress outside 0 to 1 wraps on a closed curve: 1.25 is the same place as 0.25, and
        // -0.25 the same as 0.75.
        Assert.True(Vector3.Distance(closed.Evaluate(0.25f), closed.Evaluate(1.25f)) < 1e-3f);
        Assert.True(Vector3.Distance(closed.Evaluate(0.75f), closed.Evaluate(-0.25f)) < 1e-3f);
        Assert.True(Vector3.Dot(closed.Tangent(0.999f), closed.Tangent(0.001f)) > 0.99f);

        var open = new Spline(Patrol);
        // An open curve clamps instead, so 1.5 gives the last point and -2 the first, both
        // exactly.
        Assert.Equal(Patrol[^1], open.Evaluate(1.5f));
        Assert.Equal(Patrol[0], open.Evaluate(-2f));
        Assert.Equal(1f, open.Tangent(0f).Length(), 3);
    }

    [Fact]
    public void MovingAlongKeepsTheCallersProgressAndNeverExceedsTheSpeed()
    {
        var spline = new Spline(Patrol);
        float t = 0f;
        var position = spline.Evaluate(t);
        var travelled = new List<float>();
        while (t < 1f)
        {
            var next = spline.MoveAlong(ref t, 40f, 1f / 60f);
            travelled.Add(Vector3.Distance(position, next));
            position = next;
        }
        Assert.All(travelled, d => Assert.True(d <= 40f / 60f * 1.01f, $"moved {d}"));
        // At 40 units a second a path of 240 units would take 360 frames. The tolerance of one
        // frame covers the last step, which is usually a partial one.
        Assert.Equal(spline.Length / 40f * 60f, travelled.Count, 1.0);
        Assert.Equal(Patrol[^1], position);
        // Once progress has reached 1, a further move stays on the end point and leaves t at
        // exactly 1.
        Assert.Equal(Patrol[^1], spline.MoveAlong(ref t, 40f, 1f / 60f));
        Assert.Equal(1f, t);
    }

    [Fact]
    public void UnevenSpacingDoesNotMakeTheCurveTurnBack()
    {
        // Points on a line with a short and a long leg: the curve must stay on the line and keep going forwards.
        var spline = new Spline([new(0, 0, 0), new(1, 0, 0), new(100, 0, 0), new(101, 0, 0)]);
        var xs = Samples(spline, 1000).Select(p => p.X).ToArray();
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second >= pair.First - 1e-4f));
        Assert.All(Samples(spline, 200), p => Assert.True(MathF.Abs(p.Y) + MathF.Abs(p.Z) < 1e-4f));
    }

    [Fact]
    public void DegeneratePathsStayDefined()
    {
        // Two equal points leave no length to divide by, yet position, length and tangent must
        // still come out as plain values rather than NaN.
        var single = new Spline([new Vector3(3, 4, 5), new Vector3(3, 4, 5)], closed: true);
        float t = 0.3f;
        Assert.Equal(new Vector3(3, 4, 5), single.MoveAlong(ref t, 40f, 0.1f));
        Assert.Equal(0f, single.Length);
        Assert.Equal(Vector3.Zero, single.Tangent(0.5f));
        Assert.Throws<ArgumentException>(() => new Spline([]));
    }
}
