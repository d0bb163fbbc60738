namespace Marovex.state;

/// <summary>What each of the 15 levels asks for: the number of targets to destroy and the time limit in seconds.</summary>
public static class LevelTable
{
    public const int FirstLevel = 1;
    public const int LastLevel = 15;

    private static readonly int[] Targets = [2, 3, 3, 3, 3, 5, 6, 5, 4, 7, 4, 6, 5, 7, 6];
    private static readonly float[] TimeLimits = [300f, 540f, 540f, 540f, 660f, 900f, 1120f, 900f, 900f, 900f, 900f, 900f, 900f, 900f, 900f];

    public static bool Contains(int level) => level is >= FirstLevel and <= LastLevel;

    /// <summary>The level's goal and time limit; false (and nothing to apply) for a number outside 1..15.</summary>
    public static bool TryGet(int level, out int targets, out float timeLimit)
    {
        if (!Contains(level))
        {
            targets = 0;
            timeLimit = 0f;
            return false;
        }
        targets = Targets[level - 1];
        timeLimit = TimeLimits[level - 1];
        return true;
    }
}
