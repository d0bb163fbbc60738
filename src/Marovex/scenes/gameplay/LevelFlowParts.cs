using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.screens;
using Marovex.state;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The level's flow: the controller and the event hub, the health bar and countdown, the pause and help buttons, the
/// objective screen with its start button, the help panel and the pause, fail and win layers.
/// </summary>
internal sealed record LevelFlowParts(GameController Controller, EventBroadcaster Broadcaster, UiSlider HealthBar, UiText Countdown,
    GameObject PauseButton, GameObject HelpButton, GameObject ObjectiveLayer, MissionButtonPressed StartButton, GameObject HelpScreen,
    GameObject PausePanel, GameObject FailPanel, GameObject WinPanel, GameObject LevelStartAnim);
