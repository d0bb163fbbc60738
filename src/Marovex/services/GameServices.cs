namespace Marovex.services;

/// <summary>
/// The services the game's components call. Defaults are the real ones; tests swap in their own and put the
/// defaults back when they finish.
/// </summary>
public static class GameServices
{
    public static IPreferences Preferences { get; set; } = new PlayerPrefsStore();

    public static IAnalytics Analytics { get; set; } = new AnalyticsLog();

    /// <summary>Where the feedback e-mail goes out: a mailto link on the desktop.</summary>
    public static IEmailActivity EmailActivity { get; set; } = new MailtoEmailActivity();

    /// <summary>The advert service, or null when the game runs without one (<c>--no-ads</c>).</summary>
    public static IAdvertService? Adverts { get; set; }
}
