namespace Marovex.world;

/// <summary>
/// The one source of chance for the sea's enemies and life. It is seeded, not taken from the clock, so the same
/// input plays the same level every run; a scene reseeds it when it builds a level.
/// </summary>
public static class WorldRandom
{
    public const int DefaultSeed = 0x5EA;

    private static Random _random = new(DefaultSeed);

    public static void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> up to, but excluding, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => _random.Next(min, maxExclusive);
}
