using Marovex.Platform.Preferences;

namespace Marovex.services;

/// <summary>The engine's own preference store (kept in the data folder across runs).</summary>
public sealed class PlayerPrefsStore : IPreferences
{
    public int GetInt(string key) => PlayerPrefs.GetInt(key);

    public void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public bool HasKey(string key) => PlayerPrefs.HasKey(key);
}
