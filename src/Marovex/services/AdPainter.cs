/*
 * Paints an AdCard as a banner strip, a closable full page or a rewarded video page. Both pages go
 * through Page, which covers the window and sets the scale and origin that D reads, then through
 * Card for the title, picture and text. The banner is placed from the strip it is given and shares
 * only the styles and Art with the pages. Time, captions and button rectangles come from the
 * caller on each call, and clicks are not handled here. Later boxes cover earlier ones, so the
 * order of the calls is the layering.
 */
using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Rendering;
using Marovex.Platform.Ui;

namespace Marovex.services;

/// <summary>
/// Draws the house adverts with the GUI pass: boxes and text only, laid out in the 800x480 design space and scaled
/// to the window. Styles are kept and resized in place, so drawing allocates nothing.
/// </summary>
internal sealed class AdPainter
{
    private static readonly Color Night = new(0.03f, 0.07f, 0.14f, 1f);
    private static readonly Color CardColor = new(0.09f, 0.17f, 0.29f, 1f);
    private static readonly Color HeaderColor = new(0.12f, 0.36f, 0.55f, 1f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.18f, 1f);
    private static readonly Color Sky = new(0.45f, 0.7f, 0.9f, 1f);
    private static readonly Color Sea = new(0.05f, 0.32f, 0.5f, 1f);
    private static readonly Color Land = new(0.3f, 0.5f, 0.22f, 1f);
    private static readonly Color Hull = new(0.16f, 0.2f, 0.24f, 1f);
    private static readonly Color Enemy = new(0.75f, 0.2f, 0.16f, 1f);
    private static readonly Color CloseColor = new(0.78f, 0.16f, 0.14f, 1f);
    private static readonly Color SkipColor = new(0.25f, 0.28f, 0.34f, 1f);
    private static readonly Color BarBack = new(0.16f, 0.2f, 0.28f, 1f);
    private static readonly Color Dim = new(0.7f, 0.75f, 0.82f, 1f);

    /// <summary>
    /// The styles start without a font size here; Scale sets it before any text is drawn. A style
    /// added to this group needs its own line there.
    /// </summary>
    private readonly GuiStyle _badge = new() { TextColor = Night, Background = Gold };
    private readonly GuiStyle _title = new() { TextColor = Color.White };
    private readonly GuiStyle _line = new() { TextColor = new Color(0.9f, 0.94f, 1f, 1f), Alignment = TextAlign.Left };
    private readonly GuiStyle _big = new() { TextColor = Gold };
    private readonly GuiStyle _note = new() { TextColor = Dim };
    private readonly GuiStyle _button = new() { TextColor = Color.White, Background = CloseColor };
    private readonly GuiStyle _skip = new() { TextColor = Color.White, Background = SkipColor };
    private readonly GuiStyle _bannerText = new() { TextColor = Color.White };
    /// <summary>
    /// No real scale is negative, so the first call to Scale cannot match this and sets the font
    /// sizes.
    /// </summary>
    private float _scale = -1f;
    /// <summary>
    /// Window position of the design space's top-left corner, added by D to each rectangle.
    /// </summary>
    private float _x0, _y0;

    /// <summary>
    /// Needs no Page call: everything is offset from the strip itself, so D and the origin play no
    /// part.
    /// </summary>
    public void DrawBanner(Rect strip, AdCard card)
    {
        // Recovers the scale from the strip's height: a strip 75 pixels high gives 75 / 50 = 1.5.
        Scale(strip.Height / AdvertLayout.BannerHeight, 0f, 0f);
        float s = _scale;
        Gui.Box(strip, Gold);
        // Insetting by 2 units on each side leaves the gold box showing as a frame.
        var inner = new Rect(strip.X + 2f * s, strip.Y + 2f * s, strip.Width - 4f * s, strip.Height - 4f * s);
        Gui.Box(inner, Night);
        Gui.Label(new Rect(inner.X + 6f * s, inner.Y + 14f * s, 26f * s, 18f * s), "AD", _badge);
        // Time 0 makes the drift zero, so the banner's picture stands still.
        Art(new Rect(inner.X + 38f * s, inner.Y + 6f * s, 46f * s, inner.Height - 12f * s), card.Art, 0f);
        Gui.Label(new Rect(inner.X + 90f * s, inner.Y, inner.Width - 94f * s, inner.Height), card.Banner, _bannerText);
    }

    /// <summary>
    /// A null close rectangle means the advert cannot be closed yet, and closeIn is shown in its
    /// place.
    /// </summary>
    public void DrawInterstitial(int w, int h, AdCard card, float elapsed, Rect? close, string closeCaption, string closeIn)
    {
        Page(w, h);
        Gui.Label(D(16f, 16f, 40f, 24f), "AD", _badge);
        Card(card, elapsed);
        Gui.Label(D(150f, 420f, 500f, 24f), "A Marovex house advert", _note);
        if (close is { } c)
        {
            Gui.Label(c, closeCaption, _button);
        }
        else
        {
            // Measured from the window's right edge rather than through D, so it keeps the 14-unit
            // margin of AdvertLayout.CloseButton even when the page has side margins.
            Gui.Label(new Rect(w - 220f * _scale, 14f * _scale, 206f * _scale, 44f * _scale), closeIn, _note);
        }
    }

    public void DrawVideo(int w, int h, AdCard card, float elapsed, float length, string secondsLeft, bool earned, Rect? close, string closeCaption)
    {
        Page(w, h);
        Gui.Label(D(16f, 16f, 190f, 24f), "REWARDED VIDEO", _badge);
        Card(card, elapsed);
        // Clamped so that a clip running past its end cannot push the bar beyond its 560 units.
        // The length must be above zero; 7.5 of 30 seconds gives 0.25, a bar 140 units wide.
        float done = Math.Clamp(elapsed / length, 0f, 1f);
        Gui.Box(D(120f, 398f, 560f, 14f), BarBack);
        Gui.Box(D(120f, 398f, 560f * done, 14f), Gold);
        if (earned)
        {
            Gui.Label(D(120f, 420f, 560f, 44f), "REWARD EARNED!", _big);
        }
        else
        {
            // The hint is 460 units wide, not 560, to leave room for the countdown box that starts
            // at 600.
            Gui.Label(D(120f, 420f, 460f, 44f), "Watch to the end for your reward", _note);
            Gui.Box(D(600f, 420f, 80f, 48f), HeaderColor);
            Gui.Label(D(600f, 420f, 80f, 48f), secondsLeft, _big);
        }
        if (close is { } c)
        {
            // The same rectangle closes or skips; the red style appears only once the reward is
            // earned, the grey one before that.
            Gui.Label(c, closeCaption, earned ? _button : _skip);
        }
    }

    /// <summary>
    /// Must run before any call to D in a frame, since a banner drawn earlier leaves the origin at
    /// zero.
    /// </summary>
    private void Page(int w, int h)
    {
        float s = UiElement.ScaleFor(w, h);
        // Centres the design space: if the scale is 1.5 in a 1280x720 window, the page is 1200x720
        // and starts at x 40, y 0.
        Scale(s, (w - 800f * s) * 0.5f, (h - 480f * s) * 0.5f);
        // Uses the whole window, not D, so the margins around the design space are covered too.
        Gui.Box(new Rect(0f, 0f, w, h), Night);
    }

    private void Card(AdCard card, float elapsed)
    {
        Gui.Box(D(100f, 80f, 600f, 300f), CardColor);
        Gui.Box(D(100f, 80f, 600f, 56f), HeaderColor);
        Gui.Label(D(110f, 84f, 580f, 48f), card.Title, _title);
        Art(D(124f, 160f, 220f, 190f), card.Art, elapsed);
        for (int i = 0; i < card.Lines.Count; i++)
        {
            // Rows are 44 units apart from y 186. The fourth ends at 358, inside the card's bottom
            // edge at 380; a fifth would end at 402 and run into the video's progress bar.
            Gui.Label(D(364f, 186f + i * 44f, 326f, 40f), card.Lines[i], _line);
        }
    }

    /// <summary>A small picture for the card's subject; <paramref name="t"/> moves it along like a clip.</summary>
    private void Art(Rect r, AdArt art, float t)
    {
        // Swings up to 12% of the width to either side, about 26 units for the 220-unit card
        // picture, and repeats roughly every 4.8 seconds.
        float drift = MathF.Sin(t * 1.3f) * r.Width * 0.12f;
        // Takes fractions of the picture and adds the drift to x only. Nothing is clipped, so a
        // part must lie between 0.12 and 0.88 of the width to stay inside at full swing.
        Rect Part(float x, float y, float pw, float ph) => new(r.X + x * r.Width + drift, r.Y + y * r.Height, pw * r.Width, ph * r.Height);
        switch (art)
        {
            case AdArt.Aircraft:
                Gui.Box(r, Sky);
                Gui.Box(Part(0.2f, 0.45f, 0.6f, 0.1f), Hull);
                Gui.Box(Part(0.42f, 0.3f, 0.14f, 0.4f), Hull);
                Gui.Box(Part(0.2f, 0.35f, 0.06f, 0.12f), Hull);
                break;
            case AdArt.Walker:
                Gui.Box(r, Sky);
                Gui.Box(new Rect(r.X, r.Y + r.Height * 0.75f, r.Width, r.Height * 0.25f), Land);
                Gui.Box(Part(0.45f, 0.3f, 0.1f, 0.1f), Hull);
                Gui.Box(Part(0.43f, 0.41f, 0.14f, 0.22f), Hull);
                Gui.Box(Part(0.43f, 0.63f, 0.05f, 0.13f), Hull);
                Gui.Box(Part(0.52f, 0.63f, 0.05f, 0.13f), Hull);
                break;
            case AdArt.Target:
                Gui.Box(r, Sky);
                Gui.Box(new Rect(r.X, r.Y + r.Height * 0.55f, r.Width, r.Height * 0.45f), Sea);
                Gui.Box(Part(0.25f, 0.45f, 0.5f, 0.12f), Enemy);
                Gui.Box(Part(0.4f, 0.33f, 0.18f, 0.12f), Enemy);
                // The crosshair skips Part and stays centred while the target drifts behind it.
                // The extra pixel keeps the lines visible in the banner's small picture.
                Gui.Box(new Rect(r.X + r.Width * 0.495f, r.Y + r.Height * 0.15f, r.Width * 0.01f + 1f, r.Height * 0.7f), Gold);
                Gui.Box(new Rect(r.X + r.Width * 0.15f, r.Y + r.Height * 0.495f, r.Width * 0.7f, r.Height * 0.01f + 1f), Gold);
                break;
            // Any other AdArt value gets the ship, so a new value still draws a picture.
            default:
                Gui.Box(r, Sky);
                Gui.Box(new Rect(r.X, r.Y + r.Height * 0.35f, r.Width, r.Height * 0.65f), Sea);
                Gui.Box(Part(0.2f, 0.6f, 0.6f, 0.14f), Hull);
                Gui.Box(Part(0.44f, 0.48f, 0.14f, 0.13f), Hull);
                Gui.Box(Part(0.5f, 0.26f, 0.025f, 0.23f), Hull);
                Gui.Box(Part(0.76f, 0.63f, 0.06f, 0.08f), Gold);
                break;
        }
    }

    /// <summary>A rectangle of the 800x480 design space in window pixels.</summary>
    private Rect D(float x, float y, float w, float h) => new(_x0 + x * _scale, _y0 + y * _scale, w * _scale, h * _scale);

    /// <summary>
    /// The origin is stored before the early return because a window can change shape, and so its
    /// margins, while the scale stays the same.
    /// </summary>
    private void Scale(float s, float x0, float y0)
    {
        _x0 = x0;
        _y0 = y0;
        if (s == _scale)
        {
            return;
        }
        _scale = s;
        _badge.FontSize = 14f * s;
        _title.FontSize = 26f * s;
        _line.FontSize = 14f * s;
        _big.FontSize = 34f * s;
        _note.FontSize = 16f * s;
        _button.FontSize = 16f * s;
        _skip.FontSize = 14f * s;
        _bannerText.FontSize = 11f * s;
    }
}
