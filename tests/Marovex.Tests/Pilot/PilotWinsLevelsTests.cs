/*
 * Builds the full scene for levels 1 to 3 and lets the autoplay pilot act before each step until
 * the level is completed or 14400 frames have passed.
 */
using Marovex.pilot;
using Marovex.scenes;
using Marovex.scenes.gameplay;
using Marovex.state;

namespace Marovex.Tests.Pilot;

/// <summary>The whole "GamePlay" scene played by the pilot through its controls (needs every subsystem of the scene).</summary>
public sealed class PilotWinsLevelsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_pilot_wins_the_level(int level)
    {
        using var world = new GameTestWorld(ctx =>
        {
            // Both statics are set before Build runs, so the scene's parts can read them while
            // they are created.
            Constants.LevelCount = level;
            Constants.selectedLevel = level;
            GamePlayScene.Build(ctx.Engine, level, LevelParts.All);
        }, GameScenes.GamePlay);
        var pilot = PilotSetup.Create(world.Engine, new GameOptions { Level = level, Autoplay = true });
        int frame = 0;
        bool won = world.StepUntil(() =>
        {
            pilot.BeforeFrame(world.Engine, frame++);
            return Constants.IsLevelCompleted;
        }, 60 * 240);
        // The result is written before the first assertion so that a failed run reports it as its
        // message.
        var result = new StringWriter();
        PilotSetup.WriteResult(world.Engine, result);
        Assert.True(won, result.ToString());
        Assert.StartsWith($"result=complete level={level} ", result.ToString());
        Assert.False(Constants.isGameOver);
    }
}
