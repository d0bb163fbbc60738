namespace Marovex.Platform.Scenes;

/// <summary>
/// The originals of a copied hierarchy and their copies (objects, transforms, components). Generated code uses it to
/// redirect a copied component's fields: a reference into the hierarchy goes to the copy, arrays and lists are
/// copied with their items redirected (so a copy never shares a mutable collection with its original), and every
/// other reference is shared.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _copies[original] = copy;

    /// <summary>Forgets the last copy, keeping the room for the next.</summary>
    internal void Clear() => _copies.Clear();

    internal Dictionary<object, object>.ValueCollection Copies => _copies.Values;

    public T? Map<T>(T? value) where T : class =>
        value is not null && _copies.TryGetValue(value, out var copy) ? (T)copy : value;

    public T[]? CopyArray<T>(T[]? array)
    {
        if (array is null || array.Length == 0)
        {
            // An empty array holds nothing to share.
            return array;
        }
        var copy = (T[])array.Clone();
        if (!typeof(T).IsValueType)
        {
            for (int i = 0; i < copy.Length; i++)
            {
                if (copy[i] is { } item && _copies.TryGetValue(item, out var mapped))
                {
                    copy[i] = (T)mapped;
                }
            }
        }
        return copy;
    }

    public List<T>? CopyList<T>(List<T>? list)
    {
        if (list is null)
        {
            return null;
        }
        var copy = new List<T>(list.Count);
        foreach (var item in list)
        {
            copy.Add(item is not null && _copies.TryGetValue(item, out var mapped) ? (T)mapped : item);
        }
        return copy;
    }

    /// <summary>For a field typed as a sequence of <typeparamref name="T"/>: a list or an array behind it is copied.</summary>
    public object? MapSequence<T>(object? value) =>
        value?.GetType() == typeof(List<T>) ? CopyList((List<T>)value) : MapAny(value);

    /// <summary>
    /// For a field typed as object, an array of unknown kind or an interface: a reference into the hierarchy is
    /// redirected and an array is copied. A list behind such a field stays shared: its item type is not known here.
    /// </summary>
    public object? MapAny(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case var _ when _copies.TryGetValue(value, out var copy):
                return copy;
            case object?[] { Length: > 0 } references:
                var items = (object?[])references.Clone();
                for (int i = 0; i < items.Length; i++)
                {
                    if (items[i] is { } item && _copies.TryGetValue(item, out var mapped))
                    {
                        items[i] = mapped;
                    }
                }
                return items;
            case Array { Length: 0 } empty:
                return empty;
            case Array values:
                return values.Clone();
            default:
                return value;
        }
    }
}
