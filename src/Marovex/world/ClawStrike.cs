using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>
/// Makes the clawed creature strike, right claw then left: it plays the strike clip on the creature's animation, whose
/// closing event flashes that claw's scratch. A strike already swinging is not cut short.
/// </summary>
public sealed class ClawStrike : Component
{
    public const string RightClip = "StrikeRight";
    public const string LeftClip = "StrikeLeft";

    public Animation? creature;
    public bool nextIsLeft;

    public void Strike()
    {
        if (creature is null || creature.IsPlayingClip(RightClip) || creature.IsPlayingClip(LeftClip))
        {
            return;
        }
        creature.Play(nextIsLeft ? LeftClip : RightClip);
        nextIsLeft = !nextIsLeft;
    }
}
