using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.weapons;

/// <summary>
/// The submarine's periscope launcher: a touch on the HUD fire button (or the fire key while the button is shown)
/// launches at most one missile every 2 s. When the periscope's centre line is on a ship or a helicopter, the
/// missile is given that object to home on; otherwise it flies along the periscope's line of sight.
/// </summary>
public sealed class MissileLauncherScriptInZoom : MissileLauncherBase
{
    public float xxx;
    public float yyy;

    public MissileLauncherScriptInZoom()
    {
        var engine = Engine.CurrentOrNull;
        xxx = engine is null ? 0f : engine.ScreenWidth / 2;
        yyy = engine is null ? 0f : engine.ScreenHeight / 2;
    }

    protected override void OnLaunched() => GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.MissileLaunch);

    // The ship under the crosshair becomes the missile's target whatever the template preset; a shot at open
    // sea keeps the template's target (none in this game) and so follows the periscope.
    protected override bool IsAimTarget(string tag) => TargetTags.IsTarget(tag);
}
