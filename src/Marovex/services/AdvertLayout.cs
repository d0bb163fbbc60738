using Marovex.Platform.Core;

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
        float scale = MathF.Min(screenWidth / 800f, screenHeight / 480f);
        float w = BannerWidth * scale;
        float h = BannerHeight * scale;
        return new Rect((screenWidth - w) * 0.5f, screenHeight - h, w, h);
    }
}
