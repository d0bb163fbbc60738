using System.Numerics;

namespace Marovex.Platform.Splines;

// PLACEHOLDER API: the runtime helper implements this (same public signatures, more may be added).

/// <summary>A smooth curve through control points (Catmull-Rom); progress along it is kept by the caller.</summary>
public sealed class Spline
{
    public Spline(IReadOnlyList<Vector3> points, bool closed = false) => throw new NotImplementedException(points.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + closed);
    public float Length => throw new NotImplementedException();
    /// <summary>Point at progress t in 0..1 (by arc length).</summary>
    public Vector3 Evaluate(float t) => throw new NotImplementedException(t.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public Vector3 Tangent(float t) => throw new NotImplementedException(t.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
