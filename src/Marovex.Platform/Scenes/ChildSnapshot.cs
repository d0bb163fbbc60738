using System.Buffers;

namespace Marovex.Platform.Scenes;

/// <summary>
/// A copy of a transform's children taken before calls that may reparent them (activation, destruction), in an array
/// rented from a shared pool instead of a new one each time: spawning and destroying objects makes no garbage here.
/// </summary>
internal ref struct ChildSnapshot
{
    // Not the shared pool, which keeps arrays per processor and misses when the main thread moves between them.
    private static readonly ArrayPool<Transform> Pool = ArrayPool<Transform>.Create();

    private readonly Transform[]? _rented;

    public ChildSnapshot(List<Transform> children)
    {
        Count = children.Count;
        if (Count > 0)
        {
            _rented = Pool.Rent(Count);
            children.CopyTo(_rented);
        }
    }

    public int Count { get; }

    public readonly ReadOnlySpan<Transform> Span => _rented is null ? default : _rented.AsSpan(0, Count);

    public void Dispose()
    {
        if (_rented is not null)
        {
            // Cleared: a pooled array must not keep dead objects reachable.
            Pool.Return(_rented, clearArray: true);
        }
    }
}
