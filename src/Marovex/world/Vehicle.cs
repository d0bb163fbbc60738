namespace Marovex.world;

/// <summary>A vehicle target: armour makes it last until its fifth hit.</summary>
public sealed class Vehicle : HitCounter
{
    public override int BreakingHit => 5;
}
