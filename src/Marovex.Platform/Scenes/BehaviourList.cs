/*
 * Keeps components in a growable array and stores each one's index on the component itself, so
 * removal needs no search. Remove only nulls the entry, so the other indices stay valid during a
 * walk; Compact later closes the gaps in order and rewrites the stored indices.
 */
namespace Marovex.Platform.Scenes;

/// <summary>
/// The components that take one kind of per-step callback, in registration order. Removal leaves a hole
/// that is closed after the current pass, so a component can be removed (or added) while the list is walked.
/// </summary>
internal sealed class BehaviourList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    /// <summary>
    /// Selects which slot field on the component holds its index, so two lists of the same kind
    /// must not share a component.
    /// </summary>
    private readonly int _kind;

    public BehaviourList(int kind) => _kind = kind;

    /// <summary>
    /// Includes holes until Compact runs, so a walk up to it must skip null entries.
    /// </summary>
    public int Count => _count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count] = c;
        SetSlot(c, _count);
        _count++;
    }

    public void Remove(Component c)
    {
        int slot = GetSlot(c);
        // A slot of -1 means not listed, so a repeated Remove does nothing and counts no second
        // hole.
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        // With [A, null, C], C moves to index 1, index 2 is cleared and the count becomes 2.
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null)
            {
                continue;
            }
            _items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is { } c)
            {
                // Without this reset, a later Remove could null an entry that by then belongs to
                // another component.
                SetSlot(c, -1);
            }
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private int GetSlot(Component c) => _kind switch
    {
        0 => c.SlotFixed,
        1 => c.SlotUpdate,
        2 => c.SlotLate,
        _ => c.SlotGui,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (_kind)
        {
            case 0: c.SlotFixed = slot; break;
            case 1: c.SlotUpdate = slot; break;
            case 2: c.SlotLate = slot; break;
            default: c.SlotGui = slot; break;
        }
    }
}
