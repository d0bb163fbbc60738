using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>
/// Brings the deep sea to life around its object: while the object is below <see cref="LifeDepth"/>, a random fish
/// appears at one of the spawn points every 3 s, and a mine 500 units further along world z and 20 below.
/// </summary>
public sealed class RandomFishesMovement : Component
{
    public const float LifeDepth = 75f;
    public const float SpawnPeriod = 3f;
    /// <summary>How many of the templates the fish spawner chooses from.</summary>
    public const int FishKinds = 24;
    public static readonly Vector3 MineOffset = new(0f, -20f, 500f);
    /// <summary>A mine lands up to this far to either side of the spawn point.</summary>
    public const int MineSpread = 200;

    public bool isInstantiate;
    public bool isMineInstantiate;
    public GameObject[] Fishes = [];
    public GameObject? Mine;
    public GameObject[] SpawnPosition = [];

    protected override void Start()
    {
        isInstantiate = false;
        isMineInstantiate = false;
    }

    protected override void Update()
    {
        bool deep = Transform.Position.Y < LifeDepth;
        // Each spawner waits its period after a spawn through a timed call, which costs nothing, where a routine per
        // spawn would make garbage every 3 s for as long as the submarine stays deep.
        if (deep && !isInstantiate)
        {
            isInstantiate = true;
            SpawnFish();
            Invoke(nameof(FishWaitOver), SpawnPeriod);
        }
        if (deep && !isMineInstantiate)
        {
            isMineInstantiate = true;
            SpawnMine();
            Invoke(nameof(MineWaitOver), SpawnPeriod);
        }
    }

    /// <summary>A wait cut short by the object going inactive must not keep the spawner shut for good, nor end a later wait early.</summary>
    protected override void OnDisable()
    {
        CancelInvoke();
        isInstantiate = false;
        isMineInstantiate = false;
    }

    private void FishWaitOver() => isInstantiate = false;

    private void MineWaitOver() => isMineInstantiate = false;

    private void SpawnFish()
    {
        int kinds = Math.Min(FishKinds, Fishes.Length);
        if (kinds > 0 && PickSpawnPoint() is { } point)
        {
            var template = Fishes[WorldRandom.Range(0, kinds)];
            GameObject.Instantiate(template, point.Transform.Position, Transform.Rotation);
        }
    }

    private void SpawnMine()
    {
        if (Mine is not null && PickSpawnPoint() is { } point)
        {
            var at = point.Transform.Position + MineOffset + new Vector3(WorldRandom.Range(-MineSpread, MineSpread), 0f, 0f);
            GameObject.Instantiate(Mine, at, Transform.Rotation);
        }
    }

    private GameObject? PickSpawnPoint() =>
        SpawnPosition.Length == 0 ? null : SpawnPosition[WorldRandom.Range(0, Math.Min(2, SpawnPosition.Length))];
}
