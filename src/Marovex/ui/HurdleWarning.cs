using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.world;

namespace Marovex.ui;

/// <summary>Asks the walking character every frame whether a hurdle or a car is just ahead, and shows its label while one is.</summary>
public sealed class HurdleWarning : Component
{
    public JoyStickCharacter? character;
    public UiText? label;

    protected override void Update()
    {
        if (character is null || label is null)
        {
            return;
        }
        label.Enabled = character.IsActiveAndEnabled && character.CheckRaycasting();
    }
}
