using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>
/// Counts hits on a target that breaks on a fixed hit. <see cref="DoDamage"/> is true on that hit only, so a caller that
/// breaks the target when it is true breaks it once, however many missiles are still on their way.
/// </summary>
public abstract class HitCounter : Component
{
    public int damage;

    /// <summary>The hit on which the target breaks.</summary>
    public abstract int BreakingHit { get; }

    /// <summary>Counts one hit; true when this hit is the breaking one.</summary>
    public bool DoDamage()
    {
        damage++;
        return damage == BreakingHit;
    }
}
