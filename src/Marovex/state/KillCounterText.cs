using System.Globalization;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.state;

/// <summary>Shows the level's tally beside the countdown: targets destroyed so far over the level's goal ("2 / 5").</summary>
public sealed class KillCounterText : Component
{
    public GameController? Controller;
    public UiText? Text;

    private int _shownDestroyed = -1;
    private int _shownGoal = -1;

    protected override void Update()
    {
        if (Controller is null || Text is null)
        {
            return;
        }
        int destroyed = Controller.NoOfObjectsDestroyed;
        int goal = Controller.TargetNoOfObjectsToDestroy;
        // Written only when the tally changes, so a steady frame makes no new text.
        if (destroyed != _shownDestroyed || goal != _shownGoal)
        {
            _shownDestroyed = destroyed;
            _shownGoal = goal;
            Text.Text = Tally.Of(destroyed, goal);
        }
    }

    /// <summary>Each tally's text made once per process: a kill in the middle of a fight makes no new string.</summary>
    private static class Tally
    {
        // Goals are a handful of targets; anything past the table is written out as it comes.
        private const int Size = 64;
        private static readonly string?[] Texts = new string?[Size * Size];

        public static string Of(int destroyed, int goal)
        {
            if ((uint)destroyed >= Size || (uint)goal >= Size)
            {
                return Format(destroyed, goal);
            }
            return Texts[destroyed * Size + goal] ??= Format(destroyed, goal);
        }

        private static string Format(int destroyed, int goal) => string.Create(CultureInfo.InvariantCulture, $"{destroyed} / {goal}");
    }
}
