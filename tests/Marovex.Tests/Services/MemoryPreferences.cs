using Marovex.services;

namespace Marovex.Tests.Services;

/// <summary>A preference store that lives only as long as the test.</summary>
internal sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.GetValueOrDefault(key);

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);
}
