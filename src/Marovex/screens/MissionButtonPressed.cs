using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.ui;
using static Marovex.state.SceneObjectSwitch;

namespace Marovex.screens;

/// <summary>
/// The start button of the level's objective screen. A touch on its collider (or the mouse, which arrives as a
/// touch) or the confirm key dismisses the objective screen, starts the countdown and brings the controls up.
/// It lives on the button itself, so it listens only while the objective screen is shown.
/// </summary>
public sealed class MissionButtonPressed : Component
{
    public GameObject[] ObjectiveText = [];
    public GameObject? GameStartObjectiveLayer;
    public GameObject? HelpScreen2;
    public GameObject? JOyStick;
    public GameObject? UpMovementButton;
    public GameObject? DownMovementButton;
    public GameObject? PauseButton;
    public GameObject? HelpButton;
    public GameObject? Slider;
    /// <summary>The camera that sees the button; when not set, the camera of the object tagged "HUDCamera".</summary>
    public Camera? HudCamera;

    protected override void Start() => HudCamera ??= GameObject.FindWithTag(Tags.HudCamera)?.GetComponent<Camera>();

    protected override void Update()
    {
        if (HudCamera is null)
        {
            return;
        }
        // While the pause layer sits over the objective screen, it owns the keys and the touches.
        var hits = HudHitService.For(HudCamera);
        if (hits.TakesInput(GameObject) && hits.TakeKey(GameAction.Confirm))
        {
            MissionStartBtn();
            return;
        }
        if (hits.Tapped(GameObject))
        {
            MissionStartBtn();
        }
    }

    public void MissionStartBtn()
    {
        Constants.ishelpon = false;
        Constants.isGameSlow = false;
        Show(Entry(ObjectiveText, Constants.LevelCount), false);
        Show(GameStartObjectiveLayer, false);
        Show(HelpScreen2, false);
        Show(JOyStick, true);
        Show(UpMovementButton, true);
        Show(DownMovementButton, true);
        Show(PauseButton, true);
        Show(HelpButton, true);
        Show(Slider, Constants.isGameZoom);
    }
}
