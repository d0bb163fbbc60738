using System.Globalization;

namespace Marovex.Platform.Hosting;

/// <summary>A screen size in pixels, written "WIDTHxHEIGHT" on the command line.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public const int MaxSide = 16384;

    public static ScreenSize Default => new(1280, 720);

    /// <summary>Reads "1280x720" (an upper-case X is fine too); each side 1 to <see cref="MaxSide"/>.</summary>
    public static bool TryParse(string? text, out ScreenSize size)
    {
        size = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w is < 1 or > MaxSide || h is < 1 or > MaxSide)
        {
            return false;
        }
        size = new ScreenSize(w, h);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
