/*
 * Checks the scene table against the names the game loads, against what GameSetup registers with
 * the engine, and against how SceneSwitch treats an unregistered scene and a reload. A table row
 * may have a null Build: its name is known, but it is not registered and cannot be loaded.
 */
using Marovex.scenes;
using Marovex.state;

namespace Marovex.Tests.Scenes;

public sealed class SceneTableTests
{
    /// <summary>
    /// Every scene name the game's code loads; the table must know each one. Several constants name the same scene,
    /// so each name is listed once (a repeated row would be skipped as a duplicate test case).
    /// </summary>
    public static TheoryData<string> LoadedNames
    {
        get
        {
            var names = new TheoryData<string>();
            foreach (string name in new[]
            {
                GameController.MainMenuScene, GameController.LevelSelectionScene, GameController.Level1Scene,
                GameController.Level2Scene, GameController.SelectLevelScene, GameScenes.First, "MainMenu",
                Marovex.screens.ScreenScenes.MainMenu, Marovex.screens.ScreenScenes.MainMenuScene,
                Marovex.screens.ScreenScenes.LevelSelection, Marovex.screens.ScreenScenes.GamePlay,
            }.Distinct())
            {
                names.Add(name);
            }
            return names;
        }
    }

    [Theory]
    [MemberData(nameof(LoadedNames))]
    public void Every_scene_the_game_loads_has_a_line_in_the_table(string name) =>
        Assert.Contains(GameScenes.Table, s => s.Name == name);

    [Fact]
    public void The_game_registers_the_built_scenes_in_table_order_and_leaves_the_rest_out()
    {
        using var w = new GameTestWorld(_ => { });
        GameSetup.RegisterScenes(w.Engine, new GameOptions());
        var built = GameScenes.Table.Where(s => s.Build is not null).Select(s => s.Name).ToList();
        // The test world registers its own "Test" scene first, so that name leads the list; the
        // comparison covers order as well as content.
        Assert.Equal(["Test", .. built], w.Engine.Scenes.RegisteredScenes);
        // The counts match only if no name appears twice in the table.
        Assert.Equal(GameScenes.Table.Count, GameScenes.Table.Select(s => s.Name).Distinct().Count());
        foreach (var missing in GameScenes.Table.Where(s => s.Build is null))
        {
            Assert.False(w.Engine.Scenes.IsRegistered(missing.Name), missing.Name);
        }
    }

    [Fact]
    public void A_scene_without_a_builder_is_refused_and_a_reload_builds_the_current_scene_again()
    {
        int builds = 0;
        using var w = new GameTestWorld(_ => builds++);
        // This world never calls GameSetup.RegisterScenes, so LandRange is unknown to it. The step
        // that follows would expose a load that was queued despite the false result.
        Assert.False(SceneSwitch.Load(GameScenes.LandRange));
        w.Step();
        Assert.Equal(("Test", 1), (w.Engine.Scenes.ActiveSceneName, builds));

        SceneSwitch.Reload();
        w.Step();
        Assert.Equal(("Test", 2), (w.Engine.Scenes.ActiveSceneName, builds));
        // The first build and the reload make two loads; the refused one is not counted.
        Assert.Equal(2, w.Engine.Scenes.LoadCount);
    }
}
