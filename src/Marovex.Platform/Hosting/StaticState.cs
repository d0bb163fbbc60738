namespace Marovex.Platform.Hosting;

/// <summary>
/// Process-wide state the game registers (its global record) so the host can hash it into --stats and
/// write it into --dump-state. The snapshot is taken only at exit or on request, never per frame.
/// </summary>
public static class StaticState
{
    private static readonly Lock Gate = new();
    private static readonly SortedDictionary<string, Func<IReadOnlyList<KeyValuePair<string, object?>>>> Entries = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the snapshot function of <paramref name="name"/>; it returns field names and values.</summary>
    public static void Register(string name, Func<IReadOnlyList<KeyValuePair<string, object?>>> snapshot)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (Gate)
        {
            Entries[name] = snapshot;
        }
    }

    public static bool Unregister(string name)
    {
        lock (Gate)
        {
            return Entries.Remove(name);
        }
    }

    /// <summary>Every registered record with its current fields, ordered by name so the result never depends on who registered first.</summary>
    public static IReadOnlyList<KeyValuePair<string, IReadOnlyList<KeyValuePair<string, object?>>>> Capture()
    {
        KeyValuePair<string, Func<IReadOnlyList<KeyValuePair<string, object?>>>>[] entries;
        lock (Gate)
        {
            entries = Entries.ToArray();
        }
        var result = new KeyValuePair<string, IReadOnlyList<KeyValuePair<string, object?>>>[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            result[i] = new(entries[i].Key, entries[i].Value());
        }
        return result;
    }
}
