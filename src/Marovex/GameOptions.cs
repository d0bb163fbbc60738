namespace Marovex;

/// <summary>The game's own command-line choices, handed to the scene setup.</summary>
public sealed record GameOptions
{
    /// <summary>Start the gameplay scene at this level (1..15), as the level-selection screen would.</summary>
    public int? Level { get; init; }

    /// <summary>The built-in pilot plays through input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Run without the advert service.</summary>
    public bool NoAds { get; init; }
}
