using Marovex.Platform.Core;

namespace Marovex.Platform.Preferences;

/// <summary>
/// The running engine's preference store, for game code: integers under text keys, kept across runs; an absent key
/// reads 0. Writing is the store's own business (end of frame, exit); <see cref="Save"/> forces it.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore Store => Engine.Current.Preferences;

    public static int GetInt(string key) => Store.GetInt(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();
}
