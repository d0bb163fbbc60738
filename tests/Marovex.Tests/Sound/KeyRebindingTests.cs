using Marovex.Platform.Input;
using Marovex.ui;

namespace Marovex.Tests.Sound;

public sealed class KeyRebindingTests
{
    // Action rebound, key pressed, then each changed action's keys afterwards ("Action=K1/K2"), starting from the defaults.
    public static TheoryData<GameAction, Key, string[]> Cases => new()
    {
        // A free key becomes the first key; the second stays.
        { GameAction.SteerLeft, Key.J, ["SteerLeft=J/Left"] },
        // A key another play action has is swapped: that action takes the replaced key in its place.
        { GameAction.Fire, Key.Z, ["Fire=Z", "Periscope=Space/Tab"] },
        { GameAction.SteerLeft, Key.Right, ["SteerLeft=Right/Left", "SteerRight=D/A", "FocusNext=Right/Tab"] },
        // The action's own second key moves up; nothing is duplicated.
        { GameAction.SteerLeft, Key.Left, ["SteerLeft=Left/A"] },
        // Menu moves and play actions never act at once, so they may share; Back clashes with both.
        { GameAction.Confirm, Key.Space, ["Confirm=Space", "Fire=Space"] },
        { GameAction.Pause, Key.Escape, ["Pause=Escape", "Back=P"] },
        { GameAction.Back, Key.F, ["Back=F", "Dive=Escape/PageDown"] },
        // The key it already has first: nothing changes.
        { GameAction.Fire, Key.Space, ["Fire=Space", "Periscope=Z/Tab"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BindingAKeyTakesItFirstAndSwapsItAwayFromAClashingAction(GameAction action, Key key, string[] after)
    {
        var table = KeyBindings.Defaults();
        KeyRebinding.Bind(table, action, key);
        foreach (var line in after)
        {
            var (name, keys) = (line.Split('=')[0], line.Split('=')[1]);
            Assert.Equal(keys, table.Hint(Enum.Parse<GameAction>(name)));
        }
        AssertNoKeyDoesTwoThingsAtOnce(table);
    }

    [Fact]
    public void AnyRunOfRebindsKeepsEveryKeyToOneThingAtATime()
    {
        var table = KeyBindings.Defaults();
        var rng = new Random(5);
        var actions = Enum.GetValues<GameAction>();
        Key[] keys = [Key.A, Key.D, Key.Left, Key.Right, Key.Space, Key.Escape, Key.Enter, Key.Tab, Key.Z, Key.P, Key.F1, Key.J];
        for (int i = 0; i < 300; i++)
        {
            KeyRebinding.Bind(table, actions[rng.Next(actions.Length)], keys[rng.Next(keys.Length)]);
            AssertNoKeyDoesTwoThingsAtOnce(table);
        }
    }

    private static void AssertNoKeyDoesTwoThingsAtOnce(KeyBindings table)
    {
        var actions = Enum.GetValues<GameAction>();
        foreach (var a in actions)
        {
            var own = Enumerable.Range(0, KeyBindings.SlotsPerAction).Select(s => table.Slot(a, s)).Where(k => k != Key.None).ToList();
            Assert.Equal(own.Count, own.Distinct().Count());
            foreach (var b in actions.Where(b => KeyRebinding.Clash(a, b)))
            {
                Assert.DoesNotContain(own, k => table.IsBound(b, k));
            }
        }
    }
}
