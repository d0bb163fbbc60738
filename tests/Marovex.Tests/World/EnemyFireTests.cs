/*
 * Checks how enemy guns, bullets, homing missiles, chasing planes and a kill volume behave when a
 * small scene is stepped frame by frame. Three disposable fixtures build their scenes in the
 * callback given to GameTestWorld, and the objects are ready once the constructor returns. A test
 * then places objects, advances the world and compares positions, destroyed flags, recorded
 * messages and health with expected values. Sixty frames make one second, so 60 * 5 means five
 * seconds. Health and the time scale are static and outlive a world, so they need known values
 * before a test relies on them.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.Tests.Weapons;
using Marovex.world;
using Timer = Marovex.world.Timer;

namespace Marovex.Tests.World;

public sealed class EnemyFireTests
{
    /// <summary>A submarine with its aim point, a ship and a helicopter with their guns, and the two message receivers.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Leaves the submarine, ship and helicopter where they are created, so a test that depends
        /// on range must place all three before its first frame.
        /// </summary>
        public Rig()
        {
            World = new GameTestWorld(_ =>
            {
                Broadcaster = MessageRecorder.On(Messages.BroadcasterObject);
                Sound = MessageRecorder.On(Messages.SoundManagerObject);
                var timer = GameObject.CreateTemplate("Timer");
                timer.AddComponent<Timer>();
                // The shot template has no mover, body or collider, so a fired shot stays where it
                // was spawned. Shots relies on this when it counts by position.
                Shot = GameObject.CreateTemplate("Shot");

                Submarine = new GameObject(Messages.PlayerPlaneObject) { Tag = Tags.Submarine };
                Submarine.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 18f);
                // As a child of the submarine, the aim point moves with it whenever a test
                // repositions the submarine.
                var aim = new GameObject(Messages.LookAtPointObject);
                aim.Transform.SetParent(Submarine.Transform, false);

                Ship = Gun(new GameObject("Ship"), timer);
                ShipCheck = Ship.AddComponent<ShipsFiringScript>();
                ShipCheck.Submarine = Submarine;
                Ship.GetComponent<HeliMissileLaunchScript>()!.missile = Shot;

                Heli = new GameObject("Heli");
                Patrol = Heli.AddComponent<Way_Points>();
                HeliCheck = Heli.AddComponent<HeliFiringScript>();
                HeliCheck.Submarine = Submarine;
                Gun(Heli, timer).GetComponent<HeliMissileLaunchScript>()!.missile = Shot;
            });
        }

        public GameTestWorld World { get; }
        public MessageRecorder Broadcaster { get; private set; } = null!;
        public MessageRecorder Sound { get; private set; } = null!;
        public GameObject Shot { get; private set; } = null!;
        public GameObject Submarine { get; private set; } = null!;
        public GameObject Ship { get; private set; } = null!;
        public ShipsFiringScript ShipCheck { get; private set; } = null!;
        public GameObject Heli { get; private set; } = null!;
        public HeliFiringScript HeliCheck { get; private set; } = null!;
        public Way_Points Patrol { get; private set; } = null!;

        public bool ShipFiring => Ship.GetComponent<HeliMissileLaunchScript>()!.isfireActive;

        public bool HeliFiring => Heli.GetComponent<HeliMissileLaunchScript>()!.isfireActive;

        /// <summary>
        /// Counts live shots less than 1 unit from the named gun. Nothing moves a shot after it
        /// spawns, so they pile up at the muzzle and the result is the total fired so far, provided
        /// the gun has stayed in place and no other gun is that close.
        /// </summary>
        public int Shots(string muzzle) => World.Engine.Scenes.Objects.Count(o => o.Name == "Shot" && !o.IsDestroyed
            && Vector3.Distance(o.Transform.Position, GameObject.Find(muzzle)!.Transform.Position) < 1f);

        /// <summary>
        /// Makes the owner its own spawn position, so shots appear exactly where the owner stands.
        /// The launcher has no missile yet on return; the owner is handed back so that the caller
        /// can assign one in the same expression.
        /// </summary>
        private static GameObject Gun(GameObject owner, GameObject timer)
        {
            var launcher = owner.AddComponent<HeliMissileLaunchScript>();
            launcher.timer_template = timer;
            launcher.SpawnPosition = owner;
            return owner;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The cases bracket both limits. The ship is off at height 82 and on at 82.5, and its range
    /// ends just short of 700: 699 fires, 700 does not. The helicopter is off at 82.5 and on at
    /// 83.5, and its range reaches past 900 but excludes 1000. At height 83.5 and distance 699 both
    /// conditions hold, so both guns are on.
    /// </summary>
    [Theory]
    [InlineData(82.5f, 500f, true, false)]
    [InlineData(83.5f, 900f, false, true)]
    [InlineData(83.5f, 700f, false, true)]
    [InlineData(83.5f, 699f, true, true)]
    [InlineData(83.5f, 1000f, false, false)]
    [InlineData(82f, 100f, false, false)]
    public void Guns_switch_on_by_the_submarines_height_and_distance(float height, float distance, bool ship, bool heli)
    {
        using var rig = new Rig();
        rig.Submarine.Transform.Position = new Vector3(0f, height, 0f);
        // Both guns share the submarine's height, so the distance argument is the whole
        // separation. The helicopter goes on the z axis and the ship on the x axis, which keeps
        // them apart.
        rig.Ship.Transform.Position = new Vector3(distance, height, 0f);
        rig.Heli.Transform.Position = new Vector3(0f, height, distance);
        rig.World.Step();
        Assert.Equal(ship, rig.ShipFiring);
        Assert.Equal(heli, rig.HeliFiring);
        // Hovering means facing the submarine with the patrol stopped.
        Assert.Equal(!heli, rig.Patrol.Enabled);
        if (heli)
        {
            // The helicopter stands on the positive z side of the submarine, so facing it means
            // looking along negative z. The small tolerance absorbs rounding in the rotation.
            Assert.True(Vector3.Distance(rig.Heli.Transform.Forward, -Vector3.UnitZ) < 1e-4f);
        }
    }

    /// <summary>
    /// Shows that the fire clock runs while the gun is off: a minute of waiting leaves a shot due
    /// at once, but just one, after which the five-second period applies again.
    /// </summary>
    [Fact]
    public void A_helicopter_out_of_range_for_a_minute_fires_in_the_frame_the_submarine_comes_up_then_every_5_seconds()
    {
        using var rig = new Rig();
        // At 5000 units the ship is far beyond its range, so every shot counted here belongs to
        // the helicopter.
        rig.Ship.Transform.Position = new Vector3(5000f, 0f, 0f);
        rig.Heli.Transform.Position = new Vector3(0f, 90f, 600f);
        // The separation is about 601 units, well inside the helicopter's range, so it is the
        // height of 60 that keeps the gun silent.
        rig.Submarine.Transform.Position = new Vector3(0f, 60f, 0f);
        rig.World.Step(60 * 60);
        Assert.Equal(0, rig.Shots("Heli"));

        rig.Submarine.Transform.Position = new Vector3(0f, 84f, 0f);
        rig.World.Step();
        Assert.Equal(1, rig.Shots("Heli"));
        // After 298 frames the period is not yet over. The next two frames complete 300, so the
        // check pins the second shot to within two frames of five seconds.
        rig.World.Step(60 * 5 - 2);
        Assert.Equal(1, rig.Shots("Heli"));
        rig.World.Step(2);
        Assert.Equal(2, rig.Shots("Heli"));
        rig.World.Step(60 * 5);
        Assert.Equal(3, rig.Shots("Heli"));
        Assert.Equal(0, rig.Shots("Ship"));
    }

    /// <summary>
    /// The off time counts towards the period. The gun is off for 180 frames and on for 60, which
    /// makes 240 since about the last shot, so nothing fires. Another 62 frames bring the total to
    /// 302, past the 300 needed, and the second shot appears.
    /// </summary>
    [Fact]
    public void A_gun_switched_off_between_shots_is_not_asked_and_fires_again_only_a_full_period_after_its_last_shot()
    {
        using var rig = new Rig();
        rig.Heli.Transform.Position = new Vector3(0f, 90f, 5000f);
        rig.Ship.Transform.Position = new Vector3(300f, 80f, 0f);
        rig.Submarine.Transform.Position = new Vector3(0f, 83f, 0f);
        // Unlike a gun that has waited a minute, this one is switched on from the start, so its
        // first shot comes after one full period. The extra frame gives it room to happen.
        rig.World.Step(60 * 5 + 1);
        Assert.Equal(1, rig.Shots("Ship"));
        // Height 70 is below the ship's limit while the distance stays about 300, so height alone
        // switches the gun off.
        rig.Submarine.Transform.Position = new Vector3(0f, 70f, 0f);
        rig.World.Step(60 * 3);
        rig.Submarine.Transform.Position = new Vector3(0f, 83f, 0f);
        rig.World.Step(60);
        Assert.Equal(1, rig.Shots("Ship"));
        rig.World.Step(62);
        Assert.Equal(2, rig.Shots("Ship"));
    }

    [Fact]
    public void A_destroyed_gun_takes_its_fire_clock_with_it()
    {
        using var rig = new Rig();
        // One frame lets the launchers set up their clocks before they are counted.
        rig.World.Step();
        // The absolute number does not matter; comparing it with the later count shows that
        // exactly one clock disappeared with the helicopter while the ship's remained.
        int clocks = rig.World.Engine.Scenes.Objects.Count(o => o.GetComponent<Timer>() is not null && !o.IsDestroyed);
        GameObject.Destroy(rig.Heli);
        rig.World.Step();
        Assert.Equal(clocks - 1, rig.World.Engine.Scenes.Objects.Count(o => o.GetComponent<Timer>() is not null && !o.IsDestroyed));
    }

    /// <summary>A submarine far down the z axis, a wall and a ship in the bullets' way, and a template bullet.</summary>
    private sealed class Range : IDisposable
    {
        /// <summary>
        /// Lays the scene out along the z axis so that a bullet fired from the origin must cross
        /// the wall and the ship before it reaches the submarine at z 400. Health is set to 100
        /// here, so every test using this fixture can state its expected loss as a plain number.
        /// </summary>
        public Range()
        {
            World = new GameTestWorld(_ =>
            {
                // The recorders sit under the names that messages are addressed to, so whatever is
                // sent to the broadcaster or sound manager ends up in their Received lists.
                Broadcaster = MessageRecorder.On(Messages.BroadcasterObject);
                Sound = MessageRecorder.On(Messages.SoundManagerObject);
                Submarine = new GameObject(Messages.PlayerPlaneObject) { Tag = Tags.Submarine };
                Submarine.Transform.Position = new Vector3(0f, 80f, 400f);
                Submarine.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 18f);
                var hitbox = new GameObject("PlayerHitbox") { Tag = Tags.Player };
                hitbox.Transform.SetParent(Submarine.Transform, false);
                var trigger = hitbox.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                // The trigger encloses the solid hull, reaching 0.2 units further on each side in
                // x, 0.9 in y and 0.3 in z. Both belong to the submarine, yet a bullet must cost
                // health once.
                trigger.Size = new Vector3(3.4f, 4.8f, 18.6f);
                var aim = new GameObject(Messages.LookAtPointObject);
                aim.Transform.SetParent(Submarine.Transform, false);
                aim.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
                // Each obstacle spans heights 65 to 105 and is 4 units thick. The straight line
                // from (0, 90, 0) to the aim point at (0, 81.5, 400) crosses z 100 at height 87.9
                // and z 250 at 84.7, so it passes through both.
                Obstacle("Wall", "Untagged", 100f);
                Obstacle("Ship", Tags.NavyShip, 250f);
                var blast = GameObject.CreateTemplate("Blast");
                Bullet = GameObject.CreateTemplate("Bullet");
                Bullet.AddComponent<SphereCollider>().Radius = 0.5f;
                var body = Bullet.AddComponent<Rigidbody>();
                // Being kinematic and free of gravity, the bullet is neither pushed nor pulled
                // down by physics; its handler supplies the movement.
                body.IsKinematic = true;
                body.UseGravity = false;
                Bullet.AddComponent<HeliMissileBulletHandler>().explosion = blast;
            });
            Constants.playerHealth = 100f;
        }

        public GameTestWorld World { get; }
        public MessageRecorder Broadcaster { get; private set; } = null!;
        public MessageRecorder Sound { get; private set; } = null!;
        public GameObject Submarine { get; private set; } = null!;
        public GameObject Bullet { get; private set; } = null!;

        /// <summary>
        /// Starts the bullet 400 units short of the submarine and 10 above its centre, facing
        /// positive z.
        /// </summary>
        public GameObject Fire() => GameObject.Instantiate(Bullet, new Vector3(0f, 90f, 0f), Quaternion.Identity);

        public int Blasts => World.Engine.Scenes.Objects.Count(o => o.Name == "Blast" && !o.IsDestroyed);

        private static void Obstacle(string name, string tag, float z)
        {
            var go = new GameObject(name) { Tag = tag };
            go.Transform.Position = new Vector3(0f, 85f, z);
            go.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 4f);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Ten frames must carry the bullet past z 260, clear of the ship's far face at 252, without a
    /// hit. Ten more must bring it to the submarine, where it costs 10 health, sends one message to
    /// each receiver and leaves one blast.
    /// </summary>
    [Fact]
    public void A_bullet_flies_through_walls_and_ships_and_stops_only_on_the_submarine()
    {
        using var range = new Range();
        var bullet = range.Fire();
        range.World.Step(10);
        Assert.True(bullet.Transform.Position.Z > 260f, $"the bullet stopped at {bullet.Transform.Position}");
        Assert.False(bullet.IsDestroyed);
        Assert.Equal(100f, Constants.playerHealth);
        range.World.Step(10);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(90f, Constants.playerHealth);
        Assert.Equal([Messages.HeliBulletCollision], range.Broadcaster.Received);
        Assert.Equal([Messages.PlayBlastSound], range.Sound.Received);
        Assert.Equal(1, range.Blasts);
    }

    /// <summary>
    /// The bullet starts 300 units away horizontally and 30 above, with no initial rotation, so it
    /// must find its own direction. Bearing 90 puts it on the positive x side, where the hull is
    /// hit broadside; 180 puts it at z 100, and -135 at roughly 212 units back along both axes.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(180f)]
    public void A_bullet_reaches_the_submarine_from_any_bearing(float bearing)
    {
        using var range = new Range();
        float a = bearing * MathF.PI / 180f;
        var bullet = GameObject.Instantiate(range.Bullet, range.Submarine.Transform.Position + new Vector3(MathF.Sin(a) * 300f, 30f, MathF.Cos(a) * 300f),
            Quaternion.Identity);
        range.World.Step(20);
        Assert.True(bullet.IsDestroyed, $"the bullet is at {bullet.Transform.Position}");
        Assert.Equal(90f, Constants.playerHealth);
    }

    [Fact]
    public void A_bullet_counts_once_even_if_two_contacts_reach_it_and_one_sitting_on_its_aim_point_stays_defined()
    {
        using var range = new Range();
        var bullet = range.Fire().GetComponent<HeliMissileBulletHandler>()!;
        var hull = range.Submarine.GetComponent<BoxCollider>()!;
        // The collision is built by hand and passed straight to the handler, so both contacts
        // arrive within one frame, before the world has stepped.
        var hit = new Collision { Collider = hull, Contacts = [new ContactPoint(Vector3.Zero, Vector3.UnitZ, bullet.GetComponent<Collider>()!, hull)] };
        bullet.HandleCollision(hit);
        bullet.HandleCollision(hit);
        Assert.Equal(90f, Constants.playerHealth);
        Assert.Single(range.Broadcaster.Received);

        var aim = GameObject.Find(Messages.LookAtPointObject)!.Transform.Position;
        // Here the direction to the aim point has zero length, and normalising a zero vector gives
        // NaN. Comparing the position with the aim point after three frames would expose that.
        var resting = GameObject.Instantiate(range.Bullet, aim, Quaternion.Identity);
        GameObject.Destroy(range.Submarine.GetComponent<BoxCollider>());
        range.World.Step(3);
        Assert.Equal(aim, resting.Transform.Position);
    }

    /// <summary>
    /// The second bullet leaves three frames after the first, which is still in flight, so each
    /// must keep its own record of having hit: 100 - 10 - 10 = 80.
    /// </summary>
    [Fact]
    public void Two_hits_cost_20_health_and_raise_two_events()
    {
        using var range = new Range();
        range.Fire();
        range.World.Step(3);
        range.Fire();
        range.World.Step(30);
        Assert.Equal(80f, Constants.playerHealth);
        Assert.Equal([Messages.HeliBulletCollision, Messages.HeliBulletCollision], range.Broadcaster.Received);
        Assert.Equal(2, range.Sound.Received.Count);
    }

    [Fact]
    public void A_bullet_with_no_aim_point_or_a_paused_game_stays_put_and_is_cleared_after_its_lifetime()
    {
        using var range = new Range();
        var bullet = range.Fire();
        // With the time scale at zero, frames still pass but no game time does, so 30 of them must
        // not move the bullet. The scale is static and has to go back to 1 before the lifetime can
        // run out.
        Time.TimeScale = 0f;
        range.World.Step(30);
        Assert.Equal(new Vector3(0f, 90f, 0f), bullet.Transform.Position);
        Time.TimeScale = 1f;
        GameObject.Destroy(range.Submarine);
        // Converts the lifetime from seconds to frames and adds two as slack. The cast drops any
        // fraction, so a lifetime that is not a whole number would make this wait too short.
        range.World.Step(60 * (int)HeliMissileBulletHandler.Lifetime + 2);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(100f, Constants.playerHealth);
    }

    /// <summary>A chaser on patrol with its launcher, a "PlayerPlane" target, and an enemy missile template.</summary>
    private sealed class Chase : IDisposable
    {
        /// <summary>
        /// Passing false gives the target another name, so a search for the player's plane by name
        /// finds nothing, although the target, its hitbox and the chaser's direct reference to it
        /// all remain.
        /// </summary>
        public Chase(bool withPlayer = true)
        {
            World = new GameTestWorld(_ =>
            {
                Sound = MessageRecorder.On(Messages.SoundManagerObject);
                var timer = GameObject.CreateTemplate("Timer");
                timer.AddComponent<Timer>();
                Target = new GameObject(withPlayer ? Messages.PlayerPlaneObject : "SomethingElse");
                Target.Transform.Position = new Vector3(0f, 80f, 0f);
                var hitbox = new GameObject("PlayerHitbox") { Tag = Tags.Player };
                hitbox.Transform.SetParent(Target.Transform, false);
                var trigger = hitbox.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Size = new Vector3(4f, 5f, 19f);

                Missile = GameObject.CreateTemplate("EnemyMissile");
                Missile.AddComponent<SphereCollider>().IsTrigger = true;
                Missile.AddComponent<Rigidbody>().UseGravity = false;
                Missile.AddComponent<EnemyMissileTrajectory>().explosion = GameObject.CreateTemplate("Blast");

                Chaser = new GameObject("Chaser");
                Chaser.AddComponent<BoxCollider>();
                Patrol = Chaser.AddComponent<Way_Points>();
                Launcher = Chaser.AddComponent<EnmeyFiringScript>();
                Launcher.timer_template = timer;
                Launcher.missile = Missile;
                Follow = Chaser.AddComponent<TestPlaneFollowScript>();
                Follow.Plane = Target;
            });
            Constants.playerHealth = 100f;
        }

        public GameTestWorld World { get; }
        public MessageRecorder Sound { get; private set; } = null!;
        public GameObject Target { get; private set; } = null!;
        public GameObject Missile { get; private set; } = null!;
        public GameObject Chaser { get; private set; } = null!;
        public Way_Points Patrol { get; private set; } = null!;
        public EnmeyFiringScript Launcher { get; private set; } = null!;
        public TestPlaneFollowScript Follow { get; private set; } = null!;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Both limits are exclusive: exactly 100 and exactly 200 leave the chaser on patrol, while
    /// 100.5 and 199.5 start the chase. Chasing, firing and a stopped patrol must go together.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(100.5f, true)]
    [InlineData(150f, true)]
    [InlineData(199.5f, true)]
    [InlineData(200f, false)]
    [InlineData(400f, false)]
    public void A_chaser_chases_and_fires_only_strictly_between_100_and_200_units(float distance, bool chases)
    {
        using var chase = new Chase();
        chase.Chaser.Transform.Position = chase.Target.Transform.Position + new Vector3(0f, 0f, -distance);
        chase.World.Step();
        Assert.Equal(chases, chase.Launcher.StartFiring);
        Assert.Equal(!chases, chase.Patrol.Enabled);
        // Measures how far the chaser has come from its starting point, which is rebuilt from the
        // target. One frame of chasing covers ChaseRate times the frame time; otherwise it must
        // stay still.
        float moved = Vector3.Distance(chase.Chaser.Transform.Position, chase.Target.Transform.Position + new Vector3(0f, 0f, -distance));
        Assert.Equal(chases ? TestPlaneFollowScript.ChaseRate * GameTestWorld.Frame : 0f, moved, 4);
    }

    [Fact]
    public void A_chasing_plane_fires_missiles_that_home_on_the_player_and_cost_5_health()
    {
        using var chase = new Chase();
        chase.Chaser.Transform.Position = new Vector3(0f, 80f, -150f);
        chase.World.Step(60 * 5 + 1);
        // Kept in a local so that the wait below follows this same missile even if the launcher's
        // field changes. The wait ends when it is destroyed or after 900 frames, and a single hit
        // leaves 95 health.
        var missile = chase.Launcher.EnemyMissile;
        Assert.NotNull(missile);
        Assert.True(chase.World.StepUntil(() => missile.IsDestroyed, 60 * 15), $"the missile is at {missile.Transform.Position}");
        Assert.Equal(95f, Constants.playerHealth);
        Assert.Equal([Messages.PlayBlastSound], chase.Sound.Received);
    }

    [Fact]
    public void Without_a_PlayerPlane_an_enemy_missile_never_homes_and_keeps_accelerating_along_its_heading()
    {
        using var chase = new Chase(withPlayer: false);
        // The missile faces positive x while the target lies 60 units away along z, so homing
        // would show up as a change in z.
        var missile = GameObject.Instantiate(chase.Missile, new Vector3(0f, 80f, -60f), Rotations.LookRotation(Vector3.UnitX));
        chase.World.Step(60);
        var p1 = missile.Transform.Position;
        chase.World.Step(60);
        var p2 = missile.Transform.Position;
        chase.World.Step(60);
        var p3 = missile.Transform.Position;
        // Compares the distance covered in the third second with that in the second. Constant
        // speed gives a ratio of 1 and fails; uniform acceleration from rest gives 5 to 3, about
        // 1.67, and passes the 1.2 limit.
        Assert.True(p2.X - p1.X > 0f && p3.X - p2.X > (p2.X - p1.X) * 1.2f, $"{p1} {p2} {p3}");
        Assert.Equal(-60f, p3.Z, 3);
        Assert.Equal(100f, Constants.playerHealth);
    }

    [Fact]
    public void An_enemy_missile_touching_a_Submarine_that_is_not_tagged_Player_does_nothing()
    {
        using var chase = new Chase();
        // The target itself has no box collider, so the search reaches the hitbox child, and
        // retagging that removes the one Player tag in the scene.
        chase.Target.GetComponentInChildren<BoxCollider>()!.GameObject.Tag = Tags.Submarine;
        var missile = GameObject.Instantiate(chase.Missile, new Vector3(0f, 80f, -20f), Quaternion.Identity);
        chase.World.Step(120);
        Assert.False(missile.IsDestroyed);
        Assert.Equal(100f, Constants.playerHealth);
        Assert.Empty(chase.Sound.Received);
    }

    /// <summary>
    /// The boat starts 10 units from the volume and must survive a frame there, which shows that
    /// entering is what destroys it. It has no tag set and neither object has a rigidbody. The
    /// volume itself must remain.
    /// </summary>
    [Fact]
    public void A_kill_volume_destroys_whatever_enters_it()
    {
        GameObject volume = null!, boat = null!;
        using var world = new GameTestWorld(_ =>
        {
            volume = new GameObject("KillVolume");
            volume.AddComponent<BoxCollider>().IsTrigger = true;
            volume.AddComponent<ShipDestroy>();
            boat = new GameObject("Boat");
            boat.Transform.Position = new Vector3(0f, 0f, 10f);
            boat.AddComponent<BoxCollider>();
        });
        world.Step();
        Assert.False(boat.IsDestroyed);
        boat.Transform.Position = Vector3.Zero;
        world.Step(2);
        Assert.True(boat.IsDestroyed);
        Assert.False(volume.IsDestroyed);
    }
}
