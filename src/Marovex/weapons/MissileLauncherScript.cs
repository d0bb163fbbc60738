using Marovex.state;

namespace Marovex.weapons;

/// <summary>
/// The fighter-aircraft launcher: the periscope launcher's fire button and 2 s rate, without the launch sound,
/// homing only on enemy fighters under the view's centre.
/// </summary>
public sealed class MissileLauncherScript : MissileLauncherBase
{
    protected override bool IsAimTarget(string tag) => tag == Tags.EnemyFighter;
}
