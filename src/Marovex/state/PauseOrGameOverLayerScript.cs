/*
 * Turns a button name into an analytics event and then an action, for whichever layer object the
 * component sits on. Resume and home are passed by message to the "GameController" object, while
 * retry reloads the active scene directly. Resume also brings back the HUD controls, undoing what
 * PauseScript.Pause hid.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.services;
using static Marovex.state.SceneObjectSwitch;

namespace Marovex.state;

/// <summary>The buttons of the pause layer and of the game-over layer: resume, the level again, or home to the main menu.</summary>
public sealed class PauseOrGameOverLayerScript : Component
{
    public const string ResumeButton = "ResumeButton";
    public const string RetryButton = "RetryButton";
    public const string HomeButton = "HomeButton";

#pragma warning disable IDE0052, CS0414, CS0169, IDE0051 // Part of the component's layout; never touched.
    public bool ispause;
    private Ray ray;
    private RaycastHit hit;
#pragma warning restore IDE0052, CS0414, CS0169, IDE0051
    public Camera? HUDCamera;
    public GameObject? JoyStick;
    public GameObject? MoveUpButton;
    public GameObject? MoveDownButton;
    public GameObject? PauseButton;
    public GameObject? HelpButton;
    public GameObject? FireButton;
    public GameObject? Slider;
    public GameObject? ZoomButton;

    /// <summary>Bound to each button's click with the button's name; names not listed do nothing.</summary>
    public void HandleBtnsAction(string buttonName)
    {
        switch (buttonName)
        {
            case ResumeButton:
                Event("ResumeButton");
                // Find sees active objects only; with no controller found the message is skipped,
                // yet the controls below are still shown.
                GameObject.Find(Messages.GameControllerObject)?.SendMessage(Messages.GameResume);
                // Show ignores a null or destroyed target, so a scene may leave any of these
                // fields unset.
                Show(JoyStick, true);
                Show(MoveUpButton, true);
                Show(MoveDownButton, true);
                Show(PauseButton, true);
                Show(HelpButton, true);
                // The slider and fire button follow the zoom flag instead of always returning:
                // resuming with isGameZoom false hides both.
                Show(Slider, Constants.isGameZoom);
                Show(FireButton, Constants.isGameZoom);
                Show(ZoomButton, true);
                break;
            case RetryButton:
                Event("RetryButton");
                SceneSwitch.Reload();
                break;
            case HomeButton:
                Event("HomeButton");
                GameObject.Find(Messages.GameControllerObject)?.SendMessage(Messages.GoToMainMenu);
                break;
        }
    }

    public void GAEventCall(string eventName) => GameServices.Analytics.DesignEvent(eventName);

    /// <summary>
    /// The layer's own object name goes into the event name, which keeps the same button on
    /// differently named layers distinct.
    /// </summary>
    private void Event(string suffix) => GAEventCall(AnalyticsNames.LayerButton(Constants.LevelCount, GameObject.Name, suffix));
}
