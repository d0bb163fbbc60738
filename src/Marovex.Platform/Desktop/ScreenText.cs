using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>Text on screen with raylib's built-in font, encoded into one reused buffer so drawing a string allocates nothing.</summary>
internal sealed unsafe class ScreenText
{
    private byte[] _buffer = new byte[256];

    public Font Font { get; } = Raylib.GetFontDefault();

    public static float Spacing(float size) => size / 10f;

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Encode(text))
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
        }
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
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
        Draw(text, new Vector2(MathF.Round(x + (w - m.X) * ax), MathF.Round(y + (h - m.Y) * ay)), size, color);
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
}
