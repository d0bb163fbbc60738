using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.Scenes;
using Marovex.pilot;
using Marovex.screens;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;
using Marovex.ui;

namespace Marovex.Tests.Pilot;

/// <summary>
/// The campaign pilot over the real menus with the house adverts: it gets past every interstitial, and a level it
/// cannot win is passed by unlocking the next one with a rewarded video watched to the end.
/// </summary>
public sealed class CampaignAdvertsTests
{
    /// <summary>
    /// A level that ends as it starts, lost when it is <see cref="Lost"/>. Its layer answers as the real ones do: Enter
    /// on the focused button (Continue or Retry first), Right moves the focus on to Home.
    /// </summary>
    private sealed class InstantLevel : Component
    {
        public int Lost;
        public List<int> Rated = null!;
        private bool _homeFocused;
        private GameObject? _review;

        // At creation, as the level controller resets the level's flags, so no stale ending is read as this one's.
        protected override void Awake()
        {
            Constants.IsLevelCompleted = Constants.isGameOver = Constants.isGamePaused = false;
            if (Constants.LevelCount == Lost)
            {
                Constants.isGameOver = true;
            }
            else
            {
                Constants.IsLevelCompleted = true;
                GameController.StoreProgress(GameServices.Preferences, Constants.LevelCount);
                Constants.isGamePaused = true;
                if (Constants.LevelCount % 4 == 0)
                {
                    // Every fourth win asks for a review over the complete layer; Enter would rate, Escape is "not now".
                    _review = new GameObject("AppReviewLayer");
                }
            }
            Time.TimeScale = 0f;
        }

        protected override void Update()
        {
            var keys = KeyBindings.Current;
            if (_review is { ActiveSelf: true } review)
            {
                if (keys.IsDown(GameAction.Confirm))
                {
                    Rated.Add(Constants.LevelCount);
                }
                review.SetActive(!keys.IsDown(GameAction.Back) && !keys.IsDown(GameAction.Confirm));
                return;
            }
            if (keys.IsDown(GameAction.FocusNext))
            {
                _homeFocused = true;
            }
            else if (keys.IsDown(GameAction.Confirm))
            {
                SceneSwitch.Load(_homeFocused ? ScreenScenes.MainMenuScene : Constants.isGameOver ? ScreenScenes.GamePlay : ScreenScenes.LevelSelection);
            }
        }
    }

    private sealed class Idle : IInputSource
    {
        public void BeforeFrame(Engine engine, int frame) { }
    }

    [Fact]
    public void A_level_lost_on_every_try_is_passed_with_a_rewarded_video_and_the_campaign_plays_on_to_the_end()
    {
        var prefs = new MemoryPreferences();
        GameServices.Preferences = prefs;
        GameServices.Analytics = new AnalyticsLog(() => null, TimeProvider.System);
        try
        {
            using var w = new GameTestWorld(_ => { });
            GameSetup.RegisterScenes(w.Engine, new GameOptions());
            var ads = Assert.IsType<HouseAdverts>(GameServices.Adverts);
            int interstitials = 0, completions = 0;
            var rated = new List<int>();
            ads.RewardedVideoCompleted += () => completions++;
            w.Engine.Scenes.Register(ScreenScenes.GamePlay, _ => new GameObject("Level").AddComponent(new InstantLevel { Lost = 3, Rated = rated }));
            var output = new StringWriter();
            var pilot = new CampaignPilot(output, () => new Idle());
            w.Engine.Scenes.LoadImmediate("Loading");
            bool covered = false;
            for (int frame = 0; frame < 60 * 60 * 20 && !w.Engine.QuitRequested; frame++)
            {
                pilot.BeforeFrame(w.Engine, frame);
                w.Step();
                if (ads.Showing == FullScreenAd.Interstitial && !covered)
                {
                    interstitials++;
                }
                covered = ads.IsCoveringScreen;
            }

            string text = output.ToString();
            Assert.StartsWith("campaign=complete levels=14 videos=1 frames=", pilot.Verdict);
            Assert.Equal(3, text.Split('\n').Count(l => l.StartsWith("result=failed level=3 ", StringComparison.Ordinal)));
            Assert.DoesNotContain("result=stuck", text);
            Assert.Equal(1, completions);
            // The review was declined each time it came up, never taken for the complete layer's Continue.
            Assert.Empty(rated);
            Assert.Equal(15, prefs.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));
            Assert.True(interstitials >= 15, $"only {interstitials} interstitials were shown and closed");
        }
        finally
        {
            GameServices.Preferences = new PlayerPrefsStore();
            GameServices.Analytics = new AnalyticsLog();
            GameServices.Adverts = null;
            Constants.ResetForTests();
        }
    }
}
