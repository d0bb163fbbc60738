/*
 * Checks how GameSetup turns command-line options and stored progress into the static record in
 * Constants. Most tests call one GameSetup method directly with in-memory preferences, while the
 * last drives the same hand-over by loading the registered gameplay scene in a test world.
 * Constants and GameServices are static and outlive a test, so tests that depend on them reset or
 * replace them around their own work.
 */
using Marovex.scenes;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.State;

public sealed class GameSetupTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(15, true)]
    [InlineData(0, false)]
    [InlineData(16, false)]
    [InlineData(-3, false)]
    public void Only_levels_1_to_15_can_be_started_from_the_command_line(int? level, bool accepted)
    {
        // A null result means the options are accepted. A null level stands for no level given,
        // which is valid.
        string? error = GameSetup.ValidateOptions(new GameOptions { Level = level });
        Assert.Equal(accepted, error is null);
        // Only rows with a number get here, since a refused null level would already have failed
        // the assertion above; that is why level can be unwrapped.
        if (error is not null)
        {
            Assert.DoesNotContain('\n', error);
            Assert.Contains(level!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), error);
        }
    }

    /// <summary>
    /// An unlockedBefore of 0 means nothing is stored. A value in range is kept (4 stays 4), and
    /// one outside it is pulled to the nearer end: -5 becomes 1 and 40 becomes 15.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 300f, 1)]
    [InlineData(7, 0, 1120f, 1)]
    [InlineData(9, 4, 900f, 4)]
    [InlineData(1, -5, 300f, 1)]   // a damaged store names a level that exists again
    [InlineData(3, 40, 540f, 15)]
    public void The_hand_over_sets_level_and_time_limit_and_unlocks_the_first_level_on_a_fresh_install(int level, int unlockedBefore, float seconds, int unlockedAfter)
    {
        Constants.ResetForTests();
        var prefs = new MemoryPreferences();
        if (unlockedBefore != 0)
        {
            prefs.SetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED, unlockedBefore);
        }

        GameSetup.HandOverLevel(level, prefs);

        // Constants.LevelCount holds the level being played, unlike LevelData.LevelCount, which is
        // how many levels there are.
        Assert.Equal((level, level, seconds), (Constants.LevelCount, Constants.selectedLevel, Constants.TimeForWave));
        Assert.Equal(unlockedAfter, prefs.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));
    }

    [Fact]
    public void The_record_snapshot_lists_every_field_in_declared_order_with_its_current_value()
    {
        Constants.ResetForTests();
        Constants.isGameOver = true;

        var snapshot = Constants.Snapshot();

        // Compared as a sequence, so a key added, renamed or moved in the snapshot fails here
        // until this list follows.
        Assert.Equal(
            [
                "GAME_PACKAGE_NAME", "PLAYER_PREF_LEVELS_UNLOCKED", "PLAYER_PREF_APP_REVIEW", "PLAYER_PREF_CURRENT_LEVEL_VALUE",
                "GAME_SOUNDS", "GAME_MUSIC", "BEST_SCORE", "RATE", "selectedLevel", "Score", "TimeForWave",
                "taregetNoOfLevelObjects", "noOfObjectsDestroyed", "isGameOver", "IsLevelCompleted", "isGamePaused", "isGameSlow",
                "isGameZoom", "isHeliStop", "isappreviewed", "ishelpon",
                "Level1Objects", "Level2Objects", "Level3Objects", "Level4Objects", "Level5Objects", "LevelCount",
                "Level1Count", "Level2Count", "Level3Count", "Level4Count", "Level5Count",
                "TurretMissileHitPlayerHealthFactor", "MineHitPlayerHealthFactor", "playerTotalHealth", "playerHealth",
            ],
            snapshot.Select(p => p.Key));
        Assert.Equal(true, snapshot.Single(p => p.Key == "isGameOver").Value);
        Constants.ResetForTests();
    }

    [Fact]
    public void What_a_first_visit_built_is_in_the_oldest_generation_before_the_next_scene_is_built()
    {
        // Built during the visit and kept for the whole process, like a level picture or a pool's copies.
        var builtOnce = new float[256];

        // The array starts in the youngest generation, being far too small for the large object
        // heap, and moves up only by surviving collections. Reading its generation afterwards also
        // keeps it reachable meanwhile.
        GameSetup.CollectLeftScene(afterFirstVisit: true);

        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(builtOnce));
    }

    [Fact]
    public void The_registered_gameplay_scene_opens_at_the_command_line_level_and_later_loads_follow_the_record()
    {
        var prefs = new MemoryPreferences();
        GameServices.Preferences = prefs;
        GameServices.Analytics = new AnalyticsLog(() => null, TimeProvider.System);
        try
        {
            using var w = new GameTestWorld(_ => { });
            GameSetup.RegisterScenes(w.Engine, new GameOptions { Level = 5 });
            Assert.Equal(GameScenes.Loading, GameSetup.FirstScene(new GameOptions()));
            Assert.Equal(GameScenes.GamePlay, GameSetup.FirstScene(new GameOptions { Level = 5 }));

            w.Engine.Scenes.LoadImmediate(GameScenes.GamePlay);
            w.Step();
            Assert.Equal((5, 660f), (Constants.LevelCount, Constants.TimeForWave));
            Assert.Equal(1, prefs.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));

            // The second load must follow this value; applying the command-line level again would
            // give 5 and 660 seconds.
            Constants.LevelCount = 8; // as level selection would before loading "GamePlay" again
            w.Engine.Scenes.LoadImmediate(GameScenes.GamePlay);
            w.Step();
            Assert.Equal(8, Constants.LevelCount);
            Assert.Equal(900f, Constants.TimeForWave);

            Assert.Throws<ArgumentOutOfRangeException>(() => GameSetup.RegisterScenes(w.Engine, new GameOptions { Level = 16 }));
        }
        finally
        {
            // Runs even when an assertion fails, after the world has been disposed, so later tests
            // don't inherit these preferences.
            GameServices.Preferences = new PlayerPrefsStore();
            GameServices.Analytics = new AnalyticsLog();
            EventBroadcaster.ResetForTests();
        }
    }
}
