using System.Globalization;
using Marovex.state;
using Marovex.ui;

namespace Marovex.services;

/// <summary>What the house adverts say: playing tips, the game's other modes, and the briefing of the next level.</summary>
public static class HouseAdContent
{
    private const int TipCount = 4;

    /// <summary>The most cards any one kind has: after this many turns a kind starts over.</summary>
    public const int MostOfAKind = TipCount;

    // Cards are made once and shown again while what they say still holds: a banner opened in play makes no garbage.
    private static readonly TipCard?[] Tips = new TipCard?[TipCount];
    private static readonly AdCard?[] Briefings = new AdCard?[LevelTable.LastLevel + 2];

    /// <summary>A tip; the keys it names are the ones bound now.</summary>
    private static AdCard Tip(int i)
    {
        var k = KeyBindings.Current;
        // The keys a tip names: a rebinding makes it anew.
        string hint = i == 0 ? k.Hint(GameAction.Periscope) : "";
        string key = i switch { 0 => k.Primary(GameAction.Periscope), 3 => k.Primary(GameAction.Dive), _ => "" };
        var cached = Tips[i];
        if (cached is null || cached.Hint != hint || cached.Key != key)
        {
            cached = new TipCard(hint, key, MakeTip(i));
            Tips[i] = cached;
        }
        return cached.Card;
    }

    // Swapped whole, so a reader on another engine's thread never sees a card with another card's keys.
    private sealed record TipCard(string Hint, string Key, AdCard Card);

    private static AdCard MakeTip(int i)
    {
        var k = KeyBindings.Current;
        return i switch
        {
            0 => new("TIP: RAISE THE PERISCOPE", ["Press " + k.Hint(GameAction.Periscope) + " for the periscope view.", "Missiles fly where the periscope looks."], "Tip: aim through the periscope (" + k.Primary(GameAction.Periscope) + ")", AdArt.Submarine),
            1 => new("TIP: MIND THE MINES", ["A mine or a boat hull sinks you at once.", "Steer wide of anything floating low."], "Tip: a mine is fatal - steer wide", AdArt.Target),
            2 => new("TIP: FIRE AND TURN", ["The launcher reloads every two seconds.", "Turn onto the next target while it does."], "Tip: turn to the next target while reloading", AdArt.Submarine),
            _ => new("TIP: DIVE UNDER FIRE", ["Helicopters and ships aim at your hull.", "Dive with " + k.Primary(GameAction.Dive) + " and come up somewhere new."], "Tip: dive (" + k.Primary(GameAction.Dive) + ") when helicopters close in", AdArt.Aircraft),
        };
    }

    private static readonly AdCard[] ModeCards =
    [
        new("TAKE TO THE AIR", ["Fly the strike aircraft over the range.", "Tilt to steer, chase the fighters down."], "Try the flight range: tilt to steer", AdArt.Aircraft),
        new("GO ASHORE", ["Walk the land range with the joystick.", "Track the herd across the hills."], "Try the land range on foot", AdArt.Walker),
        new("THE FULL CAMPAIGN", ["Fifteen levels from harbour to open sea.", "Each one asks for more in less time."], "Fifteen levels: how far can you go?", AdArt.Submarine),
    ];

    /// <summary>The card of <paramref name="kind"/> for the <paramref name="turn"/>-th advert shown; briefings are of <paramref name="nextLevel"/>.</summary>
    public static AdCard For(AdContentKind kind, int turn, int nextLevel) => kind switch
    {
        AdContentKind.Tips => Tip(Wrap(turn, TipCount)),
        AdContentKind.Modes => ModeCards[Wrap(turn, ModeCards.Length)],
        _ => Briefing(nextLevel),
    };

    /// <summary>The briefing of a level; past the last level, a call to play the campaign again.</summary>
    public static AdCard Briefing(int level)
    {
        if ((uint)level < (uint)Briefings.Length)
        {
            return Briefings[level] ??= MakeBriefing(level);
        }
        return MakeBriefing(level);
    }

    private static AdCard MakeBriefing(int level)
    {
        if (!LevelTable.TryGet(level, out int targets, out float limit))
        {
            return new AdCard("EVERY LEVEL IS OPEN", ["You have reached the end of the campaign.", "Play any level again for a faster run."], "Every level is open: beat your times", AdArt.Submarine);
        }
        int seconds = (int)limit;
        string time = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
        return new AdCard(
            string.Create(CultureInfo.InvariantCulture, $"NEXT: LEVEL {level} BRIEFING"),
            [string.Create(CultureInfo.InvariantCulture, $"Destroy {targets} enemy ships or helicopters."), "Time on the clock: " + time + "."],
            string.Create(CultureInfo.InvariantCulture, $"Level {level}: {targets} targets in {time}"),
            AdArt.Target);
    }

    private static int Wrap(int turn, int count) => ((turn % count) + count) % count;
}
