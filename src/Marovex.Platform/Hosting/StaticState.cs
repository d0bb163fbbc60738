namespace Marovex.Platform.Hosting;

// PLACEHOLDER API: the runtime helper implements this (same public signatures, more may be added).

/// <summary>
/// Process-wide state the game registers (its global record) so the host can hash it into --stats and
/// write it into --dump-state. The snapshot is taken only at exit or on request, never per frame.
/// </summary>
public static class StaticState
{
    public static void Register(string name, Func<IReadOnlyList<KeyValuePair<string, object?>>> snapshot) =>
        throw new NotImplementedException(name + snapshot.Method.Name);
}
