/*
 * Drives the campaign pilot frame by frame through the game's registered scenes, with GamePlay
 * swapped for a level that is decided in its own Start. Run lets the pilot act before each step
 * until it asks to quit or the frame budget ends, then returns its text output, the pilot and the
 * preferences for the tests to check. Preferences, analytics and Constants are static, so Run
 * installs its own services first and puts fresh defaults back in a finally block.
 */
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
/// The campaign pilot over the real loading screen, main menu and level selection, with a stand-in level that is won
/// (or lost) as soon as it starts and whose layer answers Enter as the complete layer's Continue would.
/// </summary>
public sealed class CampaignPilotTests
{
    /// <summary>A level that ends the moment it starts; Enter then leaves it the way its layer's main button would.</summary>
    private sealed class InstantLevel : Component
    {
        public bool Win = true;
        public bool Unlocks = true;
        public bool AnswersEnter = true;

        protected override void Start()
        {
            if (Win)
            {
                Constants.IsLevelCompleted = true;
                // Storing the full level count is what opens the later levels; without it the
                // pilot wins level 1 and then finds level 2 locked.
                if (Unlocks)
                {
                    GameController.StoreProgress(GameServices.Preferences, Constants.LevelCount);
                }
                Constants.isGamePaused = true;
            }
            else
            {
                Constants.isGameOver = true;
            }
            Time.TimeScale = 0f;
        }

        protected override void Update()
        {
            if (AnswersEnter && KeyBindings.Current.IsDown(GameAction.Confirm))
            {
                // A win returns to level selection for the next level, while a loss loads GamePlay
                // again, which builds a new InstantLevel.
                SceneSwitch.Load(Win ? ScreenScenes.LevelSelection : ScreenScenes.GamePlay);
            }
        }
    }

    private sealed class Idle : IInputSource
    {
        public void BeforeFrame(Engine engine, int frame) { }
    }

    private static (string Output, CampaignPilot Pilot, MemoryPreferences Prefs) Run(Func<InstantLevel> level, int maxFrames = 60 * 60 * 10)
    {
        var prefs = new MemoryPreferences();
        GameServices.Preferences = prefs;
        GameServices.Analytics = new AnalyticsLog(() => null, TimeProvider.System);
        try
        {
            using var w = new GameTestWorld(_ => { });
            GameSetup.RegisterScenes(w.Engine, new GameOptions { NoAds = true });
            w.Engine.Scenes.Register(ScreenScenes.GamePlay, _ => new GameObject("Level").AddComponent(level()));
            var output = new StringWriter();
            var pilot = new CampaignPilot(output, () => new Idle());
            w.Engine.Scenes.LoadImmediate("Loading");
            for (int frame = 0; frame < maxFrames && !w.Engine.QuitRequested; frame++)
            {
                pilot.BeforeFrame(w.Engine, frame);
                w.Step();
            }
            return (output.ToString(), pilot, prefs);
        }
        finally
        {
            // The world's using scope is the try block, so it is disposed before this runs and its
            // teardown still sees the test services.
            GameServices.Preferences = new PlayerPrefsStore();
            GameServices.Analytics = new AnalyticsLog();
            Constants.ResetForTests();
        }
    }

    [Fact]
    public void The_pilot_plays_all_15_levels_through_the_menus_one_result_line_each_then_quits()
    {
        var (output, pilot, prefs) = Run(() => new InstantLevel());
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each result line is cut just after the space before "destroyed"; a line without that
        // word becomes empty and fails. Comparing whole sequences also catches a skipped, repeated
        // or out-of-order level.
        Assert.Equal(Enumerable.Range(1, 15).Select(n => $"result=complete level={n} "),
            lines.Where(l => l.StartsWith("result=", StringComparison.Ordinal)).Select(l => l[..(l.IndexOf(" destroyed", StringComparison.Ordinal) + 1)]));
        Assert.StartsWith("campaign=complete levels=15 frames=", lines[^1]);
        Assert.Equal(pilot.Verdict, lines[^1]);
        Assert.Equal(15, prefs.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));
    }

    [Theory]
    [InlineData("unlocks nothing", "campaign=stopped level=2 levels=1 reason=level_locked")]
    [InlineData("deaf to Enter", "campaign=stopped level=2 levels=1 reason=continue_did_not_respond")]
    [InlineData("always lost", "campaign=stopped level=1 levels=0 reason=level_failed")]
    public void The_pilot_stops_and_says_where_and_why_when_the_game_does_not_answer(string level, string verdict)
    {
        var (output, pilot, _) = Run(() => level switch
        {
            "unlocks nothing" => new InstantLevel { Unlocks = false },
            "deaf to Enter" => new InstantLevel { AnswersEnter = false },
            _ => new InstantLevel { Win = false },
        });
        // The frame count is left open, but including " frames=" in the prefix pins the reason to
        // its exact end.
        Assert.StartsWith(verdict + " frames=", pilot.Verdict);
        Assert.Contains("result=stuck", output);
    }
}
