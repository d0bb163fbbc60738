using Marovex.Platform.Core;
using Marovex.Platform.Ui;

namespace Marovex.services;

/// <summary>
/// Where the house adverts sit on screen. The banner has one fixed strip at the bottom centre, between the joystick
/// and the fire button; every screen keeps its needed controls out of <see cref="BannerStrip"/>.
/// </summary>
public static class AdvertLayout
{
    /// <summary>The banner's size in the 800x480 design space.</summary>
    public const float BannerWidth = 320f;

    public const float BannerHeight = 50f;

    /// <summary>The banner strip in GUI pixels (top-left origin) for a screen of this size, scaled as the layouts are.</summary>
    public static Rect BannerStrip(int screenWidth, int screenHeight)
    {
        float scale = UiElement.ScaleFor(screenWidth, screenHeight);
        float w = BannerWidth * scale;
        float h = BannerHeight * scale;
        return new Rect((screenWidth - w) * 0.5f, screenHeight - h, w, h);
    }

    /// <summary>The close (or skip) button of a full-screen advert: the top-right corner, where players look for it.</summary>
    public static Rect CloseButton(int screenWidth, int screenHeight)
    {
        float scale = UiElement.ScaleFor(screenWidth, screenHeight);
        float w = 240f * scale, h = 44f * scale, margin = 14f * scale;
        return new Rect(screenWidth - w - margin, margin, w, h);
    }
}
