/*
 * Checks what happens when the submarine touches things, how mines clear themselves away, and how
 * a creeping object halts at a wall. The contact tests use Rig, which sets up the submarine with
 * its handler and records the messages sent to the broadcaster and sound objects; Place then puts
 * an obstacle against the hull and stepping the world brings the contact about. Health and time
 * scale are static state, so their values reach beyond a single object.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.Tests.Weapons;
using Marovex.world;

namespace Marovex.Tests.World;

public sealed class MineAndContactTests
{
    /// <summary>The submarine with its fatal-contact handler, the receivers, and an explosion template.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = new GameTestWorld(_ =>
            {
                Broadcaster = MessageRecorder.On(Messages.BroadcasterObject);
                Sound = MessageRecorder.On(Messages.SoundManagerObject);
                Submarine = new GameObject(Messages.PlayerPlaneObject) { Tag = Tags.Submarine };
                Submarine.Transform.Position = new Vector3(0f, 60f, 0f);
                Collider = Submarine.AddComponent<BoxCollider>();
                Collider.Size = new Vector3(3f, 3f, 18f);
                Handler = Submarine.AddComponent<SubmarineCollisionWithMines>();
                Handler.explosion = GameObject.CreateTemplate("Blast");
            });
            // Health is static, so it is set to full here for the drop to 0 to show.
            Constants.playerHealth = 100f;
        }

        public GameTestWorld World { get; }
        public MessageRecorder Broadcaster { get; private set; } = null!;
        public MessageRecorder Sound { get; private set; } = null!;
        public GameObject Submarine { get; private set; } = null!;
        public BoxCollider Collider { get; private set; } = null!;
        public SubmarineCollisionWithMines Handler { get; private set; } = null!;

        /// <summary>
        /// The template is not counted: a harmless contact gives 0.
        /// </summary>
        public int Blasts => World.Engine.Scenes.Objects.Count(o => o.Name == "Blast" && !o.IsDestroyed);

        /// <summary>Something with this tag placed right ahead of the bow, touching it from the next physics step.</summary>
        public GameObject Place(string tag, float z = 10f)
        {
            var go = new GameObject("Obstacle") { Tag = tag };
            // The hull is 18 long, so its bow is 9 ahead of its centre. An obstacle 4 deep placed
            // at 10 spans 8 to 12 and overlaps the bow by 1; at -10 it overlaps the stern in the
            // same way.
            go.Transform.Position = Submarine.Transform.Position + new Vector3(0f, 0f, z);
            go.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
            return go;
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(Tags.Mine, true)]
    [InlineData(Tags.Yacht, true)]
    [InlineData(Tags.NavyShip, true)]
    [InlineData(Tags.WoodenBoat, true)]
    [InlineData(Tags.Heli, false)]
    [InlineData("Untagged", false)]
    public void Touching_a_mine_or_ramming_a_boat_is_fatal_and_anything_else_only_logs(string tag, bool fatal)
    {
        using var rig = new Rig();
        var obstacle = rig.Place(tag);
        rig.World.Step(2);
        Assert.Equal(fatal, obstacle.IsDestroyed);
        Assert.Equal(fatal ? 0f : 100f, Constants.playerHealth);
        Assert.Equal(fatal ? SubmarineCollisionWithMines.SlowMotionScale : 1f, Time.TimeScale);
        // One fatal contact sets off three blasts but sends a single message to each receiver.
        Assert.Equal(fatal ? 3 : 0, rig.Blasts);
        Assert.Equal(fatal ? [Messages.MineHitCollision] : [], rig.Broadcaster.Received);
        Assert.Equal(fatal ? [Messages.PlayBlastSound] : [], rig.Sound.Received);
    }

    [Fact]
    public void Slow_motion_lasts_a_fifth_of_a_game_second_then_normal_speed_returns()
    {
        using var rig = new Rig();
        rig.Place(Tags.Mine);
        rig.World.Step(2);
        Assert.Equal(0.1f, Time.TimeScale);
        // 0.2 s of game time at a tenth of the speed: two real seconds.
        rig.World.Step(115);
        // 117 frames have run, short of the 120 that make two real seconds. The next ten take the
        // count past the end.
        Assert.Equal(0.1f, Time.TimeScale);
        rig.World.Step(10);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_second_fatal_contact_during_the_slow_motion_runs_the_whole_sequence_again()
    {
        using var rig = new Rig();
        rig.Place(Tags.Mine);
        rig.World.Step(2);
        // Placed at the stern, 20 frames before the checks and well inside the first slow motion.
        // Three blasts from each contact make six, and the message is sent twice.
        rig.Place(Tags.Yacht, -10f);
        rig.World.Step(20);
        Assert.Equal(6, rig.Blasts);
        Assert.Equal([Messages.MineHitCollision, Messages.MineHitCollision], rig.Broadcaster.Received);
        Assert.Equal(0.1f, Time.TimeScale);
        Assert.Equal(0f, Constants.playerHealth);
    }

    [Fact]
    public void A_pause_during_the_slow_motion_keeps_time_stopped()
    {
        using var rig = new Rig();
        rig.Place(Tags.Mine);
        rig.World.Step(2);
        // With the scale at 0 game time stands still, so the 0.2 s wait cannot run out. A wait on
        // real time would end within these 300 frames and could set the speed back to 1, undoing
        // the pause.
        Time.TimeScale = 0f;
        rig.World.Step(60 * 5);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(1500f, 8f, false)]
    [InlineData(1500f, 10.5f, true)]
    [InlineData(900f, 120f, false)]
    public void A_mine_clears_itself_only_when_older_than_10_seconds_and_farther_than_1000_units(float distance, float age, bool removed)
    {
        GameObject mine = null!;
        using var world = new GameTestWorld(_ =>
        {
            new GameObject(Messages.PlayerPlaneObject);
            mine = new GameObject("Mine") { Tag = Tags.Mine };
            // The player object stays at the origin, so the mine's Z is its distance from it.
            mine.Transform.Position = new Vector3(0f, 0f, distance);
            mine.AddComponent<MineCollisionScript>();
        });
        world.Step((int)MathF.Round(age * 60f));
        world.Step();
        Assert.Equal(removed, mine.IsDestroyed);
    }

    [Fact]
    public void A_spawned_mine_that_cleared_itself_counts_its_age_from_zero_in_its_next_life()
    {
        GameObject template = null!;
        using var world = new GameTestWorld(_ => new GameObject(Messages.PlayerPlaneObject));
        template = GameObject.CreateTemplate("Mine");
        template.Tag = Tags.Mine;
        template.AddComponent<MineCollisionScript>();
        template.EnablePooling();
        var far = new Vector3(0f, 0f, 1500f);
        var first = GameObject.Instantiate(template, far, Quaternion.Identity);
        world.Step(60 * 11);
        Assert.True(first.IsDestroyed);

        var next = GameObject.Instantiate(template, far, Quaternion.Identity);
        // This proves that the pool handed back the same object. With a new one, an age left over
        // from the first life would go unnoticed.
        Assert.Same(first, next);
        world.Step(60 * 9);
        // Without a reset the age would stand at 20 s by now and the mine would be gone. Two more
        // seconds bring this life to 11 s.
        Assert.False(next.IsDestroyed);
        world.Step(60 * 2);
        Assert.True(next.IsDestroyed);
    }

    [Fact]
    public void A_creeping_object_stops_against_a_wall_and_moves_on_from_where_it_stood_once_it_is_clear()
    {
        GameObject creeper = null!, wall = null!;
        using var world = new GameTestWorld(_ =>
        {
            creeper = new GameObject("Creeper");
            creeper.AddComponent<BoxCollider>();
            // Contacts do not push a kinematic body, so the halt has to come from CollisionScript
            // and not from the physics.
            creeper.AddComponent<Rigidbody>().IsKinematic = true;
            creeper.AddComponent<CollisionScript>();
            wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 10.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        });
        world.Step(40);
        float held = creeper.Transform.Position.Z;
        // The wall is 1 thick and centred at 10.5, so its near face is at 10.
        Assert.InRange(held, 8f, 11f);
        world.Step(20);
        // While blocked it may slip back by up to about a unit, but it must not gain ground.
        Assert.InRange(creeper.Transform.Position.Z, held - 1.01f, held + 0.01f);
        GameObject.Destroy(wall);
        world.Step(10);
        // More than 5 units in 10 frames, measured from where it was held, shows that it resumes
        // from there.
        Assert.True(creeper.Transform.Position.Z > held + 5f, $"{creeper.Transform.Position.Z} after {held}");
    }
}
