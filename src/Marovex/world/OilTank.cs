namespace Marovex.world;

/// <summary>An oil-tank target: it breaks on its third hit.</summary>
public sealed class OilTank : HitCounter
{
    public override int BreakingHit => 3;
}
