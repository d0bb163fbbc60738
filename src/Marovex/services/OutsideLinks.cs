using Marovex.state;

namespace Marovex.services;

/// <summary>
/// Every address the game can open outside itself, kept in this one place. They are opened only through the engine's
/// opener, which takes http, https and mailto addresses and nothing else.
/// </summary>
public static class OutsideLinks
{
    /// <summary>The store's page listing the developer's other games (the menu's "more apps").</summary>
    public static string MoreApps { get; set; } = "https://play.google.com/store/apps/developer?id=Tarnwick";

    /// <summary>The privacy policy the main menu links to.</summary>
    public static string PrivacyPolicy { get; set; } = "https://tarnwick.example/privacy-policy";

    /// <summary>
    /// The store's web page for rating the game named by <see cref="Constants.GAME_PACKAGE_NAME"/>. The store app's own
    /// link form ("market://...") is no web address and the desktop has no store app, so the web page stands in for it.
    /// </summary>
    public static string RatePage(string packageName) => StoreDetailsPrefix + Uri.EscapeDataString(packageName);

    public static string StoreDetailsPrefix { get; set; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>Where the review layer's feedback e-mail goes.</summary>
    public static string FeedbackEmail { get; set; } = "feedback@tarnwick.example";
}
