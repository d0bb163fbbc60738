using Marovex.Platform.Input;

namespace Marovex.ui;

/// <summary>
/// How the settings screen changes the key table: a new key becomes the action's first key, and a key that another
/// action of the same kind already uses is swapped rather than shared, so no key ever does two things at once.
/// </summary>
/// <remarks>
/// Menu moves (focus, confirm) and play actions never act at the same moment (a layer that is up takes the input
/// from the play controls), so they may share keys, as Left steers in play and moves the focus in a menu; Back
/// belongs to both.
/// </remarks>
internal static class KeyRebinding
{
    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> can be called for by the same key press.</summary>
    public static bool Clash(GameAction a, GameAction b) => a != b && (IsMenu(a) == IsMenu(b) || a == GameAction.Back || b == GameAction.Back);

    /// <summary>
    /// Makes <paramref name="key"/> the first key of <paramref name="action"/>. The key it replaces moves to wherever
    /// <paramref name="key"/> was: another slot of the same action, or the slot of a clashing action (a swap).
    /// </summary>
    public static void Bind(KeyBindings table, GameAction action, Key key)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (key == Key.None)
        {
            return;
        }
        var old = table.Slot(action, 0);
        if (old == key)
        {
            return;
        }
        Span<Key> keys = stackalloc Key[KeyBindings.SlotsPerAction];
        foreach (var other in Enum.GetValues<GameAction>())
        {
            if (!Clash(action, other) || !table.IsBound(other, key))
            {
                continue;
            }
            Read(table, other, keys);
            int at = keys.IndexOf(key);
            // The other action takes the replaced key, unless that would clash in its turn (it has it already, or an
            // action it clashes with does: Back clashes with menu and play actions that may share keys); then it
            // just loses this one.
            keys[at] = old != Key.None && keys.IndexOf(old) < 0 && Free(table, other, old, action) ? old : Key.None;
            Write(table, other, keys);
        }
        Read(table, action, keys);
        int own = keys.IndexOf(key);
        if (own > 0)
        {
            keys[own] = old;
        }
        keys[0] = key;
        Write(table, action, keys);
    }

    /// <summary>No action that clashes with <paramref name="taker"/>, other than the one giving it up, holds <paramref name="key"/>.</summary>
    private static bool Free(KeyBindings table, GameAction taker, Key key, GameAction giver)
    {
        foreach (var c in Enum.GetValues<GameAction>())
        {
            if (c != giver && Clash(taker, c) && table.IsBound(c, key))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsMenu(GameAction a) =>
        a is GameAction.FocusPrevious or GameAction.FocusNext or GameAction.Confirm or GameAction.Back or GameAction.Settings;

    private static void Read(KeyBindings table, GameAction action, Span<Key> keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = table.Slot(action, i);
        }
    }

    /// <summary>Writes the slots back with the empty ones last, so an action's first key is always its slot 0.</summary>
    private static void Write(KeyBindings table, GameAction action, Span<Key> keys)
    {
        Span<Key> packed = stackalloc Key[keys.Length];
        int n = 0;
        foreach (var k in keys)
        {
            if (k != Key.None)
            {
                packed[n++] = k;
            }
        }
        table.Bind(action, packed[..n]);
    }
}
