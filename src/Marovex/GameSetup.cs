using System.Globalization;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.pilot;
using Marovex.scenes;
using Marovex.services;
using Marovex.state;

namespace Marovex;

/// <summary>What the game adds to the host: its scenes, the first scene for the command line, its exit line.</summary>
internal static class GameSetup
{
    private static bool _stateRegistered;

    /// <summary>What the host needs of the game for a run with <paramref name="game"/>.</summary>
    public static GameHooks Hooks(GameOptions game) => new()
    {
        RegisterScenes = engine => RegisterScenes(engine, game),
        FirstScene = FirstScene(game),
        CreatePilot = game.Autoplay ? engine => CreatePilot(engine, game) : null,
        WriteExitLines = (engine, output) => WriteExitLines(engine, game, output),
    };

    /// <summary>Registers every scene of the game with the engine, and the global record with the host's state dump.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The options name a level outside 1..15.</exception>
    public static void RegisterScenes(Engine engine, GameOptions options)
    {
        if (ValidateOptions(options) is { } error)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Level, error);
        }
        if (!_stateRegistered)
        {
            StaticState.Register("Constants", Constants.Snapshot);
            _stateRegistered = true;
        }
        int startLevel = options.Level ?? LevelTable.FirstLevel;
        bool handedOver = false;
        foreach (var scene in GameScenes.Table)
        {
            if (scene.Build is not { } build)
            {
                continue;
            }
            engine.Scenes.Register(scene.Name, ctx =>
            {
                // The first scene built takes the level from the command line, as level selection would hand it over;
                // later loads (retry, a level picked in the menus) play whatever the record holds by then.
                if (!handedOver)
                {
                    handedOver = true;
                    HandOverLevel(startLevel, GameServices.Preferences);
                }
                build(ctx);
            });
        }
    }

    /// <summary>A one-line error for options the game cannot start with, or null.</summary>
    public static string? ValidateOptions(GameOptions options) =>
        options.Level is { } level && !LevelTable.Contains(level)
            ? string.Create(CultureInfo.InvariantCulture, $"--level must be between {LevelTable.FirstLevel} and {LevelTable.LastLevel} (got {level})")
            : null;

    /// <summary>
    /// What the level-selection screen leaves behind when it starts a level: the level number and its time limit in
    /// the record, and at least the first level unlocked.
    /// </summary>
    public static void HandOverLevel(int level, IPreferences preferences)
    {
        if (preferences.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED) == 0)
        {
            preferences.SetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED, 1);
        }
        Constants.LevelCount = level;
        if (LevelTable.TryGet(level, out _, out float timeLimit))
        {
            Constants.TimeForWave = timeLimit;
        }
    }

    /// <summary>The scene to open when the command line names none.</summary>
    public static string FirstScene(GameOptions options) { _ = options; return GameScenes.First; }

    /// <summary>The built-in pilot for --autoplay, or null.</summary>
    public static IInputSource? CreatePilot(Engine engine, GameOptions options) =>
        options.Autoplay ? PilotSetup.Create(engine, options) : null;

    /// <summary>Extra lines the game prints at exit (the pilot's result line).</summary>
    public static void WriteExitLines(Engine engine, GameOptions options, TextWriter output)
    {
        if (options.Autoplay)
        {
            PilotSetup.WriteResult(engine, output);
        }
    }
}
