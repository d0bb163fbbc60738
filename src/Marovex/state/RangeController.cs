using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.state;

/// <summary>
/// The practice ranges' controller, on the "GameController" object. The back key or the menu button leaves for the
/// main menu; a crash ("setBlast") brings up the crash panel, a layer whose buttons (and keys) fly again or leave.
/// Both start time again, since a crash freezes the game and nothing else would undo that.
/// </summary>
public sealed class RangeController : Component
{
    public const string MainMenuScene = "MainMenuScene";

    public Camera? hudCamera;
    public GameObject? menuButton;
    public GameObject? crashPanel;

    protected override void Start()
    {
        // A range is practice: it starts at full health, unpaused, whatever the last level left in the record.
        Constants.playerHealth = Constants.playerTotalHealth;
        Constants.isGamePaused = false;
        Time.TimeScale = 1f;
        crashPanel?.SetActive(false);
    }

    public void setBlast()
    {
        crashPanel?.SetActive(true);
    }

    protected override void Update()
    {
        // Under the crash panel the back key is the panel's, like everything else.
        var hits = hudCamera is null ? null : HudHitService.For(hudCamera);
        bool back = hits is null ? KeyBindings.Current.IsDown(GameAction.Back) : hits.TakesInput(GameObject) && hits.TakeKey(GameAction.Back);
        if (back || Pressed(menuButton))
        {
            GoToMainMenu();
        }
    }

    public void GoToMainMenu()
    {
        if (SceneSwitch.Load(MainMenuScene))
        {
            Time.TimeScale = 1f;
        }
    }

    public void Retry()
    {
        Time.TimeScale = 1f;
        SceneSwitch.Reload();
    }

    private bool Pressed(GameObject? button)
    {
        if (button is not { ActiveInHierarchy: true } || hudCamera is null)
        {
            return false;
        }
        return HudHitService.For(hudCamera).Tapped(button);
    }
}
