/*
 * Opens and closes panels built by hand and checks the advert calls, the analytics events and the
 * objects shown by HandleNativeAd and banner_calling. Activating a panel stands for opening it and
 * deactivating it for closing. The static services are replaced in the constructor and put back in
 * Dispose, while the analytics log has no folder and so keeps its events in memory for comparison.
 */
using Marovex.Platform.Scenes;
using Marovex.services;
using Marovex.state;

namespace Marovex.Tests.Services;

/// <summary>The advert components on the in-level panels, over a recording advert service.</summary>
public sealed class PanelAdvertTests : IDisposable
{
    private readonly IPreferences _savedPrefs = GameServices.Preferences;
    private readonly IAnalytics _savedAnalytics = GameServices.Analytics;
    private readonly MemoryPreferences _prefs = new();
    private readonly AnalyticsLog _analytics = new(() => null, TimeProvider.System);
    private readonly RecordingAdverts _ads = new();
    private GameTestWorld? _world;

    public PanelAdvertTests()
    {
        GameServices.Preferences = _prefs;
        GameServices.Analytics = _analytics;
    }

    public void Dispose()
    {
        // The world goes first, so anything it sends while shutting down still meets the test's
        // own services.
        _world?.Dispose();
        GameServices.Preferences = _savedPrefs;
        GameServices.Analytics = _savedAnalytics;
        GameServices.Adverts = null;
    }

    private sealed record Panel(GameObject Root, GameObject CpAd, GameObject NativeAd, GameObject RateUs);

    /// <summary>An inactive panel carrying the handler, with its two advert objects and a review layer beside it.</summary>
    private Panel BuildPanel(string name, int level, bool adverts = true)
    {
        Panel panel = null!;
        _world = new GameTestWorld(_ =>
        {
            var root = new GameObject(name);
            var cp = new GameObject("CrossPromo");
            var native = new GameObject("NativeAd");
            var rate = new GameObject("AppReviewLayer");
            foreach (var o in new[] { root, cp, native, rate })
            {
                // The objects are off before the handler is added and its fields are filled, so
                // its opening work waits until the test activates the panel.
                o.SetActive(false);
            }
            var handler = root.AddComponent<HandleNativeAd>();
            handler.cpAd = cp;
            handler.nativeAd = native;
            handler.rateusPanel = rate;
            panel = new Panel(root, cp, native, rate);
        });
        // This number goes into the event names, as in "Level:8WinPanel_Opened", and also decides
        // whether a review is due.
        Constants.LevelCount = level;
        GameServices.Adverts = adverts ? _ads : null;
        _world.Step();
        return panel;
    }

    private List<string> Events() => _analytics.Events.Select(e => e.Name).ToList();

    /// <summary>
    /// On the win panel, levels 4 and 8 bring up the review layer while "RateOnce" is 0, and level
    /// 7 does not. The review takes the adverts' place: the banner just shown is hidden, the cards
    /// stay off and the event names the review panel. With "RateOnce" at 1, level 8 opens like any
    /// other. The help panel gets a banner but no cards and no event.
    /// </summary>
    public static TheoryData<string, int, int, string[], string[], bool, bool> Openings => new()
    {
        // panel, level, "RateOnce", events, advert calls, advert objects shown, review layer shown
        { "WinPanel", 8, 0, ["Level:8RateusPanel_Opened"], ["ShowBanner 0", "HideBanner"], false, true },
        { "WinPanel", 8, 1, ["Level:8WinPanel_Opened"], ["ShowBanner 0"], true, false },
        { "WinPanel", 4, 0, ["Level:4RateusPanel_Opened"], ["ShowBanner 0", "HideBanner"], false, true },
        { "WinPanel", 7, 0, ["Level:7WinPanel_Opened"], ["ShowBanner 0"], true, false },
        { "PausePanel", 3, 0, ["Level:3PausePanel_Opened"], ["ShowBanner 0"], true, false },
        // The review rule belongs to the win panel alone.
        { "FailPanel", 12, 0, ["Level:12FailPanel_Opened"], ["ShowBanner 0"], true, false },
        { "HelpPanel", 8, 0, [], ["ShowBanner 0"], false, false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Opening_a_panel_follows_the_placement_table(string name, int level, int rateOnce, string[] events, string[] calls, bool adsShown, bool reviewShown)
    {
        // Stored before the panel opens, because opening it is what puts the review rule to work.
        _prefs.SetInt("RateOnce", rateOnce);
        var p = BuildPanel(name, level);

        p.Root.SetActive(true);

        Assert.Equal(events, Events());
        Assert.Equal(calls, _ads.Calls);
        Assert.Equal((adsShown, adsShown, reviewShown), (p.CpAd.ActiveSelf, p.NativeAd.ActiveSelf, p.RateUs.ActiveSelf));
    }

    [Fact]
    public void Opening_and_closing_the_pause_panel_sends_both_names_and_puts_the_menu_banner_back()
    {
        var p = BuildPanel("PausePanel", 2);
        p.Root.SetActive(true);
        // Drops the calls made by opening, so the list below holds those of closing alone. The
        // events are kept, which is why both names appear.
        _ads.Calls.Clear();

        p.Root.SetActive(false);

        Assert.Equal(["Level:2PausePanel_Opened", "Level:2_PausePanel_Closed"], Events());
        Assert.Equal(["HideBanner", "ShowBanner 0"], _ads.Calls);
        Assert.False(p.CpAd.ActiveSelf);
        Assert.False(p.NativeAd.ActiveSelf);
    }

    [Fact]
    public void Without_an_advert_service_a_panel_opens_bare_and_still_reports_its_closing()
    {
        // Level 8 with "RateOnce" unset would bring up the review layer if there were a service,
        // so this also shows that the review is skipped without one.
        var p = BuildPanel("WinPanel", 8, adverts: false);

        p.Root.SetActive(true);
        Assert.Empty(Events());
        Assert.False(p.RateUs.ActiveSelf);
        Assert.False(p.CpAd.ActiveSelf);

        // Switched on by hand so that closing has something to hide; otherwise the check on it
        // below would pass without any work being done.
        p.CpAd.SetActive(true);
        p.Root.SetActive(false);
        Assert.Equal(["Level:8_WinPanel_Closed"], Events());
        Assert.False(p.CpAd.ActiveSelf);
        Assert.Empty(_ads.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Banner_calling_swaps_to_its_own_placement_while_open_and_back_when_closed(bool adverts)
    {
        GameObject panel = null!;
        _world = new GameTestWorld(_ =>
        {
            panel = new GameObject("GameOverLayer");
            panel.SetActive(false);
            var b = panel.AddComponent<banner_calling>();
            // Both placements are set while the panel is still off, since opening reads cur and
            // closing reads pre.
            b.cur = AdPlacements.OnFailure;
            b.pre = AdPlacements.Banner;
        });
        GameServices.Adverts = adverts ? _ads : null;
        _world.Step();

        panel.SetActive(true);
        panel.SetActive(false);

        // Opening hides the old banner, then shows the interstitial and banner of cur, placement
        // 3; closing hides that banner and shows pre, placement 0. Without a service neither step
        // makes a call or throws.
        Assert.Equal(adverts ? ["HideBanner", "ShowInterstitial 3", "ShowBanner 3", "HideBanner", "ShowBanner 0"] : [], _ads.Calls);
    }
}
