/*
 * Draws a chart for each level in memory and keeps the set for the rest of the run. All passes
 * each level's plan to Draw, which scales the patrol paths to fit and paints them back to front on
 * a Canvas. The shapes there work out a coverage per pixel and end in Blend, which mixes their
 * colour into the pixel array. Gradient has to come first because it overwrites the whole canvas,
 * and Vignette last so that it darkens everything already drawn.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;

namespace Marovex.scenes.menus;

/// <summary>
/// Each level's picture on the selection screen: a patrol chart drawn from the level's own content, the submarine's
/// start at the bottom with range rings, every target's patrol loop in the colour of its kind, and a sea whose light
/// changes through the campaign (dawn, day, dusk, night, storm), so no two levels look alike.
/// </summary>
public static class LevelPictures
{
    /// <summary>
    /// These equal PictureSize in LevelSelectionScene; change both together or the charts are
    /// stretched.
    /// </summary>
    public const int Width = 320;
    public const int Height = 192;

    private static readonly (Color Deep, Color Shallow, Color Ink)[] Moods =
    [
        (Color.FromHex("#0b3b4f"), Color.FromHex("#2f8a8a"), Color.FromHex("#ffd9a0")), // dawn
        (Color.FromHex("#0a2f5c"), Color.FromHex("#2c74b8"), Color.FromHex("#d8f0ff")), // day
        (Color.FromHex("#2a1840"), Color.FromHex("#8a4a6e"), Color.FromHex("#ffc7a8")), // dusk
        (Color.FromHex("#050b1f"), Color.FromHex("#17305a"), Color.FromHex("#9fe8ff")), // night
        (Color.FromHex("#141f22"), Color.FromHex("#46605c"), Color.FromHex("#d6e6d0")), // storm
    ];

    private static Texture?[]? _cache;

    /// <summary>The pictures of levels 1 to 15 (entry N-1 is level N), drawn once per run.</summary>
    public static Texture?[] All()
    {
        if (_cache is null)
        {
            var levels = LevelData.Shipped;
            var pictures = new Texture?[LevelData.LevelCount];
            for (int n = 1; n <= pictures.Length; n++)
            {
                pictures[n - 1] = Draw(n, levels.For(n));
            }
            // Stored only once the set is complete: if a Draw throws, the field stays null and the
            // next call starts over.
            _cache = pictures;
        }
        return _cache;
    }

    public static Color KindColor(UnitKind kind) => kind switch
    {
        UnitKind.NavyShip => Color.FromHex("#ff5a4e"),
        UnitKind.FishingBoat => Color.FromHex("#ffae3b"),
        UnitKind.RescueBoat => Color.FromHex("#ffe04a"),
        UnitKind.WoodenBoat => Color.FromHex("#d7a46a"),
        UnitKind.Yacht => Color.FromHex("#f4f7ff"),
        _ => Color.FromHex("#7dff8a"),
    };

    /// <summary>
    /// A null plan still gives a picture, with sea, grid, rings and submarine but no patrols, at
    /// the default reach of 200.
    /// </summary>
    public static Texture Draw(int level, LevelPlan? plan)
    {
        // Three levels in a row share a mood: level 7 gives (7 - 1) / 3 = 2, dusk, and level 16
        // would wrap round to dawn. Levels below 1 count as 1, which keeps the index from going
        // negative.
        var mood = Moods[(Math.Max(level, 1) - 1) / 3 % Moods.Length];
        var canvas = new Canvas(Width, Height);
        canvas.Gradient(mood.Deep, mood.Shallow);
        canvas.Grid(24, mood.Ink.WithAlpha(0.07f));

        // Fit the level's patrol area above the submarine's start, which sits at the bottom centre.
        float reach = 200f;
        if (plan is not null)
        {
            foreach (var unit in plan.Units)
            {
                foreach (var p in unit.Path)
                {
                    // Sideways distance is weighted by 192 / 320 * 1.7 = 1.02, because the chart
                    // has 160 pixels to each side and about 170 upwards. Starting from 200 keeps a
                    // short patrol from being blown up.
                    reach = MathF.Max(reach, MathF.Max(MathF.Abs(p.X) * Height / Width * 1.7f, p.Y));
                }
            }
        }
        // With a reach of 200 the scale is 170 / 216, about 0.79 pixels a unit, so a point 200
        // ahead lands 157 pixels above the start, inside the 180 there are.
        float scale = (Height - 22f) / (reach * 1.08f);
        var origin = new Vector2(Width * 0.5f, Height - 12f);
        Vector2 ToPixel(Vector2 sea) => new(origin.X + sea.X * scale, origin.Y - sea.Y * scale);

        for (int ring = 1; ring <= 4; ring++)
        {
            canvas.DottedRing(origin, ring * 150f * scale, mood.Ink.WithAlpha(0.22f));
        }
        if (plan is not null)
        {
            foreach (var unit in plan.Units)
            {
                var colour = KindColor(unit.Kind);
                // Only neighbouring points are joined, so a loop looks closed only if its path
                // ends where it began; a single point gets a marker and no line.
                for (int i = 1; i < unit.Path.Count; i++)
                {
                    canvas.Line(ToPixel(unit.Path[i - 1]), ToPixel(unit.Path[i]), 2.6f, colour.WithAlpha(0.25f));
                    canvas.Line(ToPixel(unit.Path[i - 1]), ToPixel(unit.Path[i]), 1.1f, colour.WithAlpha(0.9f));
                }
                if (unit.Path.Count > 0)
                {
                    var at = ToPixel(unit.Path[0]);
                    if (unit.Kind == UnitKind.Heli)
                    {
                        canvas.Diamond(at, 5f, colour);
                    }
                    else
                    {
                        canvas.Disc(at, 4f, colour);
                    }
                }
            }
        }
        canvas.Disc(origin, 9f, mood.Ink.WithAlpha(0.2f));
        // The corners run top, bottom left, bottom right. Side is positive inside for this turning
        // direction; the reverse order would leave the triangle undrawn.
        canvas.Triangle(origin + new Vector2(0f, -7f), origin + new Vector2(-5f, 5f), origin + new Vector2(5f, 5f), Color.FromHex("#4ff2ff"));
        canvas.Vignette(0.55f);
        return canvas.ToTexture();
    }

    /// <summary>Anti-aliased shapes blended onto a pixel grid (top-left origin).</summary>
    private sealed class Canvas(int width, int height)
    {
        private readonly Color[] _px = new Color[width * height];

        public Texture ToTexture() => new(width, height, _px);

        public void Gradient(Color top, Color bottom)
        {
            for (int y = 0; y < height; y++)
            {
                var c = Color.Lerp(top, bottom, y / (height - 1f));
                for (int x = 0; x < width; x++)
                {
                    _px[y * width + x] = c;
                }
            }
        }

        public void Grid(int step, Color colour)
        {
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    if (x % step == 0 || y % step == 0)
                    {
                        Blend(x, y, colour, 1f);
                    }
                }
            }
        }

        public void DottedRing(Vector2 centre, float radius, Color colour)
        {
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                    float off = MathF.Abs(d.Length() - radius);
                    // Angle times radius is the length along the arc in pixels. It is cut into
                    // stretches of 4 and the even ones are drawn, so dashes stay about the same
                    // length whatever the radius.
                    if (off < 1.2f && ((int)(MathF.Atan2(d.Y, d.X) * radius / 4f) & 1) == 0)
                    {
                        Blend(x, y, colour, 1.2f - off);
                    }
                }
            }
        }

        public void Line(Vector2 a, Vector2 b, float halfWidth, Color colour)
        {
            // The box around the stroke is clipped to the canvas, which Blend relies on because it
            // checks no bounds.
            int x0 = Math.Max(0, (int)(MathF.Min(a.X, b.X) - halfWidth - 1f)), x1 = Math.Min(width - 1, (int)(MathF.Max(a.X, b.X) + halfWidth + 1f));
            int y0 = Math.Max(0, (int)(MathF.Min(a.Y, b.Y) - halfWidth - 1f)), y1 = Math.Min(height - 1, (int)(MathF.Max(a.Y, b.Y) + halfWidth + 1f));
            var ab = b - a;
            // The lower limit avoids dividing by zero when both ends coincide; t is then 0 and the
            // stroke becomes a dot.
            float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                    float d = Vector2.Distance(p, a + ab * t);
                    // The edge is one pixel soft: with a half width of 1.1, coverage is full up to
                    // 0.6 from the line and gone at 1.6.
                    Blend(x, y, colour, halfWidth - d + 0.5f);
                }
            }
        }

        public void Disc(Vector2 centre, float radius, Color colour) => Shape(centre, radius, p => radius - p.Length(), colour);

        /// <summary>
        /// The factor 0.7, close to 1 over the square root of 2, turns the sum of both offsets into
        /// the distance to the slanted edge.
        /// </summary>
        public void Diamond(Vector2 centre, float radius, Color colour) => Shape(centre, radius, p => (radius - MathF.Abs(p.X) - MathF.Abs(p.Y)) * 0.7f, colour);

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
        {
            var centre = (a + b + c) / 3f;
            float r = MathF.Max(Vector2.Distance(centre, a), MathF.Max(Vector2.Distance(centre, b), Vector2.Distance(centre, c)));
            Shape(centre, r, p =>
            {
                // Shape passes points relative to the centre, while the corners are canvas
                // positions.
                var q = p + centre;
                return MathF.Min(Side(a, b, q), MathF.Min(Side(b, c, q), Side(c, a, q)));
            }, colour);
        }

        public void Vignette(float strength)
        {
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height * 2f - 1f;
                    // The distance term is 0 in the middle and nearly 1 in the corners, so at
                    // strength 0.55 a corner keeps about 45% of its light.
                    float k = 1f - strength * MathF.Pow(MathF.Min(1f, (u * u + v * v) * 0.5f), 1.5f);
                    ref var c = ref _px[y * width + x];
                    c = new Color(c.R * k, c.G * k, c.B * k, 1f);
                }
            }
        }

        /// <summary>Signed distance of <paramref name="p"/> inside the edge a-b of a clockwise (on screen) triangle.</summary>
        private static float Side(Vector2 a, Vector2 b, Vector2 p)
        {
            // For the edge (0, -7) to (-5, 5) and the point (0, 1) this gives 40 / 13, about 3.1
            // pixels inside.
            var e = b - a;
            return (e.X * (p.Y - a.Y) - e.Y * (p.X - a.X)) / MathF.Max(e.Length(), 1e-6f) * -1f;
        }

        /// <summary>
        /// The inside function returns a signed distance in pixels, positive within the shape. The
        /// radius must reach the shape's farthest point or its edges are cut off; adding 0.5 puts
        /// half coverage on the outline.
        /// </summary>
        private void Shape(Vector2 centre, float radius, Func<Vector2, float> inside, Color colour)
        {
            int x0 = Math.Max(0, (int)(centre.X - radius - 2f)), x1 = Math.Min(width - 1, (int)(centre.X + radius + 2f));
            int y0 = Math.Max(0, (int)(centre.Y - radius - 2f)), y1 = Math.Min(height - 1, (int)(centre.Y + radius + 2f));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    Blend(x, y, colour, inside(new Vector2(x + 0.5f, y + 0.5f) - centre) + 0.5f);
                }
            }
        }

        private void Blend(int x, int y, Color colour, float coverage)
        {
            // Shapes pass coverage below 0 and above 1, so it is clamped here. Alpha only weighs
            // the mix; the stored pixel stays opaque.
            float a = Math.Clamp(coverage, 0f, 1f) * colour.A;
            if (a <= 0f)
            {
                return;
            }
            ref var c = ref _px[y * width + x];
            c = new Color(c.R + (colour.R - c.R) * a, c.G + (colour.G - c.G) * a, c.B + (colour.B - c.B) * a, 1f);
        }
    }
}
