using System.Numerics;
using Marovex.Platform.Rendering;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The part of the screen where a camera looks above (or below) the horizon, as a convex polygon in normalised device
/// coordinates. A view direction's height is linear across the screen, so the horizon is a straight line and one
/// clip of the screen square against it gives the polygon: the sky shader then shades no pixel the sea will cover.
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
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = square[i];
            var q = square[(i + 1) % 4];
            float fp = s * (a * p.X + b * p.Y + c) + Margin;
            float fq = s * (a * q.X + b * q.Y + c) + Margin;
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
