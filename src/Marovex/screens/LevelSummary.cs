using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.state;

namespace Marovex.screens;

/// <summary>A line about the level the carousel shows (its goal and time limit), following it as it pages.</summary>
public sealed class LevelSummary : Component
{
    public UiText? Label;
    /// <summary>Entry N-1 describes level N.</summary>
    public string[] Lines = [];

    private int _shown = -1;

    protected override void Update()
    {
        int level = Constants.LevelCount;
        if (level == _shown || Label is null)
        {
            return;
        }
        _shown = level;
        Label.Text = level >= 1 && level <= Lines.Length ? Lines[level - 1] : "";
    }
}
