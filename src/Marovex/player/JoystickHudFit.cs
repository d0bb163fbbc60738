using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.player;

/// <summary>
/// Keeps a HUD joystick's reach in design pixels. The HUD is one world unit per window pixel, so the knob's radius and
/// rest position change whenever the window does; this re-bases the joystick after its anchor lays the knob out again.
/// Put it after the knob's <see cref="HudAnchor"/> and joystick.
/// </summary>
public sealed class JoystickHudFit : Component
{
    /// <summary>The knob's reach in 800x480 design pixels.</summary>
    public float designRadius = 45f;

    private TouchJoystick? _joystick;
    private int _width = -1;
    private int _height = -1;

    protected override void Start()
    {
        _joystick = GetComponent<TouchJoystick>();
        Fit();
    }

    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height)
        {
            Fit();
        }
    }

    private void Fit()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        _joystick?.Rebase(Transform.Position, designRadius * HudAnchor.UiScale(_width, _height));
    }
}
