using Marovex.services;

namespace Marovex.state;

/// <summary>
/// The two progress keys read as level numbers. The store is a file players can edit and a crash can damage, and
/// every screen indexes its per-level tables with these values, so a value outside 1..15 (or an absent key, which
/// reads 0) is taken as the nearest of 1 and 15 and written back, so every later reader agrees.
/// </summary>
public static class LevelProgress
{
    /// <summary>"levels_unlocked": the highest level the player may start.</summary>
    public static int ReadLevelsUnlocked(IPreferences preferences) => ReadLevel(preferences, Constants.PLAYER_PREF_LEVELS_UNLOCKED);

    /// <summary>"current_level": the level the selection screen shows first.</summary>
    public static int ReadCurrentLevel(IPreferences preferences) => ReadLevel(preferences, Constants.PLAYER_PREF_CURRENT_LEVEL_VALUE);

    /// <summary>One more level unlocked (a rewarded video watched to the end), never past the last level.</summary>
    public static int UnlockOneMore(IPreferences preferences)
    {
        int unlocked = Math.Min(ReadLevelsUnlocked(preferences) + 1, LevelTable.LastLevel);
        preferences.SetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED, unlocked);
        return unlocked;
    }

    private static int ReadLevel(IPreferences preferences, string key)
    {
        int stored = preferences.GetInt(key);
        int level = Math.Clamp(stored, LevelTable.FirstLevel, LevelTable.LastLevel);
        if (level != stored || !preferences.HasKey(key))
        {
            preferences.SetInt(key, level);
        }
        return level;
    }
}
