namespace Marovex.world;

/// <summary>A jet target: it breaks on its third hit.</summary>
public sealed class JetF16 : HitCounter
{
    public override int BreakingHit => 3;
}
