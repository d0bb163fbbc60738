using Marovex.Platform.Scenes;
using Marovex.world;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The sea's hazards and life: the submarine's fatal contacts, the deep-sea spawner with its 24 fish templates and
/// the mine template, the mines laid at the start, the black fish, and the kill volume under the sea bed.
/// </summary>
internal sealed record HazardParts(SubmarineCollisionWithMines Contacts, RandomFishesMovement Spawner, IReadOnlyList<GameObject> FishTemplates,
    GameObject MineTemplate, IReadOnlyList<GameObject> Mines, IReadOnlyList<GameObject> BlackFish, GameObject KillVolume);
