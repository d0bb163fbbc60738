using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.ui;
using Microsoft.Extensions.Logging;
using static Marovex.state.SceneObjectSwitch;

namespace Marovex.state;

/// <summary>
/// The HUD's pause button: asks the controller to pause and hides the movement controls and the periscope button.
/// A window that loses focus during play presses it too, so play never runs on behind another window.
/// </summary>
public sealed class PauseScript : Component
{
    public Camera? HudCamera;
    public GameObject? JoyStick;
    public GameObject? MoveUpButton;
    public GameObject? MoveDownButton;
    public GameObject? Slider;
    public GameObject? HelpButton;
    public GameObject? FireButton;
    public GameObject? ZoomButton;

    private ILogger? _log;

    /// <summary>Bound to the pause button's click.</summary>
    public void Pause()
    {
        LayerLog.GamesPaused(_log ??= LayerLog.For());
        GameObject.Find(Messages.GameControllerObject)?.SendMessage(Messages.GamePaused);
        Show(JoyStick, false);
        Show(MoveUpButton, false);
        Show(MoveDownButton, false);
        Show(ZoomButton, false);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && GameObject.ActiveInHierarchy && (HudCamera is null || HudHitService.For(HudCamera).TakesInput(GameObject)))
        {
            Pause();
        }
    }
}
