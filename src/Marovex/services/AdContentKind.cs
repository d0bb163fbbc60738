namespace Marovex.services;

/// <summary>What a house advert shows: all of it is the game's own.</summary>
public enum AdContentKind
{
    /// <summary>A tip for playing.</summary>
    Tips,

    /// <summary>The game's other modes.</summary>
    Modes,

    /// <summary>The briefing of the level that comes next.</summary>
    Briefing,
}
