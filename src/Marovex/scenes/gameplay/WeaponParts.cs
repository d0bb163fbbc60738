using Marovex.Platform.Scenes;
using Marovex.weapons;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The HUD fire button, the periscope launcher on the submarine's deck, and the templates it spawns from: the
/// "Timer" every periodic action copies, the missile and its explosion.
/// </summary>
internal sealed record WeaponParts(GameObject FireButton, MissileLauncherScriptInZoom Launcher, GameObject TimerTemplate,
    GameObject Missile, GameObject Explosion);
