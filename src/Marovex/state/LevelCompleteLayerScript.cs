using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.services;

namespace Marovex.state;

/// <summary>The level-complete layer's buttons: on to level selection, home to the main menu, or the level again.</summary>
public sealed class LevelCompleteLayerScript : Component
{
    public const string ContinueButton = "ContinueGame";
    public const string HomeButton = "HomeButton";
    public const string RetryButton = "RetryButton";

    public Camera? HUDCamera;

    /// <summary>Bound to each button's click with the button's name; names not listed do nothing.</summary>
    public void HandleBtnsAction(string buttonName)
    {
        switch (buttonName)
        {
            case ContinueButton:
                Event("_ContinueGame");
                GameObject.Find(Messages.GameControllerObject)?.SendMessage(Messages.ContinueGame);
                break;
            case HomeButton:
                Event("HomeButton");
                GameObject.Find(Messages.GameControllerObject)?.SendMessage(Messages.GoToMainMenu);
                break;
            case RetryButton:
                Event("RetryButton");
                SceneSwitch.Reload();
                break;
        }
    }

    public void GAEventCall(string eventName) => GameServices.Analytics.DesignEvent(eventName);

    private void Event(string suffix) => GAEventCall(AnalyticsNames.LayerButton(Constants.LevelCount, GameObject.Name, suffix));
}
