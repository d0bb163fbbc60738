/*
 * Tests the MainMenu script on a scene holding just the menu and its hidden exit panel. Menu
 * builds that ScreenWorld; after one step for the menu to start, a test either queues the back key
 * through Tap or calls a button method directly. Results are read from the stored preferences, the
 * recorded advert calls, events and opened links, the active scene and the engine's quit flag.
 * Advert calls are compared as whole lists, which include the banner requested at start.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.screens;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.Screens;

public sealed class MainMenuTests
{
    private static readonly string Unlocked = Constants.PLAYER_PREF_LEVELS_UNLOCKED;
    private static readonly string Current = Constants.PLAYER_PREF_CURRENT_LEVEL_VALUE;
    private static readonly string Review = Constants.PLAYER_PREF_APP_REVIEW;

    private static ScreenWorld Menu(MemoryPreferences? preferences = null, bool withAdverts = true) => new(_ =>
    {
        var menu = new GameObject("MainMenu");
        var exit = new GameObject("ExitBackGround");
        // Has to start hidden, since ExitPanelShown looks for the object by name among the active
        // ones.
        exit.SetActive(false);
        menu.AddComponent(new MainMenu { ExitBackGround = exit });
    }, preferences, withAdverts);

    /// <summary>
    /// A null argument leaves its key out of the store, so the first-launch row starts with none of
    /// the three.
    /// </summary>
    private static MemoryPreferences Stored(int? unlocked, int? review, int? current)
    {
        var prefs = new MemoryPreferences();
        if (unlocked is { } u) { prefs.SetInt(Unlocked, u); }
        if (review is { } r) { prefs.SetInt(Review, r); }
        if (current is { } c) { prefs.SetInt(Current, c); }
        return prefs;
    }

    /// <summary>
    /// Press and release are queued together and handled by a single step, so the key is never held
    /// across frames.
    /// </summary>
    private static void Tap(ScreenWorld w, Key key)
    {
        w.World.Input.QueueKey(key, true);
        w.World.Input.QueueKey(key, false);
        w.Step();
    }

    private static bool ExitPanelShown(ScreenWorld w) => w.Engine.Scenes.FindActive("ExitBackGround") is not null;

    [Theory]
    [InlineData(null, null, null, 1, 0)]  // first launch seeds the store
    [InlineData(7, 1, 9, 7, 1)]           // later launches keep progress and the review state; the carousel restarts at 1
    [InlineData(15, 0, 1, 15, 0)]
    [InlineData(-5, 0, 3, 1, 0)]          // a damaged or hand-edited value is read as the nearest level and stored back
    [InlineData(40, 2, 16, 15, 2)]
    public void Starting_the_menu_seeds_and_resets_the_three_keys(int? unlocked, int? review, int? current, int unlockedAfter, int reviewAfter)
    {
        // The current level is expected to be 1 in each row, whatever was stored, while the
        // unlocked count is limited to 1..15: 40 becomes 15 and -5 becomes 1.
        using var w = Menu(Stored(unlocked, review, current));
        w.Step();
        var p = w.Preferences;
        Assert.Equal((unlockedAfter, reviewAfter, 1), (p.GetInt(Unlocked), p.GetInt(Review), p.GetInt(Current)));
        // The expected review value is often 0, which alone might not show that anything was
        // stored; HasKey settles it.
        Assert.True(p.HasKey(Review));
    }

    [Fact]
    public void Entering_from_a_stopped_level_restarts_time_and_clears_the_level_flags()
    {
        // The stopped state is set inside the scene builder, before the menu is added. No step
        // follows, so the menu must restore time and clear the flags as soon as the scene is up.
        using var w = new ScreenWorld(_ =>
        {
            Time.TimeScale = 0f;
            Constants.isGamePaused = Constants.isGameOver = Constants.IsLevelCompleted = true;
            new GameObject("MainMenu").AddComponent<MainMenu>();
        });
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Constants.isGamePaused || Constants.isGameOver || Constants.IsLevelCompleted);
    }

    [Fact]
    public void Back_twice_then_No_then_back_asks_for_one_exit_interstitial_each_time_the_panel_opens()
    {
        using var w = Menu();
        w.Step();
        Assert.Equal(["ShowBanner 0"], w.Adverts!.Calls);

        Tap(w, Key.Escape);
        Assert.True(ExitPanelShown(w));
        // With the panel already open, a second back neither closes it nor asks for another
        // advert; the list still holds one interstitial.
        Tap(w, Key.Escape);
        Assert.True(ExitPanelShown(w));
        Assert.Equal(["ShowBanner 0", "ShowInterstitial 6"], w.Adverts.Calls);

        // Closing by No makes no advert request itself. The second interstitial in the list below
        // comes from opening the panel again.
        w.Get<MainMenu>().HandleBtns("No");
        Assert.False(ExitPanelShown(w));
        Tap(w, Key.Escape);
        Assert.True(ExitPanelShown(w));
        Assert.Equal(["ShowBanner 0", "ShowInterstitial 6", "ShowInterstitial 6"], w.Adverts.Calls);
    }

    [Fact]
    public void Without_the_advert_service_the_back_key_still_opens_the_exit_panel()
    {
        using var w = Menu(withAdverts: false);
        w.Step();
        Tap(w, Key.Escape);
        Assert.True(ExitPanelShown(w));
    }

    [Fact]
    public void The_back_key_does_nothing_while_an_advert_covers_the_screen()
    {
        using var w = Menu();
        w.Step();
        // Stands for a full-screen advert over the menu: the back key must then neither open the
        // panel nor request anything.
        w.Adverts!.IsCoveringScreen = true;
        Tap(w, Key.Escape);
        Assert.False(ExitPanelShown(w));
        Assert.Equal(["ShowBanner 0"], w.Adverts.Calls);
    }

    [Fact]
    public void Yes_quits_the_game()
    {
        using var w = Menu();
        w.Step();
        Tap(w, Key.Escape);
        w.Get<MainMenu>().HandleBtns("Yes");
        Assert.True(w.Engine.QuitRequested);
    }

    [Fact]
    public void Play_asks_for_the_interstitial_then_loads_level_selection_and_reports_the_click()
    {
        using var w = Menu();
        w.Step();
        // The interstitial and the click event are both expected before the step, while the menu
        // is still the active scene.
        w.Get<MainMenu>().PlayButtonPress();
        Assert.Equal(["ShowBanner 0", "ShowInterstitial 1"], w.Adverts!.Calls);
        Assert.Equal([MainMenu.PlayEvent], w.Events);
        Assert.Equal("Screen", w.ActiveScene); // the load happens at the end of the frame
        w.Step();
        Assert.Equal(ScreenScenes.LevelSelection, w.ActiveScene);
    }

    /// <summary>
    /// Each row names an operation, with a button name after the colon where HandleBtns is called.
    /// A null URL means that no link opens, and a null event that no click is reported: MoreApps
    /// reports through HandleBtns but not through its own method.
    /// </summary>
    public static TheoryData<string, string?, string?> Links => new()
    {
        { "HandleBtns:MoreApps", OutsideLinks.MoreApps, MainMenu.MoreAppsEvent },
        { "MoreAppsButtonPress", OutsideLinks.MoreApps, null },
        { "PrivacyPolicy", OutsideLinks.PrivacyPolicy, MainMenu.PrivacyPolicyEvent },
        { "RateApp", "https://play.google.com/store/apps/details?id=com.tarnwick.skyvolt", null },
        { "HandleBtns:Settings", null, null }, // a name the menu does not know
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_link_opens_its_configured_web_page_and_only_some_report_the_click(string operation, string? url, string? analyticsEvent)
    {
        using var w = Menu();
        w.Step();
        var menu = w.Get<MainMenu>();
        // The text is split at the colon and matched by shape, so the two-part case also captures
        // the button name. A row with an operation not listed here would call nothing.
        switch (operation.Split(':'))
        {
            case ["HandleBtns", var name]: menu.HandleBtns(name); break;
            case ["MoreAppsButtonPress"]: menu.MoreAppsButtonPress(); break;
            case ["PrivacyPolicy"]: menu.PrivacyPolicy(); break;
            case ["RateApp"]: menu.RateApp(); break;
        }
        Assert.Equal(url is null ? [] : [url], w.Links.Opened);
        Assert.Equal(analyticsEvent is null ? [] : [analyticsEvent], w.Events);
        // Ties the links to UrlPolicy, so a changed address that the policy refuses fails here.
        // With no link opened the check passes on the empty list.
        Assert.All(w.Links.Opened, u => Assert.True(UrlPolicy.IsAllowed(u, out _)));
    }
}
