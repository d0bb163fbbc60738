namespace Marovex.Platform.Input;

/// <summary>Keys by the name printed on them; input scripts use these names.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace,
    Up, Down, Left, Right, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public static class KeyNames
{
    private static readonly System.Buffers.SearchValues<char> LettersAndDigits =
        System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789");

    // Built once so naming a key (input recording) allocates nothing.
    private static readonly string[] Names = Enum.GetValues<Key>()
        .Select(static k => k is >= Key.D0 and <= Key.D9 ? ((char)('0' + (k - Key.D0))).ToString() : k.ToString())
        .ToArray();

    /// <summary>Parses a key name as printed on the key ("A", "7", "Space", "PageUp", "F11"), ignoring case.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.D0 + (name[0] - '0');
            return true;
        }
        // Only key names: the enum parser would also take numbers ("12") and lists ("A,B"), and "D5" is no key cap.
        if (!char.IsAsciiLetter(name[0]) || name.AsSpan().ContainsAnyExcept(LettersAndDigits) || IsDigitAlias(name))
        {
            return false;
        }
        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Enter;
            return true;
        }
        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Escape;
            return true;
        }
        return Enum.TryParse(name, true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    private static bool IsDigitAlias(string name) => name.Length == 2 && (name[0] is 'D' or 'd') && char.IsAsciiDigit(name[1]);

    /// <summary>The name <see cref="TryParse"/> reads back: "A", "7", "Space", "F11".</summary>
    public static string ToName(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : key.ToString();
}
