using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.scenes;

/// <summary>
/// What the "GamePlay" scene's builders hand each other while the scene is put together:
/// the HUD builder makes the controls, the submarine and weapon builders put their behaviours on them.
/// </summary>
internal sealed class GamePlayRefs
{
    public required int Level { get; init; }

    // HUD (made by HudBuilder)
    public Camera HudCamera = null!;
    public GameObject HudRoot = null!;
    public GameObject JOyStick = null!;
    public GameObject UpMovementButton = null!;
    public GameObject DownMovementButton = null!;
    public GameObject PauseButton = null!;
    public GameObject HelpButton = null!;
    public GameObject FireButton = null!;
    public GameObject ZoomButton = null!;
    /// <summary>The periscope slider's object (shown in the periscope view).</summary>
    public GameObject Slider = null!;
    public UiSlider PeriscopeSlider = null!;
    public UiSlider HealthBarSlider = null!;
    public UiText CountdownText = null!;

    // Layers (made by HudBuilder)
    public GameObject LevelStartObjectiveLayer = null!;
    public GameObject HelpScreen = null!;
    public GameObject GamePausedLayer = null!;
    public GameObject GameOverLayer = null!;
    public GameObject LevelAccomplishedLayer = null!;
    public GameObject LevelStartanim = null!;
    public GameObject[] Objectives = [];
    public GameObject[] ObjectiveText = [];

    // World (made by SubmarineRig)
    public GameObject Submarine = null!;
    public Camera MainCamera = null!;
    public Camera FrontViewCamera = null!;
    public GameObject PeriscopeOverlay = null!;
}
