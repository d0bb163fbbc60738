using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// Text on screen in DejaVu Sans, rasterised once per pixel size that is actually drawn, so glyphs are drawn 1:1 and
/// stay sharp at any window size; bold from <see cref="BoldFrom"/> pixels, where thin strokes would look weak.
/// Without the font files it falls back to raylib's built-in font (one log line). Strings are encoded into one reused
/// buffer, so drawing allocates nothing once a size has been seen.
/// </summary>
internal sealed unsafe class ScreenText : IDisposable
{
    /// <summary>No text is drawn smaller than this: below it DejaVu's lowercase stops being readable on a HUD.</summary>
    public const float MinPixels = 12f;

    public const int BoldFrom = 22;

    private const string Folder = "/usr/share/fonts/truetype/dejavu/";
    private const string RegularFile = Folder + "DejaVuSans.ttf";
    private const string BoldFile = Folder + "DejaVuSans-Bold.ttf";
    private const int MaxPixels = 160;

    /// <summary>Printable ASCII, Latin-1, dashes, bullet, ellipsis, arrows and the triangles the controls use.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, Font> _fonts = new();
    private readonly bool _haveFiles;
    private byte[] _buffer = new byte[256];

    public ScreenText(Action<string> fontMissing)
    {
        _haveFiles = File.Exists(RegularFile) && File.Exists(BoldFile);
        if (!_haveFiles)
        {
            fontMissing(RegularFile);
        }
    }

    /// <summary>Whether the DejaVu files were found (false: raylib's built-in font).</summary>
    public bool HasTrueType => _haveFiles;

    /// <summary>The pixel size a request is drawn at: whole pixels, never under <see cref="MinPixels"/>.</summary>
    public static int PixelSize(float size) => (int)MathF.Round(Math.Clamp(size, MinPixels, MaxPixels));

    public Vector2 Measure(string text, float size)
    {
        int px = PixelSize(size);
        var font = FontFor(px);
        fixed (byte* p = Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, px, Spacing(px));
        }
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        int px = PixelSize(size);
        var font = FontFor(px);
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), px, Spacing(px), color);
        }
    }

    /// <summary>Draws <paramref name="text"/> inside a box, placed by fractions across (0 left .. 1 right) and down.</summary>
    public void DrawIn(string text, float x, float y, float w, float h, float ax, float ay, float size, Color color)
    {
        if (text.Length == 0 || size <= 0f)
        {
            return;
        }
        var m = Measure(text, size);
        Draw(text, new Vector2(x + (w - m.X) * ax, y + (h - m.Y) * ay), size, color);
    }

    private float Spacing(int px) => _haveFiles ? 0f : px / 10f;

    private Font FontFor(int px)
    {
        if (!_haveFiles)
        {
            return Raylib.GetFontDefault();
        }
        if (_fonts.TryGetValue(px, out var font))
        {
            return font;
        }
        font = Raylib.LoadFontEx(px >= BoldFrom ? BoldFile : RegularFile, px, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[px] = font;
        return font;
    }

    private byte[] Encode(string text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_buffer.Length < need)
        {
            _buffer = new byte[Math.Max(need, _buffer.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[n] = 0;
        return _buffer;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
        {
            Raylib.UnloadFont(f);
        }
        _fonts.Clear();
    }
}
