/*
 * Checks the six GameController exits from a level, each started by sending its method name as a
 * message to the controller's object. Both theories run over one table that pairs a method with
 * its target scene. The first registers that scene and expects the switch, along with the right
 * flags and time scale; the second leaves it unregistered and expects the level to stay.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.Tests.State;

public sealed class SceneTransitionTests
{
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(GameController.GoToMainMenu), GameController.MainMenuScene },
        { nameof(GameController.ContinueGame), GameController.LevelSelectionScene },
        { nameof(GameController.GameReload), GameController.Level1Scene },
        { nameof(GameController.GameOverReload), GameController.SelectLevelScene },
        { nameof(GameController.NewLevel), GameController.Level2Scene },
        { nameof(GameController.StopAnimationAndStartNewLevel), GameController.Level2Scene },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_exit_loads_its_scene_at_the_end_of_the_frame(string operation, string scene)
    {
        using var w = new GamePlayWorld(1);
        w.Engine.Scenes.Register(scene, _ => new GameObject("Arrived"));
        w.Step();
        // Both flags start true and time starts stopped, so a value an exit leaves alone can be
        // told from one it resets. NewLevel, for example, must leave true, true and 0.
        Constants.isGameOver = true;
        Constants.isGamePaused = true;
        w.Engine.Clock.TimeScale = 0f;

        w.Send(Messages.GameControllerObject, operation);
        w.Engine.Step(0f);

        Assert.Equal(scene, w.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(w.Engine.Scenes.FindActive("Arrived"));
        // Each exit clears only what it is meant to clear.
        bool clearsOver = operation is nameof(GameController.GoToMainMenu) or nameof(GameController.GameReload) or nameof(GameController.GameOverReload);
        bool restartsTime = operation is nameof(GameController.ContinueGame) or nameof(GameController.GameReload);
        Assert.Equal(!clearsOver, Constants.isGameOver);
        Assert.Equal(operation != nameof(GameController.ContinueGame), Constants.isGamePaused);
        Assert.Equal(restartsTime ? 1f : 0f, Time.TimeScale);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_exit_to_a_scene_this_build_lacks_stays_in_the_level(string operation, string scene)
    {
        _ = scene;
        using var w = new GamePlayWorld(1);
        w.Step();
        w.Send(Messages.GameControllerObject, operation);
        w.Step();
        Assert.Equal(Marovex.scenes.GameScenes.GamePlay, w.Engine.Scenes.ActiveSceneName);
        // The single load is the level's own. A count of 2 would reveal a reload of the same
        // scene, which the name check above cannot see.
        Assert.Equal(1, w.Engine.Scenes.LoadCount);
    }
}
