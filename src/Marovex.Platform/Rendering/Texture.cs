using Marovex.Platform.Core;

namespace Marovex.Platform.Rendering;

/// <summary>
/// A picture: procedural pixels, row by row from the top-left. After changing <see cref="Pixels"/> call
/// <see cref="Apply"/> so the desktop uploads the new picture.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(int width, int height, Color[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException("pixel count must be width x height", nameof(pixels));
        }
        Width = width;
        Height = height;
        Pixels = pixels;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>Unique per texture: draw batching sorts by it.</summary>
    public int Id { get; }

    /// <summary>Bumped by <see cref="Apply"/>; the desktop re-uploads a texture whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) or blocky (nearest) scaling.</summary>
    public bool Smooth { get; set; } = true;

    public Color GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c;

    public void Apply() => Version++;

    public static Texture Solid(Color color, int size = 4) => Generate(size, size, (_, _) => color);

    /// <summary>A filled disc with a soft edge <paramref name="softness"/> (0..1 of the radius) on a clear background.</summary>
    public static Texture Circle(int size, Color color, float softness = 0.1f) => Generate(size, size, (u, v) =>
    {
        float r = Radius(u, v);
        return color.WithAlpha(color.A * Edge(1f - r, softness));
    });

    /// <summary>A ring whose band is <paramref name="thickness"/> (0..1 of the radius) wide at the outer edge.</summary>
    public static Texture Ring(int size, Color color, float thickness = 0.2f, float softness = 0.05f) => Generate(size, size, (u, v) =>
    {
        float r = Radius(u, v);
        float a = MathF.Min(Edge(1f - r, softness), Edge(r - (1f - thickness), softness));
        return color.WithAlpha(color.A * a);
    });

    /// <summary>A glow: full colour in the centre fading to clear at the edge (particles, flashes).</summary>
    public static Texture SoftDot(int size, Color color) => Generate(size, size, (u, v) =>
    {
        float r = MathF.Min(Radius(u, v), 1f);
        float a = (1f - r) * (1f - r);
        return color.WithAlpha(color.A * a);
    });

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Texture VerticalGradient(int width, int height, Color top, Color bottom) =>
        Generate(width, height, (_, v) => Color.Lerp(top, bottom, v));

    /// <summary>A horizontal gradient from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static Texture HorizontalGradient(int width, int height, Color left, Color right) =>
        Generate(width, height, (u, _) => Color.Lerp(left, right, u));

    public static Texture Checker(int size, int cells, Color a, Color b) => Generate(size, size, (u, v) =>
        (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);

    /// <summary>Fills a texture from a function of the pixel centre in 0..1 coordinates (u right, v down).</summary>
    public static Texture Generate(int width, int height, Func<float, float, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var px = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                px[y * width + x] = pixel((x + 0.5f) / width, (y + 0.5f) / height);
            }
        }
        return new Texture(width, height, px);
    }

    private static float Radius(float u, float v)
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float Edge(float distanceInside, float softness) =>
        softness <= 0f ? (distanceInside >= 0f ? 1f : 0f) : Math.Clamp(distanceInside / softness, 0f, 1f);
}
