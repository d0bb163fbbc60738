/*
 * Drives the real menu scenes through simulated input only, so buttons, focus, panels and scene
 * changes are tested together. Each test opens a MenuWorld on a named scene, steps it once or more
 * so the scene is ready, then uses Tap, Click, Wheel or queued raw input and checks the scene
 * name, active objects or the static level state in Constants. Most paths are walked once by
 * keyboard and once by mouse. Input depends on what the earlier calls left focused or open, so the
 * order of the lines in a test matters.
 */
using Marovex.Platform.Input;
using Marovex.screens;
using Marovex.state;
using Marovex.Tests.Services;
using Marovex.ui;

namespace Marovex.Tests.Screens;

/// <summary>The menus as a player drives them: keyboard alone and mouse alone, forward and back.</summary>
public sealed class MenuFlowTests
{
    /// <summary>
    /// Sets just the unlocked count; the other keys stay absent and are left to the menus to fill.
    /// </summary>
    private static MemoryPreferences Unlocked(int levels)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED, levels);
        return prefs;
    }

    [Fact]
    public void Keyboard_alone_goes_from_the_menu_to_a_level_and_back_from_selection_to_the_menu()
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu, Unlocked(3));
        w.Step();
        w.Tap(Key.Enter);
        Assert.Equal(ScreenScenes.LevelSelection, w.Scene);

        w.Tap(Key.Escape);
        // The menu reached by going back carries a different scene name, MainMenuScene, from the
        // MainMenu a launch starts in.
        Assert.Equal(ScreenScenes.MainMenuScene, w.Scene);

        // Enter presses Play, then two Rights page from level 1 to 3, the highest of the three
        // unlocked levels, so the last Enter loads it instead of opening the unlock panel.
        w.Tap(Key.Enter);
        w.Tap(Key.Right);
        w.Tap(Key.Right);
        Assert.Equal(3, Constants.LevelCount);
        w.Tap(Key.Enter);
        Assert.Equal(ScreenScenes.GamePlay, w.Scene);
        Assert.Equal((3, 3), (Constants.LevelCount, Constants.selectedLevel));
    }

    [Fact]
    public void Mouse_alone_goes_from_the_menu_to_a_level_and_back()
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu, Unlocked(2));
        w.Step();
        w.Click("PlayButton");
        Assert.Equal(ScreenScenes.LevelSelection, w.Scene);
        w.Click("BackButton");
        Assert.Equal(ScreenScenes.MainMenuScene, w.Scene);
        w.Click("PlayButton");
        w.Click("RightButton");
        Assert.Equal(2, Constants.LevelCount);
        w.Click("LeftButton");
        // From level 2 the first click leads to 1 and the second wraps round to 15.
        w.Click("LeftButton");
        Assert.Equal(15, Constants.LevelCount);
        // A negative wheel turn pages forward, from 15 over the end to level 1, which is unlocked,
        // so Select can load it.
        w.Wheel(-1f);
        Assert.Equal(1, Constants.LevelCount);
        w.Click("SelectButton");
        Assert.Equal(ScreenScenes.GamePlay, w.Scene);
    }

    [Fact]
    public void A_finger_taps_the_same_buttons_the_mouse_clicks()
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu);
        w.Step(3);
        var at = w.Pixel(w.Object("PlayButton"));
        // The finger id, 3, must be the same for down and up, as the two are one touch.
        w.World.Input.QueueTouchDown(3, at);
        w.Step();
        w.World.Input.QueueTouchUp(3);
        w.Step();
        Assert.Equal(ScreenScenes.LevelSelection, w.Scene);
    }

    [Fact]
    public void A_press_that_slides_off_its_button_presses_nothing()
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu);
        w.Step();
        var at = w.Pixel(w.Object("PlayButton"));
        w.World.Input.QueueMouseButton(0, true, at);
        w.Step();
        // The pointer is moved 200 pixels away before the release, so press and release fall on
        // different places and must not count as a click.
        w.World.Input.QueueMouseMove(at + new System.Numerics.Vector2(0f, 200f));
        w.World.Input.QueueMouseButton(0, false, at + new System.Numerics.Vector2(0f, 200f));
        w.Step(2);
        Assert.Equal(ScreenScenes.MainMenu, w.Scene);
    }

    [Fact]
    public void The_exit_panel_closes_by_keyboard_with_the_arrows_and_Enter_and_Yes_quits()
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu);
        w.Step();
        w.Tap(Key.Escape);
        Assert.True(w.IsActive("ExitBackGround"));
        // Escape opens the panel but does not close it; it takes one of the panel's own buttons to
        // do that.
        w.Tap(Key.Escape);
        Assert.True(w.IsActive("ExitBackGround"));
        w.Tap(Key.Right);
        w.Tap(Key.Enter);
        Assert.False(w.IsActive("ExitBackGround"));
        Assert.Equal(ScreenScenes.MainMenu, w.Scene); // Enter went to the panel's No, not to Play beneath it

        // The panel was closed with No focused. One Enter now quits, so reopening it must put the
        // focus back on Yes.
        w.Tap(Key.Escape);
        w.Tap(Key.Enter);
        Assert.True(w.Engine.QuitRequested);
    }

    [Fact]
    public void The_exit_panel_closes_with_a_click_on_No()
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu);
        w.Step();
        w.Tap(Key.Escape);
        w.Click("PlayButton"); // under the panel: takes no click
        Assert.Equal(ScreenScenes.MainMenu, w.Scene);
        w.Click("No");
        Assert.False(w.IsActive("ExitBackGround"));
    }

    /// <summary>
    /// Each row gives the input way, true for the keyboard, then the button and the name of the
    /// scene it opens.
    /// </summary>
    public static TheoryData<bool, string, string> RangeWays => new()
    {
        { true, "FlightRangeButton", "FlightRange" },
        { true, "LandRangeButton", "LandRange" },
        { false, "FlightRangeButton", "FlightRange" },
        { false, "LandRangeButton", "LandRange" },
    };

    /// <summary>The panel springs open; a hand clicks its buttons where they come to rest.</summary>
    private static void SettleRanges(MenuWorld w) => w.Step((int)(PanelPopIn.Duration * 60f) + 1);

    [Theory]
    [MemberData(nameof(RangeWays))]
    public void Both_ranges_open_from_the_menu_by_keyboard_or_mouse_and_Escape_there_comes_back(bool keyboard, string button, string scene)
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu);
        w.Step();
        if (keyboard)
        {
            // The panel's own key, then the arrows and Enter.
            w.Tap(Key.G);
            Assert.True(w.IsActive("RangesPanel"));
            // The flight range has the focus when the panel opens, so only the land range needs an
            // arrow key first.
            if (button == "LandRangeButton")
            {
                w.Tap(Key.Right);
            }
            w.Tap(Key.Enter);
        }
        else
        {
            w.Click("RangesButton");
            Assert.True(w.IsActive("RangesPanel"));
            // A click aims at the button's position on screen, which moves while the panel grows;
            // the keyboard way needs no such wait.
            SettleRanges(w);
            w.Click(button);
        }
        Assert.Equal(scene, w.Scene);
        w.Step(3);
        w.Tap(Key.Escape);
        Assert.Equal(ScreenScenes.MainMenuScene, w.Scene);
    }

    [Fact]
    public void The_ranges_panel_closes_by_Escape_or_Back_without_opening_the_exit_panel()
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu);
        w.Step();
        w.Tap(Key.G);
        // Escape closes the ranges panel and must go no further, or the same key press would open
        // the exit question beneath it.
        w.Tap(Key.Escape);
        Assert.False(w.IsActive("RangesPanel"));
        Assert.False(w.IsActive("ExitBackGround"));
        w.Click("RangesButton");
        SettleRanges(w);
        w.Click("PlayButton"); // under the panel: takes no click
        Assert.Equal(ScreenScenes.MainMenu, w.Scene);
        w.Click("RangesBackButton");
        Assert.False(w.IsActive("RangesPanel"));
        // Back on the menu itself still asks to leave.
        w.Tap(Key.Escape);
        Assert.True(w.IsActive("ExitBackGround"));
    }

    [Fact]
    public void The_unlock_panel_owns_the_keys_while_it_is_open_and_Escape_closes_it()
    {
        // With one level unlocked, a single Right shows a locked level, and Enter then opens the
        // unlock panel instead of loading.
        using var w = new MenuWorld(ScreenScenes.LevelSelection, Unlocked(1), withAdverts: true);
        w.Step();
        w.Tap(Key.Right);
        w.Tap(Key.Enter);
        Assert.True(w.IsActive("UnlockPanel"));
        Assert.Equal(ScreenScenes.LevelSelection, w.Scene);

        w.Wheel(-1f); // pages nothing under the panel
        Assert.Equal(2, Constants.LevelCount);
        // Clears the requests made on opening, then makes a video ready at placement 5, the one
        // the panel's Enter asks for. Contains is used because other requests may surround the
        // show.
        w.Adverts!.Calls.Clear();
        w.Adverts.MakeAvailable(5);
        w.Tap(Key.Enter);
        Assert.Contains("ShowRewardedVideo 5", w.Adverts.Calls);

        w.Tap(Key.Escape);
        Assert.False(w.IsActive("UnlockPanel"));
        Assert.Equal(ScreenScenes.LevelSelection, w.Scene);
        // The video finishes after the panel was closed and must still count: unlocked goes from 1
        // to 2, so level 2, still on show, gets the Select label after a step.
        w.Adverts.CompleteVideo();
        w.Step();
        Assert.Equal(ChangeMissionScript.SelectLabel, w.Object("SelectButton").GetComponent<Marovex.Platform.Ui.UiText>()!.Text);
    }

    [Fact]
    public void Without_the_advert_service_the_unlock_panel_offers_no_video_and_closes_with_a_click()
    {
        using var w = new MenuWorld(ScreenScenes.LevelSelection, Unlocked(1));
        w.Step();
        w.Click("RightButton");
        w.Click("SelectButton");
        Assert.True(w.IsActive("UnlockPanel"));
        // The panel itself opens without adverts, but its video button is hidden, leaving Close as
        // the way out.
        Assert.False(w.IsActive("WatchVideoButton"));
        w.Step(36); // the panel has sprung open
        w.Click("CloseButton");
        Assert.False(w.IsActive("UnlockPanel"));
    }

    [Fact]
    public void Up_and_down_move_the_focus_on_level_selection_while_left_and_right_page()
    {
        using var w = new MenuWorld(ScreenScenes.LevelSelection, Unlocked(15));
        w.Step();
        var controls = w.Object("SelectionControls").GetComponent<KeyFocus>()!;
        w.Tap(Key.Right);
        // Right changed the level from 1 to 2 while the focus stayed on Select, so paging and
        // focus are kept apart.
        Assert.Equal((2, "SelectButton"), (Constants.LevelCount, controls.Focused!.Name));
        w.Tap(Key.Down);
        Assert.Equal("BackButton", controls.Focused!.Name);
        w.Tap(Key.Enter);
        Assert.Equal(ScreenScenes.MainMenuScene, w.Scene);
    }

    /// <summary>Targets destroyed as missiles would report them.</summary>
    private static void Sink(MenuWorld w, int targets)
    {
        // Each message counts as one destroyed target, sent to the broadcaster object as in play.
        // The 45 steps afterwards leave time for the level's end to appear before a test presses
        // anything on it.
        for (int i = 0; i < targets; i++)
        {
            w.Object(Messages.BroadcasterObject).SendMessage(Messages.ObjectDestroyed);
        }
        w.Step(45);
    }

    [Fact]
    public void Mouse_alone_from_launch_to_a_level_and_back_by_Home_and_by_Continue()
    {
        using var w = new MenuWorld("Loading");
        // The loading screen gives way after five seconds, which is 300 frames at 60 a second; ten
        // more leave a margin.
        w.Step(310);
        Assert.Equal(ScreenScenes.MainMenu, w.Scene);
        w.Click("PlayButton");
        w.Click("SelectButton");
        Assert.Equal((ScreenScenes.GamePlay, 1), (w.Scene, Constants.LevelCount));
        // The level opens slowed, behind its mission panel; starting the mission clears
        // isGameSlow.
        w.Click("MissionStartButton");
        Assert.False(Constants.isGameSlow);
        w.Click("PauseButton");
        Assert.True(Constants.isGamePaused);
        w.Click("pause_quit_button");
        Assert.Equal(ScreenScenes.MainMenuScene, w.Scene);

        w.Click("PlayButton");
        w.Click("SelectButton");
        w.Click("MissionStartButton");
        // Two targets complete level 1. Continue then returns to level selection with the carousel
        // already on level 2.
        Sink(w, 2);
        Assert.True(Constants.IsLevelCompleted);
        w.Click("gameover_button_next");
        Assert.Equal((ScreenScenes.LevelSelection, 2), (w.Scene, Constants.LevelCount));
    }

    [Fact]
    public void Keyboard_alone_from_launch_to_a_level_and_back_by_Home_and_by_Continue()
    {
        using var w = new MenuWorld("Loading");
        w.Step(310);
        w.Tap(Key.Enter);
        w.Tap(Key.Enter);
        Assert.Equal((ScreenScenes.GamePlay, 1), (w.Scene, Constants.LevelCount));
        w.Tap(Key.Enter);
        Assert.False(Constants.isGameSlow);
        w.Tap(Key.Escape);
        Assert.True(Constants.isGamePaused);
        // Two moves to the right bring the focus from the pause panel's first button to the one
        // that leaves for the menu.
        w.Tap(Key.Right);
        w.Tap(Key.Right);
        w.Tap(Key.Enter);
        Assert.Equal(ScreenScenes.MainMenuScene, w.Scene);

        // The three Enters press Play, Select and the mission start in turn, each in the scene or
        // panel opened by the one before.
        w.Tap(Key.Enter);
        w.Tap(Key.Enter);
        w.Tap(Key.Enter);
        Sink(w, 2);
        // Once the level is complete a single Enter is enough, so the Continue button must hold
        // the focus when the end panel appears.
        w.Tap(Key.Enter);
        Assert.Equal((ScreenScenes.LevelSelection, 2), (w.Scene, Constants.LevelCount));
    }
}
