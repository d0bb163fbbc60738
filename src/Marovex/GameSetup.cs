using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.scenes;

namespace Marovex;

/// <summary>What the game adds to the host: its scenes, the first scene for the command line, its exit line.</summary>
internal static class GameSetup
{
    /// <summary>Registers every scene of the game with the engine.</summary>
    public static void RegisterScenes(Engine engine, GameOptions options) =>
        engine.Scenes.Register(GamePlayScene.Name, ctx => GamePlayScene.Build(ctx, options.Level ?? 1));

    /// <summary>The scene to open when the command line names none.</summary>
    public static string FirstScene(GameOptions options) { _ = options; return GamePlayScene.Name; }

    /// <summary>The built-in pilot for --autoplay, or null.</summary>
    public static IInputSource? CreatePilot(Engine engine, GameOptions options) { _ = engine; _ = options; return null; }

    /// <summary>Extra lines the game prints at exit (the pilot's result line).</summary>
    public static void WriteExitLines(Engine engine, GameOptions options, TextWriter output) { _ = engine; _ = options; _ = output; }
}
