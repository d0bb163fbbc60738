using Marovex.Platform.Core;
using Marovex.Platform.Rendering;

namespace Marovex.screens;

/// <summary>
/// The rate-us dialog's pictures, painted in code under the resource names the dialog asks for: a panel with five
/// stars, a see-through dimmer, a green button with a tick and a grey one with a cross.
/// </summary>
public static class RateUsArt
{
    public const string Dialog = "Dialogs/Dialog_Rateus";
    public const string Dimmer = "bg_transparent";
    public const string ButtonSure = "GUISkins/RateUs/Button_Sure";
    public const string ButtonNotNow = "GUISkins/RateUs/Button_NotNow";

    private static readonly Color PanelColor = new(0.06f, 0.14f, 0.25f, 0.97f);
    private static readonly Color EdgeColor = new(0.98f, 0.78f, 0.18f, 1f);
    private static readonly Color SureColor = new(0.13f, 0.58f, 0.30f, 1f);
    private static readonly Color LaterColor = new(0.32f, 0.36f, 0.42f, 1f);

    /// <summary>The picture stored under <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">No picture has that name.</exception>
    public static Texture Load(string name) => name switch
    {
        Dialog => Paint(400, 240, (x, y) => Edge(x, y, 400, 240, 4) ? EdgeColor : Star(x, y) ? EdgeColor : PanelColor),
        Dimmer => Paint(4, 4, (_, _) => new Color(0f, 0f, 0f, 0.55f)),
        ButtonSure => Paint(140, 56, (x, y) => Tick(x, y) ? Color.White : SureColor),
        ButtonNotNow => Paint(140, 56, (x, y) => Cross(x, y) ? Color.White : LaterColor),
        _ => throw new ArgumentException($"no rate-us picture named '{name}'", nameof(name)),
    };

    private static Texture Paint(int w, int h, Func<int, int, Color> pixel)
    {
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                pixels[y * w + x] = pixel(x, y);
            }
        }
        return new Texture(w, h, pixels);
    }

    private static bool Edge(int x, int y, int w, int h, int t) => x < t || y < t || x >= w - t || y >= h - t;

    /// <summary>Five stars in a row across the upper half of the dialog.</summary>
    private static bool Star(int x, int y)
    {
        for (int i = 0; i < 5; i++)
        {
            if (InStar(x - (80 + i * 60), y - 90, 24f))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A five-pointed star of outer radius <paramref name="r"/> around the origin.</summary>
    private static bool InStar(float x, float y, float r)
    {
        float d = MathF.Sqrt(x * x + y * y);
        if (d > r)
        {
            return false;
        }
        // Angle from straight up, folded into one of the ten half-points.
        float a = MathF.Atan2(x, -y);
        float sector = MathF.Tau / 10f;
        float t = MathF.Abs(((a % (2f * sector)) + 2f * sector) % (2f * sector) - sector) / sector;
        float edge = r * 0.42f + (r - r * 0.42f) * t;
        return d <= edge;
    }

    private static bool Tick(int x, int y) =>
        Near(x, y, 50, 28, 64, 40) || Near(x, y, 64, 40, 92, 14);

    private static bool Cross(int x, int y) =>
        Near(x, y, 56, 14, 84, 42) || Near(x, y, 84, 14, 56, 42);

    /// <summary>Within three pixels of the segment between the two points.</summary>
    private static bool Near(int px, int py, int ax, int ay, int bx, int by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float cx = ax + t * dx - px, cy = ay + t * dy - py;
        return cx * cx + cy * cy <= 9f;
    }
}
