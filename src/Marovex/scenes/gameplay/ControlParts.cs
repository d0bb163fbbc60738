using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.player;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The steering controls on the HUD: the joystick group and its knob, rise and dive, the periscope button, the
/// periscope's height slider, its overlay, and the underwater tint.
/// </summary>
internal sealed record ControlParts(GameObject JOyStick, JoyStickcontrolll Knob, GameObject UpMovementButton,
    GameObject DownMovementButton, GameObject ZoomButton, GameObject Slider, UiSlider PeriscopeSlider,
    GameObject PeriscopeOverlay, GameObject WaterBlue);
