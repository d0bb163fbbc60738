using System.Numerics;
using Marovex.Platform.Input;
using Marovex.scenes.menus;
using Marovex.screens;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.Screens;

/// <summary>
/// The menu operations that only the scenes reach, pressed through the real scenes as a player would: the rate-us
/// dialog behind RATE US, the ranges panel's bounce, the exit panel's more-games link, and UNLOCK NEXT on level
/// selection.
/// </summary>
public sealed class MenuBindingsTests
{
    private static string[] DesignEvents(MenuWorld w) => w.Analytics.Events.Select(e => e.Name).ToArray();

    private static RateUsDialog? Prompt(MenuWorld w) => w.Object("RateUsLayer").GetComponent<RateUsPrompt>()!.Dialog;

    /// <summary>A left click at a point of the 800x480 design space, as the rate-us dialog's picture buttons are placed.</summary>
    private static void ClickDesign(MenuWorld w, float x, float y)
    {
        w.Step(2);
        var at = new Vector2(Utils.getX(x), Utils.getY(y));
        w.World.Input.QueueMouseMove(at);
        w.World.Input.QueueMouseButton(0, true, at);
        w.Step();
        w.World.Input.QueueMouseButton(0, false, at);
        w.Step();
    }

    public static TheoryData<bool, bool> RateWays => new()
    {
        // keyboard?, rate?
        { false, true }, { false, false }, { true, true }, { true, false },
    };

    [Theory]
    [MemberData(nameof(RateWays))]
    public void Rate_us_opens_the_dialog_whose_tick_opens_the_store_page_and_whose_cross_only_closes_it(bool keyboard, bool rate)
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu);
        w.Step();
        Assert.Null(Prompt(w));
        if (keyboard)
        {
            // PLAY, MORE GAMES, RATE US in focus order.
            w.Tap(Key.Down);
            w.Tap(Key.Down);
            w.Tap(Key.Enter);
        }
        else
        {
            w.Click("RateButton");
        }
        Assert.True(Prompt(w) is { isShown: true });
        // The menu beneath takes nothing while the dialog is up: neither a click on PLAY nor the back key's exit question.
        w.Click("PlayButton");
        Assert.Equal(ScreenScenes.MainMenu, w.Scene);
        Assert.Empty(w.Links.Opened);

        if (keyboard)
        {
            w.Tap(rate ? Key.Enter : Key.Escape);
        }
        else
        {
            // The tick at (210, 305) and the cross at (450, 305), each 140x56.
            ClickDesign(w, rate ? 280f : 520f, 333f);
        }
        Assert.Null(Prompt(w));
        Assert.False(w.IsActive("RateUsLayer"));
        Assert.False(w.IsActive("ExitBackGround"));
        Assert.Equal(rate ? ["https://play.google.com/store/apps/details?id=com.tarnwick.skyvolt"] : [], w.Links.Opened);
        Assert.Equal(ScreenScenes.MainMenu, w.Scene);

        // Closed, the menu is the menu again.
        w.Tap(Key.Escape);
        Assert.True(w.IsActive("ExitBackGround"));
    }

    [Fact]
    public void The_ranges_panel_springs_open_from_half_size()
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu);
        w.Step();
        w.Tap(Key.G);
        var box = w.Object("RangesBox").Transform;
        Assert.True(box.LocalScale.X < 0.9f, $"box opened at scale {box.LocalScale.X}");
        w.Step(60);
        Assert.Equal(Vector3.One, box.LocalScale);
        // Opened again after closing, it springs again.
        w.Tap(Key.Escape);
        w.Click("RangesButton");
        Assert.True(box.LocalScale.X < 0.9f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_exit_question_offers_the_other_games_without_reporting_the_click_or_leaving(bool keyboard)
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu);
        w.Step();
        w.Tap(Key.Escape);
        if (keyboard)
        {
            w.Tap(Key.Right);
            w.Tap(Key.Right);
            w.Tap(Key.Enter);
        }
        else
        {
            w.Click("ExitMoreAppsButton");
        }
        Assert.Equal([OutsideLinks.MoreApps], w.Links.Opened);
        Assert.DoesNotContain(MainMenu.MoreAppsEvent, DesignEvents(w));
        Assert.True(w.IsActive("ExitBackGround"));
        w.Click("No");
        Assert.False(w.IsActive("ExitBackGround"));
    }

    private static MenuWorld Selection(int unlocked)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED, unlocked);
        var w = new MenuWorld(ScreenScenes.LevelSelection, prefs, withAdverts: true);
        w.Step();
        return w;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unlock_next_reports_its_click_then_plays_the_exit_and_unlock_video_which_opens_one_level(bool keyboard)
    {
        using var w = Selection(unlocked: 3);
        w.Adverts!.MakeAvailable(AdPlacements.ExitAndUnlockAll);
        w.Adverts.Calls.Clear();
        if (keyboard)
        {
            // SELECT, BACK, the two arrows, then UNLOCK NEXT; Left and Right page the carousel here.
            for (int i = 0; i < 4; i++)
            {
                w.Tap(Key.Down);
            }
            w.Tap(Key.Enter);
        }
        else
        {
            w.Click("UnlockNextButton");
        }
        Assert.Equal(["IsRewardedVideoAvailable 6", "ShowRewardedVideo 6"], w.Adverts.Calls);
        Assert.Equal(LevelSelectionScene.UnlockNextEvent, DesignEvents(w)[^1]);
        Assert.Equal(1, Constants.LevelCount); // the carousel stays where it was
        w.Adverts.CompleteVideo();
        w.Step();
        Assert.Equal(4, w.Preferences.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));
        Assert.Equal(ScreenScenes.LevelSelection, w.Scene);
    }

    [Fact]
    public void Unlock_next_shows_the_notice_when_no_video_is_ready_and_goes_once_every_level_is_open()
    {
        using var w = Selection(unlocked: 14);
        w.Click("UnlockNextButton");
        Assert.True(w.IsActive("VideoAdNotAvailable"));
        Assert.Equal(14, w.Preferences.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));
        w.Tap(Key.Escape);
        Assert.False(w.IsActive("VideoAdNotAvailable"));

        w.Adverts!.MakeAvailable(AdPlacements.ExitAndUnlockAll);
        w.Click("UnlockNextButton");
        w.Adverts.CompleteVideo();
        w.Step();
        Assert.Equal(15, w.Preferences.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));
        Assert.False(w.IsActive("UnlockNextButton"));
    }

    [Fact]
    public void Without_the_advert_service_there_is_no_unlock_next_to_press()
    {
        using var w = new MenuWorld(ScreenScenes.LevelSelection);
        w.Step();
        Assert.False(w.IsActive("UnlockNextButton"));
    }
}
