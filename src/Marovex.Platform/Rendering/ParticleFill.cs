using System.Numerics;

namespace Marovex.Platform.Rendering;

/// <summary>
/// Keeps a particle cloud's pixel cost bounded. Under software GL every translucent pixel is shaded and blended once
/// per layer, so a blast next to the camera (hundreds of quads, each a third of the screen) costs tens of
/// milliseconds a frame. When a view's clouds would cover more than <see cref="BudgetScreens"/> screens they are drawn thinned:
/// every <c>stride</c>-th particle by its spawn number, each as opaque as the layers it stands for. Strides are powers
/// of two, so a coarser stride draws a subset of a finer one and the cloud does not reshuffle as it grows. Particles
/// the camera is about to pass through fade out first, as a full-screen quad would only hide the view, and so do those
/// of a system with a <see cref="ParticleSystem.FadeViewShare"/> that fill more of the view than that.
/// </summary>
internal static class ParticleFill
{
    /// <summary>Screens' worth of pixels a view's particles may cover before they are thinned.</summary>
    public const float BudgetScreens = 1f;

    private const int MaxStride = 64;

    /// <summary>Screens' worth of pixels this system's particles cover through <paramref name="cam"/>.</summary>
    public static float Screens(Camera cam, ReadOnlySpan<ParticleSystem.Particle> particles, ParticleSystem ps, int screenWidth, int screenHeight)
    {
        if (particles.Length == 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return 0f;
        }
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        float perUnit = cam.Orthographic
            ? screenHeight / (2f * MathF.Max(cam.OrthographicSize, 1e-4f))
            : screenHeight / (2f * cam.TanHalfFov);
        float covered = 0f;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float depth = Vector3.Dot(p.Position - eye, forward);
            if (depth <= cam.NearClip)
            {
                continue;
            }
            float size = ps.SizeAt(p);
            // What is too large on screen to be drawn costs nothing.
            if (ViewShareFade(cam, depth, size, ps.FadeViewShare) <= 0f)
            {
                continue;
            }
            float side = size * (cam.Orthographic ? perUnit : perUnit / depth);
            covered += MathF.Min(side, screenWidth) * MathF.Min(side, screenHeight);
        }
        return covered / ((float)screenWidth * screenHeight);
    }

    /// <summary>How many particles one drawn particle stands for when the view's clouds cover this many screens.</summary>
    public static int Stride(float screens)
    {
        int stride = 1;
        while (stride * BudgetScreens < screens && stride < MaxStride)
        {
            stride <<= 1;
        }
        return stride;
    }

    /// <summary>Whether this particle is one of those drawn at <paramref name="stride"/>.</summary>
    public static bool Drawn(in ParticleSystem.Particle p, int stride) => (p.Id & (uint)(stride - 1)) == 0;

    /// <summary>
    /// The alpha a drawn particle gets: as opaque as <paramref name="stride"/> layers of <paramref name="alpha"/>,
    /// faded out as the camera comes within the particle's own size of it, and, with a <paramref name="fadeViewShare"/>
    /// above 0, faded out as it grows from that share of the view's height to twice it: what would be a blob over the
    /// view is not drawn at all.
    /// </summary>
    public static float Alpha(float alpha, int stride, Camera cam, Vector3 position, float size, float fadeViewShare = 0f)
    {
        float a = stride == 1 ? alpha : 1f - MathF.Pow(1f - Math.Clamp(alpha, 0f, 1f), stride);
        if (size <= 0f)
        {
            return a;
        }
        var eye = cam.Transform.Position;
        a *= ViewShareFade(cam, Vector3.Dot(position - eye, cam.Transform.Forward), size, fadeViewShare);
        if (cam.Orthographic)
        {
            return a;
        }
        float distance = Vector3.Distance(position, eye);
        return a * Math.Clamp(distance / size - 0.5f, 0f, 1f);
    }

    private static float ViewShareFade(Camera cam, float depth, float size, float fadeViewShare)
    {
        if (fadeViewShare <= 0f)
        {
            return 1f;
        }
        float view = cam.Orthographic ? 2f * cam.OrthographicSize : 2f * MathF.Max(depth, cam.NearClip) * cam.TanHalfFov;
        float over = size / (fadeViewShare * MathF.Max(view, 1e-6f));
        return Math.Clamp(2f - over, 0f, 1f);
    }
}
