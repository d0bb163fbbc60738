using System.Globalization;
using Marovex.Platform.Input;
using Marovex.services;

namespace Marovex.ui;

/// <summary>
/// The one table of which keys do what. Controls ask it about actions, never about keys, so a settings screen can
/// rebind an action by changing this table alone; <see cref="Save"/> and <see cref="Load"/> keep it in the preferences.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Keys one action can have at most.</summary>
    public const int SlotsPerAction = 3;

    /// <summary>Preference key of one slot: "keys." + action + "." + slot, holding the key's number (0 for none).</summary>
    public const string PreferencePrefix = "keys.";

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();
    private static readonly string[,] PreferenceKeys = MakePreferenceKeys();

    private readonly Key[,] _keys = new Key[Actions.Length, SlotsPerAction];
    private readonly string?[] _hints = new string?[Actions.Length];

    /// <summary>The table the game plays with; replaced or changed by the settings screen.</summary>
    public static KeyBindings Current { get; set; } = Defaults();

    /// <summary>
    /// WASD and the arrows steer, R/F and PageUp/PageDown rise and dive, Space fires, Z or Tab raise the periscope,
    /// Escape is back, P pauses, Enter presses the main button, Left/Right or Tab move the focus, F1 or H is help,
    /// O opens the settings.
    /// </summary>
    public static KeyBindings Defaults()
    {
        var b = new KeyBindings();
        b.Bind(GameAction.SteerLeft, Key.A, Key.Left);
        b.Bind(GameAction.SteerRight, Key.D, Key.Right);
        b.Bind(GameAction.SteerForward, Key.W, Key.Up);
        b.Bind(GameAction.SteerBack, Key.S, Key.Down);
        b.Bind(GameAction.Rise, Key.R, Key.PageUp);
        b.Bind(GameAction.Dive, Key.F, Key.PageDown);
        b.Bind(GameAction.Fire, Key.Space);
        b.Bind(GameAction.Periscope, Key.Z, Key.Tab);
        b.Bind(GameAction.Back, Key.Escape);
        b.Bind(GameAction.Pause, Key.P);
        b.Bind(GameAction.Confirm, Key.Enter);
        b.Bind(GameAction.FocusPrevious, Key.Left);
        b.Bind(GameAction.FocusNext, Key.Right, Key.Tab);
        b.Bind(GameAction.Help, Key.F1, Key.H);
        b.Bind(GameAction.Settings, Key.O);
        b.Bind(GameAction.Ranges, Key.G);
        return b;
    }

    /// <summary>The keys of <paramref name="action"/>, first slot first; <see cref="Key.None"/> marks an empty slot.</summary>
    public Key Slot(GameAction action, int slot) => _keys[(int)action, slot];

    /// <summary>Replaces every key of <paramref name="action"/> (at most <see cref="SlotsPerAction"/>).</summary>
    /// <exception cref="ArgumentException">More keys than slots.</exception>
    public void Bind(GameAction action, params ReadOnlySpan<Key> keys)
    {
        if (keys.Length > SlotsPerAction)
        {
            throw new ArgumentException($"an action takes at most {SlotsPerAction} keys", nameof(keys));
        }
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            _keys[(int)action, slot] = slot < keys.Length ? keys[slot] : Key.None;
        }
        _hints[(int)action] = null;
    }

    public bool IsBound(GameAction action, Key key)
    {
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            if (key != Key.None && _keys[(int)action, slot] == key)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One of the action's keys went down this frame while none of them was held already.</summary>
    public bool IsDown(GameAction action)
    {
        bool pressed = false;
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            var key = _keys[(int)action, slot];
            if (key == Key.None)
            {
                continue;
            }
            if (Input.GetKeyDown(key))
            {
                pressed = true;
            }
            else if (Input.GetKey(key))
            {
                return false;
            }
        }
        return pressed;
    }

    /// <summary>One of the action's keys is held.</summary>
    public bool IsHeld(GameAction action)
    {
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            var key = _keys[(int)action, slot];
            if (key != Key.None && Input.GetKey(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One of the action's keys came up this frame and none of them is still held.</summary>
    public bool IsUp(GameAction action)
    {
        bool released = false;
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            var key = _keys[(int)action, slot];
            released |= key != Key.None && Input.GetKeyUp(key);
        }
        return released && !IsHeld(action);
    }

    /// <summary>-1, 0 or 1: the negative action's keys against the positive one's, as a joystick axis.</summary>
    public float Axis(GameAction negative, GameAction positive) => (IsHeld(positive) ? 1f : 0f) - (IsHeld(negative) ? 1f : 0f);

    /// <summary>What a control prints next to itself: the action's keys, "R/PageUp"; empty when none is bound.</summary>
    public string Hint(GameAction action) => _hints[(int)action] ??= MakeHint(action);

    /// <summary>The name of the action's first key ("R"), for hints too short for all of them; empty when none is bound.</summary>
    public string Primary(GameAction action)
    {
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            if (_keys[(int)action, slot] != Key.None)
            {
                return KeyNames.ToName(_keys[(int)action, slot]);
            }
        }
        return "";
    }

    /// <summary>Takes every slot stored in <paramref name="preferences"/>; a slot never stored, or holding no key, keeps its value.</summary>
    public void Load(IPreferences preferences)
    {
        foreach (var action in Actions)
        {
            bool stored = false;
            for (int slot = 0; slot < SlotsPerAction; slot++)
            {
                stored |= preferences.HasKey(PreferenceKeys[(int)action, slot]);
            }
            if (!stored)
            {
                continue;
            }
            for (int slot = 0; slot < SlotsPerAction; slot++)
            {
                int value = preferences.GetInt(PreferenceKeys[(int)action, slot]);
                _keys[(int)action, slot] = Enum.IsDefined((Key)value) ? (Key)value : Key.None;
            }
            _hints[(int)action] = null;
        }
    }

    /// <summary>Stores every slot of every action.</summary>
    public void Save(IPreferences preferences)
    {
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < SlotsPerAction; slot++)
            {
                preferences.SetInt(PreferenceKeys[(int)action, slot], (int)_keys[(int)action, slot]);
            }
        }
    }

    private string MakeHint(GameAction action)
    {
        var parts = new List<string>(SlotsPerAction);
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            var key = _keys[(int)action, slot];
            if (key != Key.None)
            {
                parts.Add(KeyNames.ToName(key));
            }
        }
        return string.Join('/', parts);
    }

    private static string[,] MakePreferenceKeys()
    {
        var keys = new string[Actions.Length, SlotsPerAction];
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < SlotsPerAction; slot++)
            {
                keys[(int)action, slot] = string.Create(CultureInfo.InvariantCulture, $"{PreferencePrefix}{action}.{slot}");
            }
        }
        return keys;
    }
}
