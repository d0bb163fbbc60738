using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.ui;

namespace Marovex.screens;

/// <summary>
/// The way into the settings: a touch or click on this button, or the settings key while the button's layer has
/// the input, opens <see cref="Screen"/> over what is showing or, without one, loads <see cref="Scene"/>.
/// </summary>
public sealed class SettingsButton : Component
{
    public HudHitService? Hits;
    public GameObject? Screen;
    public string Scene = "Settings";
    /// <summary>False where the screen's own buttons already take clicks on this one (the main menu's).</summary>
    public bool TakesTouches = true;

    protected override void Update()
    {
        if (Hits is not null && !Hits.TakesInput(GameObject))
        {
            return;
        }
        bool pressed = KeyBindings.Current.IsDown(GameAction.Settings) || (TakesTouches && Hits is not null && Hits.Tapped(GameObject));
        if (!pressed)
        {
            return;
        }
        if (Screen is not null)
        {
            Screen.SetActive(true);
        }
        else
        {
            SceneSwitch.Load(Scene);
        }
    }
}
