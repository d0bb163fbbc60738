using System.Globalization;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.scenes.kit;
using Marovex.state;
using Marovex.weapons;
using Marovex.world;

namespace Marovex.scenes.gameplay;

/// <summary>
/// What waits under the surface: mines (laid by the level, and dropped ahead of a deep submarine when the level says
/// so), fish around a deep submarine, a school of black fish near the start, and the submarine's fatal contacts.
/// </summary>
internal static class HazardsRig
{
    /// <summary>Ordinary fish drift where they were spawned; they go after this long so the deep does not fill up.</summary>
    public const float FishLifetime = 40f;
    public const int BlackFishCount = 6;
    /// <summary>
    /// Spawned mines and fish come back to pools. A mine goes 10 s after its spawn at the earliest and one comes every
    /// 3 s; a fish lives 40 s, so about 14 are out, spread over 24 kinds. A few are made at load, which every level pays
    /// whether the submarine dives or not; a dive makes the rest once, and from then on reuses them.
    /// </summary>
    internal const int MinesWarm = 2;
    internal const int FishWarmPerKind = 1;
    /// <summary>Everything that sinks this far under the sea bed is gone.</summary>
    public const float KillVolumeDepth = -40f;

    private static readonly Color MineColor = new(0.12f, 0.13f, 0.14f);
    private static readonly Color MineLight = new(1f, 0.15f, 0.1f);
    private static readonly Color BlackFishColor = new(0.05f, 0.05f, 0.06f);

    /// <summary>Eight colourings in three body shapes: 24 fish a player can tell apart.</summary>
    private static readonly (Color Body, Color Fin)[] FishColours =
    [
        (new(0.95f, 0.55f, 0.1f), new(1f, 1f, 1f)),
        (new(0.95f, 0.85f, 0.15f), new(0.2f, 0.2f, 0.8f)),
        (new(0.2f, 0.45f, 0.95f), new(1f, 0.85f, 0.2f)),
        (new(0.85f, 0.2f, 0.3f), new(0.95f, 0.9f, 0.8f)),
        (new(0.3f, 0.8f, 0.45f), new(0.1f, 0.3f, 0.15f)),
        (new(0.7f, 0.72f, 0.78f), new(0.3f, 0.35f, 0.45f)),
        (new(0.65f, 0.35f, 0.85f), new(0.95f, 0.7f, 1f)),
        (new(0.95f, 0.6f, 0.7f), new(0.6f, 0.15f, 0.3f)),
    ];

    public static HazardParts Build(LevelPlan plan, float seaLevel, SubmarineParts sub, WeaponParts weapons)
    {
        var contacts = sub.Body.AddComponent<SubmarineCollisionWithMines>();
        contacts.explosion = weapons.Explosion;

        var mine = BuildMine();
        var fish = new List<GameObject>(RandomFishesMovement.FishKinds);
        for (int i = 0; i < RandomFishesMovement.FishKinds; i++)
        {
            fish.Add(BuildFish(i));
        }

        // Two spawn points ahead of the bow, one to either side.
        var points = new GameObject[2];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new GameObject("FishSpawnPoint" + i.ToString(CultureInfo.InvariantCulture)) { Layer = sub.Body.Layer };
            points[i].Transform.SetParent(sub.Body.Transform, false);
            points[i].Transform.LocalPosition = new Vector3(i == 0 ? -25f : 25f, -4f, 35f);
        }
        if (plan.FishSpawner)
        {
            foreach (var kind in fish)
            {
                kind.EnablePooling().Warm(FishWarmPerKind);
            }
        }
        if (plan.MineSpawner)
        {
            mine.EnablePooling().Warm(MinesWarm);
        }
        var spawner = sub.Body.AddComponent<RandomFishesMovement>();
        spawner.SpawnPosition = points;
        spawner.Fishes = plan.FishSpawner ? [.. fish] : [];
        spawner.Mine = plan.MineSpawner ? mine : null;

        var laid = new List<GameObject>(plan.Mines.Count);
        if (plan.Mines.Count > 0)
        {
            var field = new GameObject("Minefield");
            foreach (var m in plan.Mines)
            {
                var copy = GameObject.Instantiate(mine, new Vector3(m.Position.X, seaLevel - m.Depth, m.Position.Y), Quaternion.Identity,
                    field.Transform);
                laid.Add(copy);
            }
        }

        var school = new List<GameObject>(BlackFishCount);
        var blackFish = BuildBlackFish();
        for (int i = 0; i < BlackFishCount; i++)
        {
            float a = i * MathF.Tau / BlackFishCount;
            var at = new Vector3(MathF.Sin(a) * 40f, seaLevel - 30f - 4f * i, 60f + MathF.Cos(a) * 40f);
            school.Add(GameObject.Instantiate(blackFish, at, Quaternion.Identity));
        }

        var kill = new GameObject("KillVolume");
        kill.Transform.Position = new Vector3(0f, KillVolumeDepth, 0f);
        var box = kill.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20000f, 40f, 20000f);
        kill.AddComponent<ShipDestroy>();
        return new HazardParts(contacts, spawner, fish, mine, laid, school, kill);
    }

    /// <summary>A horned sea mine with a red lamp; it bobs a little on its mooring and clears itself when left far behind.</summary>
    private static GameObject BuildMine()
    {
        var root = GameObject.CreateTemplate("Mine");
        root.Tag = Tags.Mine;
        root.AddComponent<SphereCollider>().Radius = 2.4f;
        root.AddComponent<MineCollisionScript>();
        var bob = root.AddComponent<WaterSwell>();
        bob.amplitude = 0.8f;
        bob.period = 6f;
        ModelParts.Part(root, Mesh.Sphere, Vector3.Zero, new Vector3(3.6f), MineColor);
        var horns = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var h in horns)
        {
            var horn = ModelParts.Part(root, Mesh.Cylinder, h * 2f, new Vector3(0.35f, 1f, 0.35f), MineColor);
            horn.Transform.LocalRotation = Rotations.LookRotation(h, MathF.Abs(h.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY)
                * Rotations.Euler(90f, 0f, 0f);
        }
        ModelParts.Part(root, Mesh.Sphere, new Vector3(0f, 1.9f, 0f), new Vector3(0.6f), MineLight, unlit: true);
        ModelParts.Part(root, Mesh.Cylinder, new Vector3(0f, -6f, 0f), new Vector3(0.12f, 8f, 0.12f), new Color(0.3f, 0.3f, 0.28f));
        return root;
    }

    /// <summary>Fish number <paramref name="index"/>: its shape from the index's remainder by 3, its colouring from the rest.</summary>
    private static GameObject BuildFish(int index)
    {
        var (body, fin) = FishColours[index / 3 % FishColours.Length];
        int shape = index % 3;
        var root = GameObject.CreateTemplate("Fish" + index.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<FishMovementScript>();
        root.AddComponent<TimedLifetime>().seconds = FishLifetime;
        float length = shape switch { 0 => 2.4f, 1 => 1.6f, _ => 3.4f };
        var bodyScale = shape switch
        {
            0 => new Vector3(0.7f, 1f, length),
            1 => new Vector3(0.6f, 1.6f, length),
            _ => new Vector3(0.5f, 0.6f, length),
        };
        ModelParts.Part(root, Mesh.Sphere, Vector3.Zero, bodyScale, body);
        ModelParts.Part(root, Mesh.Cone, new Vector3(0f, 0f, -length * 0.55f), new Vector3(0.15f, length * 0.35f, bodyScale.Y * 1.1f), fin,
            new Vector3(-90f, 0f, 0f));
        ModelParts.Part(root, Mesh.Box, new Vector3(0f, bodyScale.Y * 0.5f, 0f), new Vector3(0.08f, bodyScale.Y * 0.5f, length * 0.4f), fin);
        if (shape == 2)
        {
            // The long fish carry stripes; the others an eye that catches the light.
            ModelParts.Part(root, Mesh.Box, new Vector3(0f, 0f, length * 0.15f), new Vector3(0.52f, 0.62f, 0.2f), fin);
            ModelParts.Part(root, Mesh.Box, new Vector3(0f, 0f, -length * 0.15f), new Vector3(0.52f, 0.62f, 0.2f), fin);
        }
        else
        {
            ModelParts.Part(root, Mesh.Sphere, new Vector3(0f, bodyScale.Y * 0.15f, length * 0.32f), new Vector3(bodyScale.X * 1.05f, 0.18f, 0.18f),
                Color.White, unlit: true);
        }
        return root;
    }

    private static GameObject BuildBlackFish()
    {
        var root = GameObject.CreateTemplate("BlackFish");
        root.AddComponent<BlackFishMovement>();
        ModelParts.Part(root, Mesh.Sphere, Vector3.Zero, new Vector3(1.2f, 1.6f, 5f), BlackFishColor);
        ModelParts.Part(root, Mesh.Cone, new Vector3(0f, 0f, -3f), new Vector3(0.2f, 1.8f, 2.2f), BlackFishColor, new Vector3(-90f, 0f, 0f));
        ModelParts.Part(root, Mesh.Box, new Vector3(0f, 1f, 0.3f), new Vector3(0.1f, 1.2f, 1.8f), BlackFishColor);
        return root;
    }
}
