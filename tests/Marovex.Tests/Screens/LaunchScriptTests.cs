/*
 * Plays the game headless from launch with a fixed input script and checks where it stands after a
 * chosen number of frames. Each test calls RunTo, which starts a new run at frame zero, lets the
 * host dump its state as JSON and returns the parsed root for the small helpers to read. A run
 * goes through the static Constants and GameServices, so RunTo resets the one before the run and
 * puts the other's preferences back after it.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Marovex.Platform.Hosting;
using Marovex.screens;
using Marovex.services;
using Marovex.state;

namespace Marovex.Tests.Screens;

/// <summary>
/// The game as it starts, headless, with the house adverts, driven by an input script from launch: wait out the
/// loading screen, Play, close the advert, page right twice, Select on the locked level 3 (the unlock panel opens and
/// nothing loads), close the panel, page back to level 1 and Select.
/// </summary>
public sealed class LaunchScriptTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marovex-launch-").FullName;

    /// <summary>
    /// The compiler fills in the path of this source file, so the script is looked up beside the
    /// source and must be there when the tests run.
    /// </summary>
    private static string Script([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "launch-to-level.jsonl");

    private JsonElement RunTo(int frames)
    {
        Constants.ResetForTests();
        string dump = Path.Combine(_folder, frames + ".json");
        var game = new GameOptions();
        var settings = new HostSettings
        {
            Headless = true,
            Frames = frames,
            InputScript = Script(),
            DumpStateFile = dump,
            DataDirectory = Path.Combine(_folder, "data" + frames),
        };
        var hooks = GameSetup.Hooks(game, TextWriter.Null);
        var prefs = GameServices.Preferences;
        try
        {
            // The swap comes before Run so the game reads and writes this store; the finally block
            // restores the earlier one even when the exit code assertion fails.
            GameServices.Preferences = new PlayerPrefsStore();
            Assert.Equal(0, HostLauncher.Run(settings, hooks, TextWriter.Null, TextWriter.Null));
        }
        finally
        {
            GameServices.Preferences = prefs;
            GameServices.Adverts = null;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Clone detaches the element from the document, which is disposed on return; reading an
        // uncloned element afterwards would throw.
        return doc.RootElement.Clone();
    }

    private static int LevelCount(JsonElement state) => state.GetProperty("static").GetProperty("Constants").GetProperty("LevelCount").GetInt32();

    /// <summary>
    /// False covers two cases, an object missing from the dump and one that is present but
    /// inactive.
    /// </summary>
    private static bool Active(JsonElement state, string path) =>
        state.GetProperty("objects").EnumerateArray().Any(o => o.GetProperty("path").GetString() == path && o.GetProperty("active").GetBoolean());

    [Fact]
    public void Select_on_a_locked_level_opens_the_unlock_panel_and_loads_nothing()
    {
        var state = RunTo(570);
        Assert.Equal(ScreenScenes.LevelSelection, state.GetProperty("scene").GetString());
        Assert.Equal(3, LevelCount(state));
        Assert.True(Active(state, "HUDCamera/HUD/UnlockPanel"));
    }

    [Fact]
    public void Paging_back_to_level_1_and_Select_starts_level_1()
    {
        var state = RunTo(700);
        Assert.Equal(ScreenScenes.GamePlay, state.GetProperty("scene").GetString());
        Assert.Equal(1, LevelCount(state));
        Assert.Contains("Level:1_Started", File.ReadAllText(Path.Combine(_folder, "data700", AnalyticsLog.FileName)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
