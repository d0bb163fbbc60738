namespace Marovex.world;

/// <summary>What kind of enemy a spawn area holds.</summary>
public enum AreaType
{
    EnemyWithGUN = 0,
    EnemyWithBazzuka = 1,
}
