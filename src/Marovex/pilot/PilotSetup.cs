using System.Globalization;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.state;

namespace Marovex.pilot;

/// <summary>What the host needs for --autoplay: the pilot itself and its one-line result at exit.</summary>
public static class PilotSetup
{
    private static AutoPilot? _last;

    public static IInputSource Create(Engine engine, GameOptions options)
    {
        _ = engine;
        _ = options;
        return _last = new AutoPilot();
    }

    /// <summary>The level is over and reported: its pilot, and the level objects it aimed at, can go with the level.</summary>
    public static void Forget() => _last = null;

    /// <summary>
    /// True once the level has ended and its ending has run: after a win the progress is stored and the game
    /// stopped; after a loss the game-over screen is up. A host may stop an autoplay run here.
    /// </summary>
    public static bool IsSettled(Engine engine) =>
        (Constants.IsLevelCompleted && Constants.isGamePaused) || (Constants.isGameOver && engine.Clock.TimeScale == 0f);

    /// <summary>
    /// Prints <c>result=complete|failed|running level=N destroyed=D goal=G time_left=S health=H frames=F</c>, read from the
    /// level controller on the "GameController" object and the global record; a pilot that found a broken control
    /// prints <c>result=stuck reason=R</c> in front of the same fields.
    /// </summary>
    public static void WriteResult(Engine engine, TextWriter output)
    {
        string result = _last?.StuckReason is { } reason ? "stuck reason=" + reason
            : Constants.IsLevelCompleted ? "complete" : Constants.isGameOver ? "failed" : "running";
        var controller = FindController(engine);
        int destroyed = controller?.NoOfObjectsDestroyed ?? 0;
        int goal = controller?.TargetNoOfObjectsToDestroy ?? 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result={result} level={Constants.LevelCount} destroyed={destroyed} goal={goal} time_left={Constants.TimeForWave:0.0} health={Constants.playerHealth:0} frames={engine.Clock.FrameCount}"));
    }

    private static GameController? FindController(Engine engine)
    {
        foreach (var go in engine.Scenes.Objects)
        {
            if (go.Name == Messages.GameControllerObject && !go.IsDestroyed && go.GetComponent<GameController>() is { } controller)
            {
                return controller;
            }
        }
        return null;
    }
}
