using Marovex.Platform.Core;
using Marovex.services;

namespace Marovex.screens;

/// <summary>
/// The ways out of the game: the store's review page for this very build, the developer's page of other games, and
/// the feedback e-mail. Addresses come from <see cref="OutsideLinks"/>; everything opens through the engine's opener.
/// </summary>
public static class AGameUtils
{
    public const string EMAIL_SUBJECT = "Marovex";
    public const string PACKAGE_NAME = "com.tarnwick.marovex";
    public const string EMAIL_VERSION = "1.0.3";

    /// <summary>Where feedback goes.</summary>
    public static string EMAIL_ID => OutsideLinks.FeedbackEmail;

    /// <summary>The store's page of the developer's other games.</summary>
    public static string MORE_APPS_URL => OutsideLinks.MoreApps;

    /// <summary>The store's web page of the running application, by the identifier it runs under, read now.</summary>
    public static void rateUsLink() => Application.OpenUrl(OutsideLinks.RatePage(Application.Identifier));

    public static void moreAppsLink() => Application.OpenUrl(MORE_APPS_URL);

    /// <summary>Hands the four fields to the e-mail activity, in its order: subject, package id, version, recipient.</summary>
    public static void SendFeedbackMail() => GameServices.EmailActivity.SendEmail(EMAIL_SUBJECT, PACKAGE_NAME, EMAIL_VERSION, EMAIL_ID);
}
