/*
 * Builds two lookup tables once: an array indexed by Key for turning keys into window codes, and a
 * dictionary made by inverting it for the way back. A key missing from the array gives code 0, and
 * a code missing from the dictionary gives Key.None, so neither lookup throws.
 */
using Marovex.Platform.Input;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>Our keys and the window library's key codes, both ways.</summary>
internal static class DesktopKeyMap
{
    /// <summary>
    /// Must stay above FromCode: static initialisers run in textual order, and BuildFromCode reads
    /// ToCode.
    /// </summary>
    private static readonly int[] ToCode = BuildToCode();
    private static readonly Dictionary<int, Key> FromCode = BuildFromCode();

    /// <summary>Every key the desktop reports, as window key codes.</summary>
    public static ReadOnlySpan<int> Codes => ToCode.AsSpan(1);

    /// <summary>
    /// The casts turn a negative key into a huge number, so one comparison covers both ends of the
    /// range.
    /// </summary>
    public static int ToRaylib(Key key) => (uint)key < (uint)ToCode.Length ? ToCode[(int)key] : 0;

    public static Key FromRaylib(int code) => FromCode.GetValueOrDefault(code, Key.None);

    private static int[] BuildToCode()
    {
        var map = new int[(int)Key.F12 + 1];
        // Relies on the letters being consecutive and in the same order in both enums: Key.C is 2
        // past Key.A, so it gets KeyboardKey.A + 2. The digit and function key loops work alike.
        for (var k = Key.A; k <= Key.Z; k++)
        {
            map[(int)k] = (int)KeyboardKey.A + (k - Key.A);
        }
        for (var k = Key.D0; k <= Key.D9; k++)
        {
            map[(int)k] = (int)KeyboardKey.Zero + (k - Key.D0);
        }
        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map[(int)k] = (int)KeyboardKey.F1 + (k - Key.F1);
        }
        map[(int)Key.Space] = (int)KeyboardKey.Space;
        map[(int)Key.Enter] = (int)KeyboardKey.Enter;
        map[(int)Key.Escape] = (int)KeyboardKey.Escape;
        map[(int)Key.Tab] = (int)KeyboardKey.Tab;
        map[(int)Key.Backspace] = (int)KeyboardKey.Backspace;
        map[(int)Key.Up] = (int)KeyboardKey.Up;
        map[(int)Key.Down] = (int)KeyboardKey.Down;
        map[(int)Key.Left] = (int)KeyboardKey.Left;
        map[(int)Key.Right] = (int)KeyboardKey.Right;
        map[(int)Key.PageUp] = (int)KeyboardKey.PageUp;
        map[(int)Key.PageDown] = (int)KeyboardKey.PageDown;
        map[(int)Key.LeftShift] = (int)KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = (int)KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = (int)KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = (int)KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = (int)KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = (int)KeyboardKey.RightAlt;
        return map;
    }

    private static Dictionary<int, Key> BuildFromCode()
    {
        var d = new Dictionary<int, Key>();
        for (int i = 1; i < ToCode.Length; i++)
        {
            d[ToCode[i]] = (Key)i;
        }
        // The keypad's Enter does what Enter does.
        d[(int)KeyboardKey.KpEnter] = Key.Enter;
        return d;
    }
}
