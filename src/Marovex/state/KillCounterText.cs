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
            Text.Text = string.Create(CultureInfo.InvariantCulture, $"{destroyed} / {goal}");
        }
    }
}
