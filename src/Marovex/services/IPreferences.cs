namespace Marovex.services;

/// <summary>The preference store as the game uses it: 32-bit integers under text keys; an absent key reads 0.</summary>
public interface IPreferences
{
    int GetInt(string key);

    void SetInt(string key, int value);

    bool HasKey(string key);
}
