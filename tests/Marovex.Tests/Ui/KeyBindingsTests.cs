/*
 * Tests the table that maps game actions to keys: its defaults, rebinding, storage in preferences,
 * and the held, down and up state of an action with several keys. An action has a fixed number of
 * slots, and unused ones hold Key.None. Most tests need only a KeyBindings and an in-memory store;
 * the one on key state also runs a world, because queued keys change state when it steps.
 */
using Marovex.Platform.Input;
using Marovex.Tests.Services;
using Marovex.ui;

namespace Marovex.Tests.Ui;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// The order within a row matters, as it sets both the slots and the hint. A key may serve
    /// several actions: Left both steers and moves the focus, and Tab is shared by Periscope and
    /// FocusNext.
    /// </summary>
    public static TheoryData<GameAction, Key[]> DefaultKeys => new()
    {
        { GameAction.SteerLeft, [Key.A, Key.Left] },
        { GameAction.SteerRight, [Key.D, Key.Right] },
        { GameAction.SteerForward, [Key.W, Key.Up] },
        { GameAction.SteerBack, [Key.S, Key.Down] },
        { GameAction.Rise, [Key.R, Key.PageUp] },
        { GameAction.Dive, [Key.F, Key.PageDown] },
        { GameAction.Fire, [Key.Space] },
        { GameAction.Periscope, [Key.Z, Key.Tab] },
        { GameAction.Back, [Key.Escape] },
        { GameAction.Pause, [Key.P] },
        { GameAction.Confirm, [Key.Enter] },
        { GameAction.FocusPrevious, [Key.Left] },
        { GameAction.FocusNext, [Key.Right, Key.Tab] },
        { GameAction.Help, [Key.F1, Key.H] },
    };

    [Theory]
    [MemberData(nameof(DefaultKeys))]
    public void The_defaults_bind_each_action_to_its_keys(GameAction action, Key[] keys)
    {
        var b = KeyBindings.Defaults();
        var bound = Enumerable.Range(0, KeyBindings.SlotsPerAction).Select(i => b.Slot(action, i)).Where(k => k != Key.None);
        Assert.Equal(keys, bound);
        Assert.Equal(string.Join('/', keys.Select(KeyNames.ToName)), b.Hint(action));
    }

    [Fact]
    public void A_rebinding_survives_save_and_load_and_actions_never_stored_keep_their_keys()
    {
        var prefs = new MemoryPreferences();
        var changed = KeyBindings.Defaults();
        changed.Bind(GameAction.Fire, Key.X, Key.Enter);
        // Binding no keys clears the action, which has to survive saving as well: the last
        // assertion expects an empty hint and not the default F1 and H.
        changed.Bind(GameAction.Help);
        Assert.Equal("X/Enter", changed.Hint(GameAction.Fire));
        changed.Save(prefs);

        var loaded = KeyBindings.Defaults();
        // Q differs from the default P, so the partial load below can show that it keeps the
        // current key and does not fall back to the default.
        loaded.Bind(GameAction.Pause, Key.Q);
        // A settings file from a build that stored only one action, with one slot out of range.
        var partial = new MemoryPreferences();
        partial.SetInt("keys.Fire.0", (int)Key.X);
        partial.SetInt("keys.Fire.1", 9999);
        loaded.Load(partial);
        // The stored X replaces Space, and 9999, which is no valid key, becomes None instead of
        // failing the load.
        Assert.Equal([Key.X, Key.None, Key.None], Slots(loaded, GameAction.Fire));
        Assert.Equal([Key.Q, Key.None, Key.None], Slots(loaded, GameAction.Pause));

        loaded.Load(prefs);
        // Pause must change from Q back to P here, so Save has to write unchanged actions too, not
        // only the rebound ones.
        foreach (var action in Enum.GetValues<GameAction>())
        {
            Assert.Equal(Slots(changed, action), Slots(loaded, action));
        }
        Assert.Equal("", loaded.Hint(GameAction.Help));
    }

    [Fact]
    public void More_keys_than_slots_are_refused() =>
        Assert.Throws<ArgumentException>(() => KeyBindings.Defaults().Bind(GameAction.Fire, Key.A, Key.B, Key.C, Key.D));

    [Fact]
    public void An_action_is_released_only_when_none_of_its_keys_is_held()
    {
        using var w = new GameTestWorld(_ => { });
        var b = KeyBindings.Defaults();
        w.Input.QueueKey(Key.R, true);
        w.Step();
        Assert.True(b.IsDown(GameAction.Rise));
        w.Input.QueueKey(Key.PageUp, true);
        w.Step();
        // Rise is already held by R, so a second key going down does not start it again.
        Assert.False(b.IsDown(GameAction.Rise));
        w.Input.QueueKey(Key.R, false);
        w.Step();
        Assert.True(b.IsHeld(GameAction.Rise));
        // R went up in this frame, but PageUp still holds the action; only the last key's release
        // counts as up.
        Assert.False(b.IsUp(GameAction.Rise));
        w.Input.QueueKey(Key.PageUp, false);
        w.Step();
        Assert.True(b.IsUp(GameAction.Rise));
        Assert.False(b.IsHeld(GameAction.Rise));
    }

    /// <summary>
    /// Keeps the None entries, unlike the defaults test, so the comparison covers the position of
    /// each key as well.
    /// </summary>
    private static Key[] Slots(KeyBindings b, GameAction action) =>
        Enumerable.Range(0, KeyBindings.SlotsPerAction).Select(i => b.Slot(action, i)).ToArray();
}
