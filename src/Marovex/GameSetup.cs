using System.Globalization;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.pilot;
using Marovex.scenes;
using Marovex.screens;
using Marovex.services;
using Marovex.state;
using Marovex.ui;

namespace Marovex;

/// <summary>What the game adds to the host: its scenes, the first scene for the command line, its exit line.</summary>
internal static class GameSetup
{
    private static bool _stateRegistered;

    /// <summary>What the host needs of the game for a run with <paramref name="game"/>; the pilot reports on <paramref name="console"/>.</summary>
    public static GameHooks Hooks(GameOptions game, TextWriter console)
    {
        IInputSource? pilot = null;
        return new GameHooks
        {
            RegisterScenes = engine => RegisterScenes(engine, game),
            FirstScene = FirstScene(game),
            CreatePilot = game.Autoplay ? engine => pilot = CreatePilot(engine, game, console) : null,
            WriteExitLines = (engine, output) => WriteExitLines(engine, game, pilot, output),
        };
    }

    /// <summary>Registers every scene of the game with the engine, and the global record with the host's state dump.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The options name a level outside 1..15.</exception>
    public static void RegisterScenes(Engine engine, GameOptions options)
    {
        if (ValidateOptions(options) is { } error)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Level, error);
        }
        // Broken level content is a fault of this build: found before any scene exists, it ends the run with one line
        // that names the level and the field, instead of failing when that level is played.
        _ = LevelData.Shipped;
        if (!_stateRegistered)
        {
            StaticState.Register("Constants", Constants.Snapshot);
            _stateRegistered = true;
        }
        GameServices.Adverts = options.NoAds ? null : CreateAdverts(engine);
        // The player's volumes, mute and window mode from the last run, before anything plays or the window opens.
        GameSettings.Load(GameServices.Preferences).Apply(engine);
        KeyBindings.Current.Load(GameServices.Preferences);
        int startLevel = options.Level ?? LevelTable.FirstLevel;
        bool handedOver = false;
        var visited = new HashSet<string>(StringComparer.Ordinal);
        bool leavingFirstVisit = false;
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
                // The scene just left is all garbage now, and play itself makes none, so it is collected here, between
                // scenes. Left to the collector's own timing, a collection in the middle of a level promotes that
                // level's objects, and levels played one after another fill the oldest generation until it is
                // collected in play.
                CollectLeftScene(leavingFirstVisit);
                leavingFirstVisit = visited.Add(scene.Name);
                build(ctx);
            });
        }
    }

    /// <summary>
    /// Collects what the scene just left made; after the scene's first visit, everything, so that what the visit built
    /// once for the whole process is in the oldest generation before the next scene is built.
    /// </summary>
    internal static void CollectLeftScene(bool afterFirstVisit)
    {
        if (!afterFirstVisit)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            return;
        }
        // What a first visit builds once (level pictures, the horizon strip, the physics' spares, the pools) is young
        // until now, and a collection moves a survivor up one generation only. Collected once, it waited a generation
        // short while the oldest generation's budget was set without it; the next young collection promoted it all at
        // once (about a megabyte after the first level), used that budget up, and the collection after it, at the end
        // of the second level, became a full one. The second pass lands it there before the budget is set.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The house-advert service over every scene of <paramref name="engine"/>.</summary>
    public static HouseAdverts CreateAdverts(Engine engine)
    {
        var ads = new HouseAdverts(AdPlacementList.Shipped);
        ads.AttachTo(engine);
        return ads;
    }

    /// <summary>A one-line error for options the game cannot start with, or null.</summary>
    public static string? ValidateOptions(GameOptions options) =>
        options.Level is { } level && !LevelTable.Contains(level)
            ? string.Create(CultureInfo.InvariantCulture, $"--level must be between {LevelTable.FirstLevel} and {LevelTable.LastLevel} (got {level})")
            : null;

    /// <summary>
    /// What the level-selection screen leaves behind when it starts a level: the level number, its time limit and the
    /// level its progression events carry in the record, and a stored unlock that names a level that exists.
    /// </summary>
    public static void HandOverLevel(int level, IPreferences preferences)
    {
        LevelProgress.ReadLevelsUnlocked(preferences);
        ChangeMissionScript.HandOver(level);
    }

    /// <summary>The scene to open when the command line names none: the loading screen, or the level of --level.</summary>
    public static string FirstScene(GameOptions options) => options.Level is null ? GameScenes.First : GameScenes.GamePlay;

    /// <summary>
    /// The built-in pilot for --autoplay, or null: the level pilot for --level, otherwise the campaign pilot, which
    /// starts at the loading screen and prints a line per level on <paramref name="output"/>.
    /// </summary>
    public static IInputSource? CreatePilot(Engine engine, GameOptions options, TextWriter output)
    {
        if (!options.Autoplay)
        {
            return null;
        }
        return options.Level is null
            ? new CampaignPilot(output, () => PilotSetup.Create(engine, options))
            : PilotSetup.Create(engine, options);
    }

    /// <summary>Extra lines the game prints at exit: the level pilot's result, or where an unfinished campaign stopped.</summary>
    public static void WriteExitLines(Engine engine, GameOptions options, IInputSource? pilot, TextWriter output)
    {
        if (pilot is CampaignPilot campaign)
        {
            if (campaign.Verdict is null)
            {
                output.WriteLine(campaign.FinalLine());
            }
        }
        else if (options.Autoplay)
        {
            PilotSetup.WriteResult(engine, output);
        }
    }
}
