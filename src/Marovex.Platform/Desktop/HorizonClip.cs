using System.Numerics;
using Marovex.Platform.Rendering;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The part of the screen where a camera looks above (or below) the horizon, as a convex polygon in normalised device
/// coordinates. A view direction's height is linear across the screen, so the horizon is a straight line and one
/// clip of the screen square against it gives the polygon: the sky then shades no pixel the sea will cover.
/// </summary>
internal static class HorizonClip
{
    /// <summary>Slack past the horizon, in units of the view direction's height, so the seam is always covered.</summary>
    public const float Margin = 0.06f;

    /// <summary>
    /// Fills <paramref name="points"/> (room for 5) with the screen's polygon where the view looks up (<paramref name="above"/>)
    /// or down, within <see cref="Margin"/>; returns the corner count (0: none of the screen).
    /// </summary>
    public static int Clip(Camera cam, float aspect, bool above, Span<Vector2> points)
    {
        var (a, b, c) = HeightPlane(cam, aspect);
        float s = above ? 1f : -1f;
        Span<Vector2> square = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        return ClipHalf(square, new Vector3(s * a, s * b, s * c + Margin), points);
    }

    /// <summary>
    /// The screen's polygon where the view direction's height lies between <paramref name="from"/> and
    /// <paramref name="to"/> (room for 6 corners): one band of the sky.
    /// </summary>
    public static int Band(Vector3 height, float from, float to, Span<Vector2> points)
    {
        Span<Vector2> square = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        Span<Vector2> half = stackalloc Vector2[5];
        int n = ClipHalf(square, height - new Vector3(0f, 0f, from), half);
        return ClipHalf(half[..n], new Vector3(-height.X, -height.Y, to - height.Z), points);
    }

    /// <summary>The polygon's part where p.x e.x + p.y e.y + e.z is not negative.</summary>
    private static int ClipHalf(ReadOnlySpan<Vector2> polygon, Vector3 e, Span<Vector2> points)
    {
        int n = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            float fp = e.X * p.X + e.Y * p.Y + e.Z;
            float fq = e.X * q.X + e.Y * q.Y + e.Z;
            if (fp >= 0f)
            {
                points[n++] = p;
            }
            if ((fp >= 0f) != (fq >= 0f))
            {
                points[n++] = Vector2.Lerp(p, q, fp / (fp - fq));
            }
        }
        return n;
    }

    /// <summary>World-up height of the (unnormalised) view direction through NDC (x, y) is a x + b y + c.</summary>
    public static (float A, float B, float C) HeightPlane(Camera cam, float aspect)
    {
        var (right, up, forward) = Basis(cam, aspect);
        return (right.Y, up.Y, forward.Y);
    }

    /// <summary>World directions through the right edge, the top edge and the centre of the screen, less the centre's.</summary>
    public static (Vector3 Right, Vector3 Up, Vector3 Forward) Basis(Camera cam, float aspect)
    {
        var t = cam.Transform;
        float ty = cam.Orthographic ? 0f : cam.TanHalfFov;
        return (t.Right * (ty * aspect), t.Up * ty, t.Forward);
    }
}
