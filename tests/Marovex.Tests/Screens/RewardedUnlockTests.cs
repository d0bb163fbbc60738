using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Marovex.Platform.Hosting;
using Marovex.Platform.Input;
using Marovex.screens;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.Screens;

/// <summary>Unlocking a level with a rewarded video through the real level-selection screen and the house adverts.</summary>
public sealed class RewardedUnlockTests
{
    private static (MenuWorld World, HouseAdverts Ads) LevelSelection()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED, 1);
        var w = new MenuWorld(ScreenScenes.MainMenu, prefs);
        var ads = GameSetup.CreateAdverts(w.Engine);
        GameServices.Adverts = ads;
        w.Engine.Scenes.LoadImmediate(ScreenScenes.LevelSelection);
        w.Step();
        return (w, ads);
    }

    private static void ClickClose(MenuWorld w)
    {
        var r = AdvertLayout.CloseButton(w.Engine.ScreenWidth, w.Engine.ScreenHeight);
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        w.World.Input.QueueMouseMove(at);
        w.World.Input.QueueMouseButton(0, true, at);
        w.Step();
        w.World.Input.QueueMouseButton(0, false, at);
        w.Step();
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Watching_the_video_to_the_end_unlocks_one_level_and_closing_it_early_unlocks_nothing(bool watchToTheEnd, int unlockedAfter)
    {
        var (w, ads) = LevelSelection();
        using var _ = w;

        // The screen opens behind its interstitial; the player closes it when it lets them.
        Assert.Equal(FullScreenAd.Interstitial, ads.Showing);
        Assert.True(w.World.StepUntil(() => ads.CloseButtonShown, 200));
        ClickClose(w);
        Assert.False(ads.IsCoveringScreen);

        w.Tap(Key.Right);
        w.Tap(Key.Enter);
        Assert.True(w.IsActive("UnlockPanel"));
        Assert.True(ads.IsRewardedVideoAvailable(AdPlacements.RewardedUnlock));
        w.Tap(Key.Enter); // WATCH VIDEO, the panel's main button
        Assert.Equal(FullScreenAd.Rewarded, ads.Showing);

        if (watchToTheEnd)
        {
            Assert.True(w.World.StepUntil(() => ads.RewardEarned, 7 * 60));
            ClickClose(w);
        }
        else
        {
            Assert.True(w.World.StepUntil(() => ads.CloseButtonShown, 2 * 60));
            w.Tap(Key.Escape);
            w.Step(8 * 60);
        }

        Assert.False(ads.IsCoveringScreen);
        Assert.Equal(unlockedAfter, w.Preferences.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));
        if (watchToTheEnd)
        {
            // The reward closed the unlock panel: the player is back on the carousel with the level open.
            Assert.False(w.IsActive("UnlockPanel"));
        }
        else
        {
            // The Escape that closed the video was the advert's alone: the unlock panel beneath is still open.
            Assert.True(w.IsActive("UnlockPanel"));
            w.Tap(Key.Escape);
            Assert.False(w.IsActive("UnlockPanel"));
        }
        Assert.Equal(watchToTheEnd ? ChangeMissionScript.SelectLabel : ChangeMissionScript.WatchVideoLabel,
            w.Object("SelectButton").GetComponent<Marovex.Platform.Ui.UiText>()!.Text);
    }

    [Fact]
    public void A_video_at_the_unlock_all_placement_unlocks_one_level_like_the_unlock_one()
    {
        var (w, ads) = LevelSelection();
        using var _ = w;
        Assert.True(w.World.StepUntil(() => ads.CloseButtonShown, 200));
        ClickClose(w);

        // No control of ours is bound to it; the scenes may bind one.
        w.Engine.Scenes.Objects.Select(o => o.GetComponent<ChangeMissionScript>()).First(c => c is not null)!.UnlockAllLevelsOnAd();
        Assert.Equal((FullScreenAd.Rewarded, (int?)AdPlacements.ExitAndUnlockAll), (ads.Showing, ads.FullScreenPlacement));
        Assert.True(w.World.StepUntil(() => !ads.IsCoveringScreen, 10 * 60));

        Assert.Equal(2, w.Preferences.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));
    }

    /// <summary>
    /// The run a player can repeat from the command line: level selection headless, the interstitial closed with a click
    /// on its close button once it shows, the next level paged to, SELECT, WATCH VIDEO, and then either nothing (the
    /// video plays out) or Escape a moment into it.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_command_line_run_of_the_unlock_is_the_same_every_time(bool escapeDuringVideo, int unlockedAfter)
    {
        string folder = Path.Combine(Path.GetTempPath(), "marovex-unlock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The game's own stores, as the command line has them.
        var analytics = new AnalyticsLog();
        GameServices.Preferences = new PlayerPrefsStore();
        GameServices.Analytics = analytics;
        try
        {
            var script = new List<string>
            {
                """{"frame":130,"mouse":"move","x":1079,"y":54}""",
                """{"frame":131,"mouse":"down","button":0,"x":1079,"y":54}""",
                """{"frame":132,"mouse":"up","button":0,"x":1079,"y":54}""",
                """{"frame":150,"key":"down","name":"Right"}""", """{"frame":151,"key":"up","name":"Right"}""",
                """{"frame":170,"key":"down","name":"Enter"}""", """{"frame":171,"key":"up","name":"Enter"}""",
                """{"frame":200,"key":"down","name":"Enter"}""", """{"frame":201,"key":"up","name":"Enter"}""",
            };
            if (escapeDuringVideo)
            {
                script.Add("""{"frame":300,"key":"down","name":"Escape"}""");
                script.Add("""{"frame":301,"key":"up","name":"Escape"}""");
            }
            string input = Path.Combine(folder, "unlock.jsonl");
            File.WriteAllLines(input, script);

            var states = new List<string>();
            for (int run = 0; run < 2; run++)
            {
                string data = Path.Combine(folder, "data" + run);
                var output = new StringWriter();
                var settings = new HostSettings
                {
                    Headless = true, Scene = ScreenScenes.LevelSelection, Frames = 900, InputScript = input, Stats = true, DataDirectory = data,
                };
                Assert.Equal(0, HostLauncher.Run(settings, GameSetup.Hooks(new GameOptions(), output), output, TextWriter.Null));
                using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
                Assert.Equal(unlockedAfter, prefs.RootElement.GetProperty(Constants.PLAYER_PREF_LEVELS_UNLOCKED).GetInt32());
                states.Add(Regex.Match(output.ToString(), "state=([0-9a-f]{16})").Groups[1].Value);
            }
            Assert.NotEqual("", states[0]);
            Assert.Equal(states[0], states[1]);
        }
        finally
        {
            analytics.Flush();
            GameServices.Analytics = new AnalyticsLog();
            GameServices.Adverts = null;
            Constants.ResetForTests();
            Directory.Delete(folder, recursive: true);
        }
    }
}
