using System.Globalization;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.scenes.kit;
using Marovex.state;
using Marovex.world;

namespace Marovex.scenes.gameplay;

/// <summary>
/// Arms the level: a gun and its range check on every unit the level data marks as firing (ships check the submarine's
/// height above 82, helicopters above 83, each within its own range), and the chasing planes on their patrols.
/// </summary>
internal static class EnemiesRig
{
    /// <summary>Where first-use work is paid at load: far below the sea, out of every camera's sight.</summary>
    internal static readonly Vector3 WarmUpPosition = new(0f, -3000f, 0f);
    internal const float WarmUpSeconds = 0.3f;

    private static readonly Color TracerColor = new(1f, 0.85f, 0.35f);
    private static readonly Color MissileBody = new(0.82f, 0.82f, 0.78f);
    private static readonly Color MissileNose = new(0.85f, 0.15f, 0.1f);
    private static readonly Color JetColor = new(0.32f, 0.36f, 0.42f);
    private static readonly Color JetDark = new(0.18f, 0.2f, 0.24f);
    private static readonly Color Canopy = new(0.15f, 0.25f, 0.35f);

    internal const int ShellsWarm = 4;

    /// <summary>A tracer round bursting on the hull next to the camera, not a ship going up: a third of the blast.</summary>
    private const float TracerBlastSize = 0.35f;

    public static EnemyParts Build(LevelPlan plan, float seaLevel, SubmarineParts sub, WeaponParts weapons, TargetParts? targets)
    {
        var hit = WeaponsRig.BuildExplosion("TracerHit", TracerBlastSize);
        hit.EnablePooling().Warm(ShellsWarm);
        var bullet = BuildBullet(hit);
        var missile = BuildEnemyMissile(weapons.Explosion);
        // Shells come back to their pools too (a 5 s bullet, a 20 s missile); more are made once if a level needs them.
        bullet.EnablePooling().Warm(ShellsWarm);
        missile.EnablePooling().Warm(ShellsWarm);
        var guns = new List<HeliMissileLaunchScript>();
        if (targets is not null)
        {
            for (int i = 0; i < plan.Units.Count && i < targets.Units.Count; i++)
            {
                if (plan.Units[i].Fires)
                {
                    guns.Add(Arm(targets.Units[i], plan.Units[i], sub.Body, weapons.TimerTemplate, bullet));
                }
            }
        }
        var chasers = new List<GameObject>();
        if (plan.Chasers.Count > 0)
        {
            var root = new GameObject("Chasers");
            for (int i = 0; i < plan.Chasers.Count; i++)
            {
                chasers.Add(BuildChaser(root, i + 1, plan.Chasers[i], seaLevel, sub.Body, weapons.TimerTemplate, missile));
            }
            // The first missile is the first body the physics pushes, and its first touch the first contact of a pushed
            // body: one fired into a block far below the sea in the level's first frames takes those first-use costs
            // while the player is still reading the briefing.
            var warmUp = GameObject.Instantiate(missile, WarmUpPosition, Quaternion.Identity);
            var block = new GameObject("WarmUpBlock");
            block.Transform.Position = WarmUpPosition + new Vector3(0f, 0f, 1f);
            block.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
            GameObject.Destroy(warmUp, WarmUpSeconds);
            GameObject.Destroy(block, WarmUpSeconds);
        }
        return new EnemyParts(guns, chasers, bullet, missile);
    }

    /// <summary>The range check goes on before the gun, so a gun switched on fires in that same frame.</summary>
    private static HeliMissileLaunchScript Arm(GameObject unit, UnitPlan plan, GameObject submarine, GameObject timer, GameObject bullet)
    {
        bool heli = plan.Kind == UnitKind.Heli;
        if (heli)
        {
            var check = unit.AddComponent<HeliFiringScript>();
            check.Submarine = submarine;
            check.Range = plan.Range;
        }
        else
        {
            var check = unit.AddComponent<ShipsFiringScript>();
            check.Submarine = submarine;
            check.Range = plan.Range;
        }
        var muzzle = new GameObject("Muzzle") { Layer = unit.Layer };
        muzzle.Transform.SetParent(unit.Transform, false);
        muzzle.Transform.LocalPosition = heli ? new Vector3(0f, -2.2f, 6f) : MuzzleOf(plan.Kind);
        var gun = unit.AddComponent<HeliMissileLaunchScript>();
        gun.timer_template = timer;
        gun.SpawnPosition = muzzle;
        gun.missile = bullet;
        return gun;
    }

    /// <summary>Where a boat's gun sits: on the navy ship's forward turret, on the others' foredeck.</summary>
    private static Vector3 MuzzleOf(UnitKind kind) => kind switch
    {
        UnitKind.NavyShip => new Vector3(0f, 6f, 22f),
        UnitKind.WoodenBoat => new Vector3(0f, 2.5f, 4f),
        _ => new Vector3(0f, 4.5f, 8f),
    };

    /// <summary>A tracer round: too fast to see as more than a streak.</summary>
    private static GameObject BuildBullet(GameObject explosion)
    {
        var root = GameObject.CreateTemplate("EnemyBullet");
        root.AddComponent<SphereCollider>().Radius = 0.6f;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        root.AddComponent<HeliMissileBulletHandler>().explosion = explosion;
        ModelParts.Part(root, Mesh.Capsule, Vector3.Zero, new Vector3(0.5f, 3f, 0.5f), TracerColor, new Vector3(90f, 0f, 0f), unlit: true);
        return root;
    }

    /// <summary>A small rocket with a red nose; its trigger looks for the submarine's "Player" hitbox.</summary>
    private static GameObject BuildEnemyMissile(GameObject explosion)
    {
        var root = GameObject.CreateTemplate("EnemyMissile");
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1f;
        root.AddComponent<EnemyMissileTrajectory>().explosion = explosion;
        var alongZ = new Vector3(90f, 0f, 0f);
        ModelParts.Part(root, Mesh.Cylinder, Vector3.Zero, new Vector3(0.6f, 3f, 0.6f), MissileBody, alongZ);
        ModelParts.Part(root, Mesh.Cone, new Vector3(0f, 0f, 1.9f), new Vector3(0.6f, 0.8f, 0.6f), MissileNose, alongZ);
        ModelParts.Part(root, Mesh.Sphere, new Vector3(0f, 0f, -1.7f), new Vector3(0.7f, 0.7f, 1.1f), new Color(1f, 0.7f, 0.3f), unlit: true);
        return root;
    }

    private static GameObject BuildChaser(GameObject parent, int number, ChaserPlan plan, float seaLevel, GameObject submarine,
        GameObject timer, GameObject missile)
    {
        string name = "Chaser" + number.ToString(CultureInfo.InvariantCulture);
        float y = seaLevel + plan.Altitude;
        var pathObject = new GameObject("Path_" + name);
        pathObject.Transform.SetParent(parent.Transform, false);
        var path = pathObject.AddComponent<PathWay>();
        path.isCircular = true;
        for (int i = 0; i < plan.Path.Count; i++)
        {
            var node = new GameObject("Node" + i.ToString(CultureInfo.InvariantCulture));
            node.Transform.SetParent(pathObject.Transform, false);
            node.Transform.Position = new Vector3(plan.Path[i].X, y, plan.Path[i].Y);
        }
        var nodes = path.GetNodes();
        var jet = new GameObject(name) { Tag = Tags.EnemyFighter };
        jet.Transform.SetParent(parent.Transform, false);
        jet.Transform.Position = nodes[0].Position;
        jet.Transform.Rotation = Rotations.LookRotation(nodes[1].Position - nodes[0].Position);
        JetModel(jet);
        var box = jet.AddComponent<BoxCollider>();
        box.Size = new Vector3(11f, 3f, 12f);
        var follower = jet.AddComponent<Way_Points>();
        follower.path = path;
        follower.speed = plan.Speed;
        follower.turnSpeed = plan.TurnSpeed;
        follower.objectToMoveTowards = nodes[0];
        jet.AddComponent<TestPlaneFollowScript>().Plane = submarine;
        var launcher = jet.AddComponent<EnmeyFiringScript>();
        launcher.timer_template = timer;
        launcher.missile = missile;
        return jet;
    }

    /// <summary>A swept-wing jet: fuselage, canopy, wings, tailplane and fin.</summary>
    private static void JetModel(GameObject jet)
    {
        var alongZ = new Vector3(90f, 0f, 0f);
        ModelParts.Part(jet, Mesh.Capsule, Vector3.Zero, new Vector3(1.6f, 5.5f, 1.6f), JetColor, alongZ);
        ModelParts.Part(jet, Mesh.Cone, new Vector3(0f, 0f, 6.4f), new Vector3(1.5f, 1.8f, 1.5f), JetDark, alongZ);
        ModelParts.Part(jet, Mesh.Sphere, new Vector3(0f, 0.8f, 2.6f), new Vector3(1f, 0.8f, 2.4f), Canopy);
        ModelParts.Part(jet, Mesh.Box, new Vector3(-2.8f, 0f, -0.6f), new Vector3(5f, 0.2f, 2.6f), JetColor, new Vector3(0f, -20f, 0f));
        ModelParts.Part(jet, Mesh.Box, new Vector3(2.8f, 0f, -0.6f), new Vector3(5f, 0.2f, 2.6f), JetColor, new Vector3(0f, 20f, 0f));
        ModelParts.Part(jet, Mesh.Box, new Vector3(0f, 0.2f, -5f), new Vector3(4f, 0.15f, 1.3f), JetDark);
        ModelParts.Part(jet, Mesh.Box, new Vector3(0f, 1.3f, -5f), new Vector3(0.15f, 2.2f, 1.5f), JetDark);
        ModelParts.Part(jet, Mesh.Sphere, new Vector3(0f, 0f, -5.8f), new Vector3(0.9f, 0.9f, 0.6f), new Color(1f, 0.55f, 0.2f), unlit: true);
    }
}
