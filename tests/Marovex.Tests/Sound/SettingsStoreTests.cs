/*
 * Checks that settings survive a restart and that bad stored values do no harm. Two tests start a
 * real engine on a temporary data folder and let the game's setup apply the stored settings to the
 * mixer, while the theory loads single values from preferences held in memory. Dispose restores
 * the static preference store and removes the folder.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Preferences;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.Sound;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test its own folder, so leftovers or tests running side by side cannot
    /// mix their preferences.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "marovex-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameServices.Preferences = new PlayerPrefsStore();
        // The theory's cases do not create the folder, and Delete throws if it is missing.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void SettingsWrittenInOneRunAreInForceAtTheStartOfTheNext()
    {
        // The first engine is disposed before the second opens the same folder, as between two
        // runs of the game.
        using (var first = new Engine(new EngineOptions { DataDirectory = _data }))
        {
            new GameSettings { MasterVolume = 35, MusicVolume = 0, EffectsVolume = 80, Muted = true, Music = true, FullScreen = true }
                .Save(new PlayerPrefsStore());
        }

        using var second = new Engine(new EngineOptions { DataDirectory = _data });
        GameServices.Preferences = new PlayerPrefsStore();
        GameSetup.RegisterScenes(second, new GameOptions());

        var m = second.Mixer;
        // Percentages become fractions on the way to the mixer, so 35 is read as 0.35. A music
        // volume of 0 is a valid choice and is not replaced by its default.
        Assert.Equal((0.35f, 0f, 0.8f, true), (m.MasterVolume, m.MusicVolume, m.EffectsVolume, m.Muted));
        Assert.True(second.FullScreen);
        // The storm reads the same key the screen wrote.
        Assert.Equal(1, second.Preferences.GetInt(Constants.GAME_MUSIC));
    }

    // Key, stored value (null: absent), and the setting read back (flags as 1 or 0).
    public static TheoryData<string, int?, int> Values => new()
    {
        { GameSettings.MasterVolumeKey, null, 100 },
        { GameSettings.MasterVolumeKey, 0, 0 },
        { GameSettings.MasterVolumeKey, 101, 100 },
        { GameSettings.MusicVolumeKey, -5, 70 },
        { GameSettings.EffectsVolumeKey, int.MaxValue, 100 },
        { "game_sound", null, 0 },
        { "game_sound", 0, 1 },
        { "game_sound", 9, 0 },
        { "game_music", null, 0 },
        { "game_music", 1, 1 },
        { "game_music", 2, 0 },
        { GameSettings.FullScreenKey, 1, 1 },
        { GameSettings.FullScreenKey, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AnAbsentOrDamagedValueReadsAsItsDefault(string key, int? stored, int expected)
    {
        var prefs = new MemoryPreferences();
        // A null leaves the key unset, which tests the default for an absent value.
        if (stored is { } v)
        {
            prefs.SetInt(key, v);
        }
        // A value out of range falls back to the default and is not clamped: a music volume of -5
        // gives 70, not 0. The sound flag is stored as sound on, so 0 reads as muted, while 9
        // reads as not muted.
        var s = GameSettings.Load(prefs);
        int actual = key switch
        {
            GameSettings.MasterVolumeKey => s.MasterVolume,
            GameSettings.MusicVolumeKey => s.MusicVolume,
            GameSettings.EffectsVolumeKey => s.EffectsVolume,
            "game_sound" => s.Muted ? 1 : 0,
            "game_music" => s.Music ? 1 : 0,
            _ => s.FullScreen ? 1 : 0,
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void AHandDamagedPreferencesFileStillStartsWithWorkingSound()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, PreferenceStore.FileName), "{\n  \"master_volume\": 900,\n  \"game_sound\": 3,\n  \"music_volume\": 40\n}\n");
        using var engine = new Engine(new EngineOptions { DataDirectory = _data });
        GameServices.Preferences = new PlayerPrefsStore();
        GameSetup.RegisterScenes(engine, new GameOptions());
        // Each value is judged alone: 900 gives the full default volume and 3 leaves sound on,
        // while the valid 40 is kept as 0.4.
        Assert.Equal((1f, 0.4f, false), (engine.Mixer.MasterVolume, engine.Mixer.MusicVolume, engine.Mixer.Muted));
    }
}
