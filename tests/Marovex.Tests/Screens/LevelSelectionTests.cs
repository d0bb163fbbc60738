/*
 * Tests the level selection screen on a small hand-built scene rather than the real one. Selection
 * makes a ScreenWorld whose scene comes from Build and whose preferences hold the progress a test
 * wants; the test steps once to let the screen open, calls the button methods of
 * ChangeMissionScript directly, and reads the result from active objects, stored preferences,
 * reported events and recorded advert calls. Scene changes show only after a further step, while
 * paging and the loading view can be checked straight after the call. The shown level lives in the
 * static Constants.LevelCount, counted from 1, so pictures and numbers are indexed by level - 1.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.screens;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.Screens;

public sealed class LevelSelectionTests
{
    private static readonly string Unlocked = Constants.PLAYER_PREF_LEVELS_UNLOCKED;
    private static readonly string Current = Constants.PLAYER_PREF_CURRENT_LEVEL_VALUE;
    /// <summary>
    /// One picture for each of the 15 levels. All are plain white, so tests identify a picture by
    /// reference with Assert.Same, not by its look.
    /// </summary>
    private static readonly Texture[] Pictures = Enumerable.Range(1, 15).Select(_ => Texture.Solid(Color.White)).ToArray();
    private static readonly string[] Numbers = Enumerable.Range(1, 15).Select(n => "No. " + n).ToArray();

    /// <summary>
    /// A null argument leaves its key unwritten, which is how a fresh install is told apart from a
    /// stored 0.
    /// </summary>
    private static MemoryPreferences Stored(int? unlocked, int? current)
    {
        var prefs = new MemoryPreferences();
        if (unlocked is { } u) { prefs.SetInt(Unlocked, u); }
        if (current is { } c) { prefs.SetInt(Current, c); }
        return prefs;
    }

    /// <summary>
    /// The optional gamePlay callback fills the gameplay scene, for tests that need something there
    /// to react once the level has loaded.
    /// </summary>
    private static ScreenWorld Selection(int? unlocked = 1, int? current = 1, bool withAdverts = true, Action<SceneBuildContext>? gamePlay = null) =>
        new(_ => Build(), Stored(unlocked, current), withAdverts, gamePlay);

    private static void Build()
    {
        // Inactive from the start, so finding one of these objects active later proves that the
        // screen turned it on.
        GameObject Hidden(string name)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        }
        var unlockPanel = Hidden("UnlockPanel");
        // As a child of the hidden panel the box is inactive in the scene too, and can be found
        // only once the panel is shown.
        new GameObject("UnlockBox").Transform.SetParent(unlockPanel.Transform);
        var number = new GameObject("LevelNumber");
        number.AddComponent<UiText>();
        var picture = new GameObject("LevelPicture");
        picture.AddComponent<UiImage>();
        // This is the one Animation in the scene, which lets the carousel test fetch it by type
        // alone. Both clips have to be registered under the script's own names for that test to
        // ask which is playing.
        var animation = picture.AddComponent<Animation>();
        animation.AddClip(new AnimationClip(ChangeMissionScript.NextClip, 0.4f));
        animation.AddClip(new AnimationClip(ChangeMissionScript.PreviousClip, 0.4f));
        var label = new GameObject("SelectLabel").AddComponent<UiText>();
        new GameObject("LevelSelection").AddComponent(new ChangeMissionScript
        {
            LoadingView = Hidden("LoadingView"),
            LockImage = Hidden("Padlock"),
            PreviousLevelUnlockScreen = unlockPanel,
            VideoAdNotAvailable = Hidden("NoVideo"),
            levelNoImage = number,
            levelImage = picture,
            LevelNumberImage = Numbers,
            LevelImages = Pictures,
            selectBtnText = label,
        });
    }

    /// <summary>
    /// The lookup covers active objects only, so a hidden object and a missing one both give false;
    /// a misspelt name would make a "not shown" assertion pass.
    /// </summary>
    private static bool Shown(ScreenWorld w, string name) => w.Engine.Scenes.FindActive(name) is not null;

    private static ChangeMissionScript Screen(ScreenWorld w) => w.Get<ChangeMissionScript>();

    private static Texture? Picture(ScreenWorld w) => w.Engine.Scenes.FindActive("LevelPicture")!.GetComponent<UiImage>()!.Texture;

    private static (bool Padlock, string Label) LockState(ScreenWorld w) =>
        (Shown(w, "Padlock"), w.Engine.Scenes.FindActive("SelectLabel")!.GetComponent<UiText>()!.Text);

    [Fact]
    public void A_fresh_install_opens_on_level_1_unlocked_and_level_2_is_locked()
    {
        using var w = Selection(unlocked: null, current: null);
        w.Step();
        Assert.Equal(1, Constants.LevelCount);
        Assert.Equal((false, ChangeMissionScript.SelectLabel), LockState(w));
        // Both keys were absent before, so reading 1 from each shows that opening the screen
        // writes the defaults back. GetInt runs after the step for that reason.
        Assert.Equal((1, 1), (w.Preferences.GetInt(Unlocked), w.Preferences.GetInt(Current)));
        Assert.Same(Pictures[0], Picture(w));

        // Level 2 is above the single unlocked level, so the padlock appears and the label turns
        // into the video offer. The step lets the lock display catch up before it is read.
        Screen(w).RightButtonPressed();
        w.Step();
        Assert.Equal((true, ChangeMissionScript.WatchVideoLabel), LockState(w));
    }

    [Theory]
    [InlineData(-5, -5, 1, 1)]   // a damaged store: the nearest level, written back
    [InlineData(40, 99, 15, 15)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(6, 4, 6, 4)]
    [InlineData(3, 16, 3, 15)]
    public void Stored_progress_is_read_as_a_level_that_exists(int unlocked, int current, int unlockedRead, int shown)
    {
        // The two values are limited to 1..15 separately: with 3 and 16 stored, the unlocked count
        // stays 3 while the shown level becomes 15, so the carousel may rest on a locked level.
        // The same pair is then expected in the preferences.
        using var w = Selection(unlocked, current);
        w.Step();
        Assert.Equal((unlockedRead, shown), (Screen(w).levelsUnlocked, Constants.LevelCount));
        Assert.Equal((unlockedRead, shown), (w.Preferences.GetInt(Unlocked), w.Preferences.GetInt(Current)));
        Assert.Same(Pictures[shown - 1], Picture(w));
    }

    [Theory]
    [InlineData(15, true, 1, ChangeMissionScript.NextClip)]
    [InlineData(1, false, 15, ChangeMissionScript.PreviousClip)]
    [InlineData(7, true, 8, ChangeMissionScript.NextClip)]
    [InlineData(7, false, 6, ChangeMissionScript.PreviousClip)]
    public void The_carousel_pages_and_wraps_with_its_clips(int from, bool right, int to, string clip)
    {
        // All 15 levels are unlocked so that locking plays no part. Going right from 15 gives 1,
        // hence picture index 0; going left from 1 gives 15, hence index 14.
        using var w = Selection(unlocked: 15, current: from);
        w.Step();
        if (right) { Screen(w).RightButtonPressed(); } else { Screen(w).LeftButtonPressed(); }
        // No step lies between the press and these checks, so level, picture, number and clip must
        // all change within the call itself.
        Assert.Equal(to, Constants.LevelCount);
        Assert.Same(Pictures[to - 1], Picture(w));
        Assert.Equal(Numbers[to - 1], w.Engine.Scenes.FindActive("LevelNumber")!.GetComponent<UiText>()!.Text);
        Assert.True(w.Get<Animation>().IsPlayingClip(clip));
    }

    [Fact]
    public void Starting_a_locked_level_reports_the_click_and_opens_the_unlock_panel_instead_of_loading()
    {
        // Level 3 is one above the two unlocked levels, the nearest locked case.
        using var w = Selection(unlocked: 2, current: 3);
        w.Step();
        Screen(w).StartMissionBtn();
        w.Step();

        Assert.Equal(ChangeMissionScript.LevelButtonEvent(3), w.Events.Last());
        // The literal repeats the check above on purpose: comparing with LevelButtonEvent alone
        // would still pass if the helper's text changed.
        Assert.Equal("UI_Navigation:Level_Selection_Screen:3_Level_BtnClick", w.Events.Last());
        Assert.Equal("Screen", w.ActiveScene);
        Assert.False(Shown(w, "LoadingView"));
        Assert.True(Shown(w, "UnlockPanel"));
        var box = w.Engine.Scenes.FindActive("UnlockBox")!.Transform;
        // One step after the press the box must be visibly below full size yet at least half; 0.6
        // seconds later it must rest at 1, to four decimals.
        Assert.InRange(box.LocalScale.X, 0.5f, 0.99f); // bouncing open
        w.StepSeconds(0.6f);
        Assert.Equal(1f, box.LocalScale.X, 4);
    }

    [Fact]
    public void A_completed_video_unlocks_one_more_level_from_the_bottom_so_level_7_stays_locked()
    {
        using var w = Selection(unlocked: 3, current: 7);
        w.Step();
        // Completing a video adds one to the unlocked count, whatever level is shown: 3 becomes 4,
        // which is still below 7, so the padlock stays.
        w.Adverts!.CompleteVideo();
        w.Step();
        Assert.Equal(4, w.Preferences.GetInt(Unlocked));
        Assert.Equal(4, Screen(w).levelsUnlocked);
        Assert.Equal((true, ChangeMissionScript.WatchVideoLabel), LockState(w));
    }

    [Fact]
    public void Unlocking_follows_within_a_frame_and_never_goes_past_15()
    {
        // The first video takes 13 to 14 and so opens the level on show. The three that follow
        // would add up to 17, but the count stops at 15.
        using var w = Selection(unlocked: 13, current: 14);
        w.Step();
        w.Adverts!.CompleteVideo();
        w.Step();
        Assert.Equal((false, ChangeMissionScript.SelectLabel), LockState(w));
        w.Adverts.CompleteVideo();
        w.Adverts.CompleteVideo();
        w.Adverts.CompleteVideo();
        // Read without a step after the last completion, so both the store and the script's field
        // have to be updated inside the completion callback.
        Assert.Equal((15, 15), (w.Preferences.GetInt(Unlocked), Screen(w).levelsUnlocked));
    }

    [Fact]
    public void Leaving_the_screen_ends_the_completion_subscription()
    {
        using var w = Selection(unlocked: 3, current: 1);
        w.Step();
        // The screen holds one subscription while open. It has to be released with the scene, or a
        // video finishing later would still raise the stored count, which the last assertion
        // checks stays at 3.
        Assert.Equal(1, w.Adverts!.Subscribers);
        Screen(w).BackToMainMenuBtn();
        w.Step();
        Assert.Equal(ScreenScenes.MainMenuScene, w.ActiveScene);
        Assert.Equal(0, w.Adverts.Subscribers);
        w.Adverts.CompleteVideo();
        Assert.Equal(3, w.Preferences.GetInt(Unlocked));
    }

    [Fact]
    public void Back_shows_the_loading_view_and_reports_it_before_the_main_menu_loads()
    {
        using var w = Selection();
        w.Step();
        Screen(w).BackToMainMenuBtn();
        // Checked before the step, while the old scene is still active: the loading view and its
        // event come within the call, the scene change after it.
        Assert.True(Shown(w, "LoadingView"));
        Assert.Equal(ChangeMissionScript.LoadingEvent, w.Events.Last());
        w.Step();
        Assert.Equal(ScreenScenes.MainMenuScene, w.ActiveScene);
    }

    [Theory]
    [InlineData(7, 1120f)]
    [InlineData(1, 300f)]
    [InlineData(5, 660f)]
    [InlineData(12, 900f)]
    public void The_wave_time_follows_the_shown_level_and_goes_with_it_into_gameplay(int level, float seconds)
    {
        using var w = Selection(unlocked: 15, current: level);
        // A value that none of the rows expects, so the next assertion can pass only if the screen
        // itself sets the wave time.
        Constants.TimeForWave = 10f;
        w.Step();
        Assert.Equal(seconds, Constants.TimeForWave);
        Screen(w).StartMissionBtn();
        w.Step();
        Assert.Equal(ScreenScenes.GamePlay, w.ActiveScene);
        // The level is carried into gameplay in both LevelCount and selectedLevel, and the wave
        // time must survive the scene change with them.
        Assert.Equal((level, level, seconds), (Constants.LevelCount, Constants.selectedLevel, Constants.TimeForWave));
    }

    [Fact]
    public void Starting_level_12_reports_the_click_the_loading_view_and_then_the_level_under_its_own_number()
    {
        // The controller goes on an object with the name from Messages.GameControllerObject, and
        // its presence gives the loaded scene something to start the level with.
        using var w = Selection(unlocked: 15, current: 12,
            gamePlay: _ => new GameObject(Messages.GameControllerObject).AddComponent<GameController>());
        w.Step();
        Screen(w).StartMissionBtn();
        // One step brings the scene change, as in the tests above; the second gives the new scene
        // a frame of its own before the events are compared. The whole list is compared, so an
        // extra event or another order fails.
        w.Step(2);
        Assert.Equal(
            [
                ChangeMissionScript.ScreenOpenEvent,
                "UI_Navigation:Level_Selection_Screen:12_Level_BtnClick",
                "UI_Navigation:Loading_Screen:Screen_Opened",
                "Level:12_Started",
                "Start 12",
            ],
            w.Events);
    }

    [Fact]
    public void The_screen_asks_for_its_interstitial_and_preloads_the_unlock_video_when_it_opens()
    {
        using var w = Selection();
        w.Step();
        Assert.Equal(["ShowInterstitial 1", "PreloadRewardedVideo 5"], w.Adverts!.Calls);
    }

    /// <summary>
    /// The two operations use different placements, 5 and 6, so a video ready at 5 does not serve
    /// UnlockAllLevelsOnAd. They also differ without an advert service: ShowRewardedVid then does
    /// nothing, while UnlockAllLevelsOnAd shows the notice. Only ShowRewardedVid asks for a new
    /// preload, whether or not a video was ready.
    /// </summary>
    public static TheoryData<bool, int?, string, string[], bool> Videos => new()
    {
        // advert service present, video ready at, operation, requests, not-available notice shown
        { true, 5, "ShowRewardedVid", ["IsRewardedVideoAvailable 5", "ShowRewardedVideo 5", "PreloadRewardedVideo 5"], false },
        { true, null, "ShowRewardedVid", ["IsRewardedVideoAvailable 5", "PreloadRewardedVideo 5"], true },
        { false, null, "ShowRewardedVid", [], false },
        { true, 6, "UnlockAllLevelsOnAd", ["IsRewardedVideoAvailable 6", "ShowRewardedVideo 6"], false },
        { true, 5, "UnlockAllLevelsOnAd", ["IsRewardedVideoAvailable 6"], true },
        { false, null, "UnlockAllLevelsOnAd", [], true },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void The_video_offers_show_a_ready_video_or_the_notice(bool withAdverts, int? ready, string operation, string[] requests, bool notice)
    {
        using var w = Selection(unlocked: 2, current: 3, withAdverts: withAdverts);
        w.Step();
        // Drops the requests made while the screen opened, leaving those of the operation under
        // test. Adverts is null in the rows without a service.
        w.Adverts?.Calls.Clear();
        if (ready is { } placement) { w.Adverts!.MakeAvailable(placement); }
        if (operation == "ShowRewardedVid") { Screen(w).ShowRewardedVid(); } else { Screen(w).UnlockAllLevelsOnAd(); }
        Assert.Equal(requests, w.Adverts?.Calls ?? []);
        Assert.Equal(notice, Shown(w, "NoVideo"));
        // Showing a video is not completing it, so the unlocked count must still be 2.
        Assert.Equal(2, w.Preferences.GetInt(Unlocked));
    }
}
