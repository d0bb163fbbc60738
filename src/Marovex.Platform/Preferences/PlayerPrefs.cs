namespace Marovex.Platform.Preferences;

// PLACEHOLDER API: the runtime helper implements this over the engine's preference store.

/// <summary>Integers under text keys, kept across runs; an absent key reads 0.</summary>
public static class PlayerPrefs
{
    public static int GetInt(string key) => throw new NotImplementedException(key);
    public static void SetInt(string key, int value) => throw new NotImplementedException(key + value);
    public static bool HasKey(string key) => throw new NotImplementedException(key);
    public static void DeleteKey(string key) => throw new NotImplementedException(key);
    public static void Save() => throw new NotImplementedException();
}
