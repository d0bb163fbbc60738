/*
 * Follows the review layer from a won level to its three answers: not now, feedback and rate us.
 * Win plays a level to its end in a fresh gameplay world, and the tests then press keys and read
 * the layers, the analytics events, the advert calls and the stored RateOnce preference. Tests
 * that go on to level 8 reuse the same preferences, which is how the answer given on level 4
 * reaches it. Static services are replaced for each test and put back in Dispose.
 */
using Marovex.Platform.Input;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;
using Marovex.Tests.State;

namespace Marovex.Tests.Screens;

/// <summary>The review layer on every fourth level's win, in the real gameplay scene, answered with the keys.</summary>
public sealed class ReviewFlowTests : IDisposable
{
    /// <summary>
    /// Shared by every world a test opens; xUnit creates a new class instance per test, so no
    /// answer leaks into the next one.
    /// </summary>
    private readonly MemoryPreferences _prefs = new();
    private readonly IEmailActivity _savedMail = GameServices.EmailActivity;
    private readonly List<string> _mails = new();
    private readonly RecordingLinks _links = new();

    private sealed class Mail(List<string> sent) : IEmailActivity
    {
        /// <summary>
        /// Joining the four arguments lets a test check a whole mail with one string comparison.
        /// </summary>
        public void SendEmail(string subject, string packageId, string version, string recipient) => sent.Add(subject + "|" + packageId + "|" + version + "|" + recipient);
    }

    public ReviewFlowTests() => GameServices.EmailActivity = new Mail(_mails);

    public void Dispose()
    {
        GameServices.EmailActivity = _savedMail;
        GameServices.Adverts = null;
    }

    /// <summary>Plays the level to its win; returns the world with the win layer up.</summary>
    private (GamePlayWorld World, RecordingAdverts? Ads) Win(int level, bool adverts = true)
    {
        var w = new GamePlayWorld(level, _prefs);
        var ads = adverts ? new RecordingAdverts() : null;
        // Set before the first step, so the level's screens run with this service, or with none,
        // from their first frame.
        GameServices.Adverts = ads;
        w.Engine.Presentation.UrlOpener = _links;
        w.Step();
        w.Tap(Key.Enter);
        LevelTable.TryGet(level, out int targets, out _);
        w.Destroy(targets);
        // The win layer comes up only after the completion delay; the extra 0.2 seconds carries
        // the run past it.
        w.StepSeconds(GameController.CompletionDelay + 0.2f);
        Assert.True(w.IsActive("WinPanel"));
        return (w, ads);
    }

    private static List<string> PanelEvents(GamePlayWorld w) =>
        w.Analytics.Events.Select(e => e.Name).Where(n => n.EndsWith("_Opened", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Not_now_on_level_4_brings_the_review_back_on_level_8()
    {
        var (w4, ads4) = Win(4);
        using (w4)
        {
            Assert.True(w4.IsActive("AppReviewLayer"));
            Assert.Equal(["Level:4RateusPanel_Opened"], PanelEvents(w4));
            // The win layer asks for the banner first, then the review layer opening over it hides
            // it again.
            Assert.Equal(["ShowBanner 0", "HideBanner"], ads4!.Calls);
            Assert.False(w4.Level.Adverts.Win.cpAd!.ActiveSelf);
            w4.Tap(Key.Escape);
            Assert.False(w4.IsActive("AppReviewLayer"));
            Assert.True(w4.IsActive("WinPanel"));
            // Declining leaves RateOnce at 0, and that is what lets level 8 ask again.
            Assert.Equal(0, _prefs.GetInt("RateOnce"));
        }

        var (w8, _) = Win(8);
        using (w8)
        {
            Assert.True(w8.IsActive("AppReviewLayer"));
            Assert.Equal(["Level:8RateusPanel_Opened"], PanelEvents(w8));
        }
    }

    [Fact]
    public void Feedback_on_level_4_is_for_good_and_level_8_shows_the_plain_win_layer_with_its_adverts()
    {
        var (w4, _) = Win(4);
        using (w4)
        {
            // Rate us is selected at first, so Right moves on to feedback before Enter confirms.
            w4.Tap(Key.Right);
            w4.Tap(Key.Enter);
            Assert.False(w4.IsActive("AppReviewLayer"));
            Assert.Equal(1, _prefs.GetInt("RateOnce"));
            Assert.Equal(["Marovex|com.tarnwick.marovex|1.0.3|" + OutsideLinks.FeedbackEmail], _mails);
        }

        var (w8, ads8) = Win(8);
        using (w8)
        {
            Assert.False(w8.IsActive("AppReviewLayer"));
            Assert.Equal(["Level:8WinPanel_Opened"], PanelEvents(w8));
            // No HideBanner follows, because no review layer covers the win layer this time.
            Assert.Equal(["ShowBanner 0"], ads8!.Calls);
            Assert.True(w8.Level.Adverts.Win.cpAd!.ActiveInHierarchy && w8.Level.Adverts.Win.nativeAd!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Rate_us_opens_the_store_page_asks_for_the_banner_and_returns_to_the_win_layer()
    {
        var (w, ads) = Win(4);
        using var _ = w;
        // Drops the calls made while the layers opened, so the next check sees only what the
        // answer causes.
        ads!.Calls.Clear();
        w.Tap(Key.Enter);
        Assert.Equal(["ShowBanner 0"], ads.Calls);
        Assert.Single(_links.Opened, url => url.StartsWith(OutsideLinks.StoreDetailsPrefix, StringComparison.Ordinal));
        Assert.Equal(1, _prefs.GetInt("RateOnce"));
        Assert.True(Constants.isappreviewed);
        Assert.True(w.IsActive("WinPanel"));
        Assert.False(w.IsActive("AppReviewLayer"));
    }

    [Fact]
    public void Without_the_advert_service_the_review_layer_never_opens()
    {
        var (w, _) = Win(4, adverts: false);
        using var _ = w;
        Assert.False(w.IsActive("AppReviewLayer"));
        // Win has already asserted that the win layer is up, yet without adverts not even its own
        // opened event is logged.
        Assert.Empty(PanelEvents(w));
    }
}
