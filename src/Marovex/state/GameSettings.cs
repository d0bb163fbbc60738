using Marovex.Platform.Core;
using Marovex.services;

namespace Marovex.state;

/// <summary>
/// What the settings screen changes, as kept in the preference store: volumes (whole percents), mute, music and
/// fullscreen. A value that is absent or out of its range (a hand-edited or damaged file) reads as its default, so
/// a bad entry never silences or breaks the game.
/// </summary>
internal sealed class GameSettings
{
    public const string MasterVolumeKey = "master_volume";
    public const string MusicVolumeKey = "music_volume";
    public const string EffectsVolumeKey = "effects_volume";
    public const string FullScreenKey = "fullscreen";

    public const int DefaultMasterVolume = 100;
    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 100;

    /// <summary>0 to 100.</summary>
    public int MasterVolume { get; set; } = DefaultMasterVolume;
    public int MusicVolume { get; set; } = DefaultMusicVolume;
    public int EffectsVolume { get; set; } = DefaultEffectsVolume;

    /// <summary>Stored as "game_sound": 0 mutes, 1 (or nothing stored) lets sound through.</summary>
    public bool Muted { get; set; }

    /// <summary>Stored as "game_music": only 1 turns music and thunder on, as the storm reads it.</summary>
    public bool Music { get; set; }

    public bool FullScreen { get; set; }

    public static GameSettings Load(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return new GameSettings
        {
            MasterVolume = Percent(preferences, MasterVolumeKey, DefaultMasterVolume),
            MusicVolume = Percent(preferences, MusicVolumeKey, DefaultMusicVolume),
            EffectsVolume = Percent(preferences, EffectsVolumeKey, DefaultEffectsVolume),
            Muted = Flag(preferences, Constants.GAME_SOUNDS, true) == false,
            Music = preferences.GetInt(Constants.GAME_MUSIC) == 1,
            FullScreen = Flag(preferences, FullScreenKey, false),
        };
    }

    public void Save(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(MasterVolumeKey, Math.Clamp(MasterVolume, 0, 100));
        preferences.SetInt(MusicVolumeKey, Math.Clamp(MusicVolume, 0, 100));
        preferences.SetInt(EffectsVolumeKey, Math.Clamp(EffectsVolume, 0, 100));
        preferences.SetInt(Constants.GAME_SOUNDS, Muted ? 0 : 1);
        preferences.SetInt(Constants.GAME_MUSIC, Music ? 1 : 0);
        preferences.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>Puts the volumes, mute and window mode into effect at once.</summary>
    public void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var mixer = engine.Mixer;
        mixer.MasterVolume = MasterVolume / 100f;
        mixer.MusicVolume = MusicVolume / 100f;
        mixer.EffectsVolume = EffectsVolume / 100f;
        mixer.Muted = Muted;
        engine.FullScreen = FullScreen;
    }

    private static int Percent(IPreferences preferences, string key, int fallback)
    {
        if (!preferences.HasKey(key))
        {
            return fallback;
        }
        int v = preferences.GetInt(key);
        return v is >= 0 and <= 100 ? v : fallback;
    }

    private static bool Flag(IPreferences preferences, string key, bool fallback)
    {
        if (!preferences.HasKey(key))
        {
            return fallback;
        }
        return preferences.GetInt(key) switch
        {
            0 => false,
            1 => true,
            _ => fallback,
        };
    }
}
