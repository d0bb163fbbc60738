/*
 * Plays from the main menu through level selection into a level, pauses and goes home, using key
 * presses alone, then compares the complete list of analytics events. A missing, extra or
 * reordered event fails the test. The steps between key presses give each scene change time to
 * finish before the next key arrives.
 */
using Marovex.Platform.Input;
using Marovex.screens;
using Marovex.Tests.Screens;

namespace Marovex.Tests.Services;

/// <summary>The analytics events of one player's path through the real screens, in the order they are sent.</summary>
public sealed class EventSequenceTests
{
    [Fact]
    public void Menu_to_level_pause_and_home_sends_the_whole_path_in_order()
    {
        using var w = new MenuWorld(ScreenScenes.MainMenu, withAdverts: true);
        w.Step(2);
        w.Tap(Key.Enter);            // Play
        w.Step(3);
        w.Tap(Key.Enter);            // SELECT level 1
        w.Step(3);
        Assert.Equal(ScreenScenes.GamePlay, w.Scene);
        w.Tap(Key.Enter);            // START MISSION
        w.Tap(Key.P);                // pause
        Assert.True(w.IsActive("PausePanel"));
        // Two moves right lead from the button focused on opening to HOME, so this depends on the
        // panel's button order and starting focus.
        w.Tap(Key.Right);
        w.Tap(Key.Right);
        w.Tap(Key.Enter);            // HOME
        w.Step(3);
        Assert.Equal(ScreenScenes.MainMenuScene, w.Scene);

        // An event with a status is written as "status name", which tells the progression event
        // "Start 1" from the design events.
        Assert.Equal(
            [
                "UI_Navigation:Main_Menu_Screen:Play_BtnClick",
                "UI_Navigation:Level_Selection_Screen:Screen_Open",
                "UI_Navigation:Level_Selection_Screen:1_Level_BtnClick",
                "UI_Navigation:Loading_Screen:Screen_Opened",
                "Level:1_Started",
                "Start 1",
                "Level:1PausePanel_Opened",
                "Level:1_PausePanelHomeButton",
                "Level:1_PausePanel_Closed",
            ],
            w.Analytics.Events.Select(e => e.Status is { } s ? s + " " + e.Name : e.Name));
    }
}
