using Marovex.Platform.Scenes;
using Marovex.world;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The opposition: the guns put on the level's shooting units, the chasing planes with their launchers, and the bullet
/// and enemy-missile templates they fire.
/// </summary>
internal sealed record EnemyParts(IReadOnlyList<HeliMissileLaunchScript> Guns, IReadOnlyList<GameObject> Chasers, GameObject Bullet,
    GameObject EnemyMissile);
