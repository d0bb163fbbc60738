namespace Marovex.services;

/// <summary>The picture drawn beside a house advert's text, made of plain boxes.</summary>
public enum AdArt
{
    Submarine,
    Aircraft,
    Walker,
    Target,
}

/// <summary>One house advert's text and picture; <see cref="Banner"/> is the one line a banner has room for.</summary>
public sealed record AdCard(string Title, IReadOnlyList<string> Lines, string Banner, AdArt Art);
