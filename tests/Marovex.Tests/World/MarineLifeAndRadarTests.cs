/*
 * Runs the sea life, radar and spinner components in a GameTestWorld, frame by frame at 60 steps
 * to the second, and checks where things are, how they are turned and when they come and go. The
 * spawner tests share the Sea rig, which can be set at a chosen height and heading; the others
 * build the few objects they need in the world's setup callback. Expected frame counts follow from
 * the components' timings, so changing a wait, a lifetime or a turn rate means working them out
 * again.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.ui;
using Marovex.weapons;
using Marovex.world;

namespace Marovex.Tests.World;

public sealed class MarineLifeAndRadarTests
{
    /// <summary>A spawner with 24 fish templates, a mine template and two spawn points beside it.</summary>
    private sealed class Sea : IDisposable
    {
        public Sea(float height, float heading = 0f)
        {
            World = new GameTestWorld(_ =>
            {
                var fishes = new GameObject[24];
                for (int i = 0; i < fishes.Length; i++)
                {
                    fishes[i] = GameObject.CreateTemplate("Fish" + i);
                    // Spawned copies carry the template's tag, and Fish and Mines count by tag.
                    // The templates themselves are not among the scene's objects, as the zero
                    // counts at height 80 show.
                    fishes[i].Tag = "fish";
                }
                Spawner = new GameObject("Spawner");
                Spawner.Transform.Position = new Vector3(0f, height, 0f);
                Spawner.Transform.Rotation = Rotations.Euler(0f, heading, 0f);
                var points = new GameObject[2];
                for (int i = 0; i < 2; i++)
                {
                    points[i] = new GameObject("SpawnPoint" + i);
                    points[i].Transform.SetParent(Spawner.Transform, false);
                    // The points are children of the spawner, so its heading swings them around
                    // it. At heading 90 their 40 units forward lie along world X, which lets the
                    // heading test tell world axes from local ones.
                    points[i].Transform.LocalPosition = new Vector3(i == 0 ? -30f : 30f, -5f, 40f);
                }
                Points = points;
                var life = Spawner.AddComponent<RandomFishesMovement>();
                life.Fishes = fishes;
                life.Mine = GameObject.CreateTemplate("Mine");
                life.Mine.Tag = Tags.Mine;
                life.SpawnPosition = points;
            });
        }

        public GameTestWorld World { get; }
        public GameObject Spawner { get; private set; } = null!;
        public GameObject[] Points { get; private set; } = [];

        public int Fish => World.Engine.Scenes.Objects.Count(o => o.Tag == "fish");

        public GameObject[] Mines => World.Engine.Scenes.Objects.Where(o => o.Tag == Tags.Mine).ToArray();

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(80f, 0, 0)]
    [InlineData(75f, 0, 0)]
    [InlineData(74.9f, 1, 1)]
    public void The_spawners_work_only_below_75(float height, int fish, int mines)
    {
        using var sea = new Sea(height);
        sea.World.Step();
        // The first spawn comes on the very first step, without a wait. The limit is strict: a
        // spawner at exactly 75 yields nothing.
        Assert.Equal(fish, sea.Fish);
        Assert.Equal(mines, sea.Mines.Length);
        // Every 3 s plus up to a frame: the wait ends after the frame's step, the next spawn comes in the next one.
        sea.World.Step(60 * 3 - 1);
        // This is frame 180 after the start, and still only the first batch is out.
        Assert.Equal(fish, sea.Fish);
        sea.World.Step(2);
        // Doubling covers all the rows: 1 becomes 2 below the limit, and 0 stays 0 at or above it.
        Assert.Equal(fish * 2, sea.Fish);
        Assert.Equal(mines * 2, sea.Mines.Length);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void A_mine_lies_20_below_and_500_along_world_z_from_a_spawn_point_whatever_the_heading(float heading)
    {
        using var sea = new Sea(50f, heading);
        sea.World.Step();
        var mine = sea.Mines.Single().Transform.Position;
        // Either point may have been picked, so it is enough that one of them fits. X is spread
        // over -200 up to but not including 200, while Y and Z are fixed offsets.
        Assert.Contains(sea.Points, p =>
        {
            var d = mine - p.Transform.Position;
            return MathF.Abs(d.Y + 20f) < 1e-3f && MathF.Abs(d.Z - 500f) < 1e-3f && d.X >= -200f && d.X < 200f;
        });
    }

    [Fact]
    public void A_deep_spawner_makes_no_garbage_once_its_pools_hold_what_it_spawns()
    {
        using var sea = new Sea(50f);
        var life = sea.Spawner.GetComponent<RandomFishesMovement>()!;
        // Two kinds, each gone 8 s after it came: at most three of a kind are out at once.
        life.Fishes = life.Fishes[..2];
        // The lifetime goes on the template before Warm fills the pool, so that the warmed copies
        // have it too. With a spawn about every 3 s and 8 s of life, copies from 0, 3 and 6 s
        // overlap and the first is gone before the one at 9 s; four warmed copies leave one spare.
        foreach (var template in life.Fishes.Append(life.Mine!))
        {
            template.AddComponent<TimedLifetime>().seconds = 8f;
            template.EnablePooling().Warm(4);
        }
        sea.World.Step(60 * 20);
        Assert.InRange(sea.Fish, 2, 4);

        // A runtime still settling (compiling, a collection set off elsewhere) can add to one window: one clean of three.
        var windows = new List<long>(3);
        // The Count check guards windows[^1] on the first pass. The loop ends at the first window
        // that allocated nothing.
        for (int i = 0; i < 3 && (windows.Count == 0 || windows[^1] != 0); i++)
        {
            // The counter covers this thread alone, so tests running on other threads do not
            // disturb it. A window of 15 s takes in several spawns.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sea.World.Step(60 * 15);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Contains(0L, windows);
        // Fish are still about, so the clean window was not won by a spawner that had simply
        // stopped.
        Assert.InRange(sea.Fish, 2, 4);
    }

    [Fact]
    public void Rising_above_75_stops_new_spawns_and_a_spawner_switched_off_mid_wait_starts_again()
    {
        using var sea = new Sea(50f);
        sea.World.Step();
        sea.Spawner.Transform.Position = new Vector3(0f, 80f, 0f);
        sea.World.Step(60 * 6);
        // Six seconds would have brought two more spawns below the limit. These fish have no
        // lifetime, so the count can only grow.
        Assert.Equal(1, sea.Fish);

        sea.Spawner.Transform.Position = new Vector3(0f, 50f, 0f);
        sea.World.Step();
        // The wait has long run out by now, so going below the limit brings a spawn on the next
        // step.
        Assert.Equal(2, sea.Fish);
        // Switched off one frame after a spawn, with nearly 3 s of the wait left. Had the old wait
        // been resumed, the step after switching on would not bring the third fish.
        sea.Spawner.SetActive(false);
        sea.World.Step();
        sea.Spawner.SetActive(true);
        sea.World.Step();
        Assert.Equal(3, sea.Fish);
    }

    [Theory]
    [InlineData(150f, 14f, false)]
    [InlineData(150f, 16f, true)]
    [InlineData(90f, 120f, false)]
    public void A_black_fish_leaves_when_older_than_15_seconds_and_farther_than_100_units(float distance, float age, bool removed)
    {
        GameObject fish = null!, player = null!;
        using var world = new GameTestWorld(_ =>
        {
            player = new GameObject(Messages.PlayerPlaneObject);
            fish = new GameObject("BlackFish");
            fish.AddComponent<BlackFishMovement>();
        });
        // The fish swims about; the player keeps the distance.
        for (int i = 0; i < (int)(age * 60f); i++)
        {
            // Moved before each step, so the fish's own swimming cannot carry it over the 100 unit
            // limit: the 90 unit row must stay below it for all 120 seconds.
            player.Transform.Position = fish.Transform.Position + new Vector3(distance, 0f, 0f);
            world.Step();
        }
        Assert.Equal(removed, fish.IsDestroyed);
    }

    [Fact]
    public void A_black_fish_swims_to_the_sea_bed_near_the_start()
    {
        GameObject fish = null!;
        using var world = new GameTestWorld(_ =>
        {
            fish = new GameObject("BlackFish");
            fish.Transform.Position = new Vector3(0f, 50f, 0f);
            fish.AddComponent<BlackFishMovement>();
        });
        world.Step(2);
        var swim = fish.GetComponent<BlackFishMovement>()!;
        Assert.True(swim.DefinePosition);
        Assert.Equal(0f, swim.target.Y);
        Assert.InRange(swim.target.X, -100f, 99f);
        Assert.InRange(swim.target.Z, 0f, 358f);
        // Vector3 is a value type, so this keeps the first target even after the component picks
        // another.
        var first = swim.target;
        // Brings the total to 1792 frames, just short of 30 s, when the fish must have arrived.
        // The 20 frames after that pass 1800, where a new target is due.
        world.Step(60 * 30 - 10);
        Assert.True(Vector3.Distance(fish.Transform.Position, first) < 1f, $"the fish is at {fish.Transform.Position}, bound for {first}");
        world.Step(20);
        Assert.NotEqual(first, swim.target);
        // Both targets lie at height 0, so the fish stays on the bed while it sets off for the
        // second.
        Assert.True(fish.Transform.Position.Y < 1f, $"the fish is at {fish.Transform.Position}");
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("complete")]
    [InlineData("over")]
    public void The_radar_sweep_turns_3_degrees_a_frame_and_stops_while_paused_and_after_the_level_ends(string stop)
    {
        GameObject sweep = null!;
        using var world = new GameTestWorld(_ =>
        {
            sweep = new GameObject("Sweep");
            sweep.AddComponent<RadarRotationScript>();
        });
        world.Step(10);
        // Ten frames of 3 degrees turn the sweep by -30 about Z, which reads back as 330.
        Assert.Equal(330f, sweep.Transform.LocalEulerAngles.Z, 2);
        // Each row raises one flag and clears the other two, so each is shown to stop the sweep by
        // itself.
        Constants.isGamePaused = stop == "pause";
        Constants.IsLevelCompleted = stop == "complete";
        Constants.isGameOver = stop == "over";
        world.Step(10);
        Assert.Equal(330f, sweep.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_radar_blip_follows_its_aircraft_across_the_plane_at_its_own_height_and_turns_its_sprite_with_the_heading()
    {
        GameObject blip = null!, sprite = null!, heli = null!;
        using var world = new GameTestWorld(_ =>
        {
            heli = new GameObject("Heli");
            heli.Transform.Position = new Vector3(120f, 90f, -40f);
            heli.Transform.Rotation = Rotations.Euler(0f, 70f, 0f);
            blip = new GameObject("Blip");
            blip.Transform.Position = new Vector3(0f, 5000f, 0f);
            sprite = new GameObject(Messages.PlaneIdObject);
            sprite.Transform.SetParent(blip.Transform, false);
            blip.AddComponent<RadarController>().AircraftModel = heli;
        });
        world.Step();
        // X and Z are taken from the aircraft, while the blip keeps its own height of 5000 and not
        // the aircraft's 90.
        Assert.Equal(new Vector3(120f, 5000f, -40f), blip.Transform.Position);
        // The heading, a turn about Y, becomes a turn about Z on the child sprite.
        Assert.Equal(70f, sprite.Transform.LocalEulerAngles.Z, 2);
        GameObject.Destroy(heli);
        world.Step(2);
        Assert.True(blip.IsDestroyed);
    }

    [Fact]
    public void A_spinner_with_clock_and_back_fan_turns_a_little_about_its_vertical_then_20_degrees_about_its_side_each_frame()
    {
        GameObject fan = null!;
        using var world = new GameTestWorld(_ =>
        {
            fan = new GameObject("Fan");
            var spin = fan.AddComponent<RadarMovement>();
            spin.clock = true;
            spin.backFan = true;
        });
        world.Step();
        // The fan starts unturned, so one frame's turn is its whole rotation. The order of the
        // factors matters: 0.4 degrees about the vertical, then 20 about the side axis as already
        // turned. Swapping them gives a different rotation.
        var expected = Rotations.Euler(0f, 0.4f, 0f) * Rotations.Euler(20f, 0f, 0f);
        Assert.True(Rotations.Angle(expected, fan.Transform.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(960, 720, 0f)]
    [InlineData(1280, 720, 130f)]
    public void The_radar_scope_sits_in_its_corner_at_its_size_whatever_the_window_and_heading(int width, int height, float heading)
    {
        GameObject sub = null!;
        Camera camera = null!;
        RadarDisplay display = null!;
        using var world = new GameTestWorld(_ =>
        {
            sub = new GameObject("Submarine");
            sub.Transform.Position = new Vector3(40f, 60f, -25f);
            sub.Transform.Rotation = Rotations.Euler(0f, heading, 0f);
            var go = new GameObject("RadarCamera");
            go.Transform.SetParent(sub.Transform, false);
            // Pitched 90 degrees, the camera looks straight down with the submarine's forward
            // direction at the top of the picture. As a child it turns with the hull, which keeps
            // the heading up.
            go.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
            camera = go.AddComponent<Camera>();
            camera.Orthographic = true;
            display = go.AddComponent<RadarDisplay>();
        });
        // The window size is set before the step, so the display lays itself out for it in that
        // frame.
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        world.Step();
        var centre = HudAnchor.ScreenCentre(display.Anchor, display.Offset, width, height);
        var atSub = camera.WorldToScreenPoint(sub.Transform.Position);
        Assert.True(Vector2.Distance(centre, new Vector2(atSub.X, atSub.Y)) < 0.5f, $"the scope centre is at {atSub}, not {centre}");
        // Heading up: a point the scope's reach ahead of the bow shows the scope's radius above its centre.
        var ahead = camera.WorldToScreenPoint(sub.Transform.Position + sub.Transform.Forward * display.WorldRadius);
        // Radius is in interface units and needs the window's scale to become pixels, whereas
        // WorldRadius is a distance in the world. Both have to land on the same rim.
        float radius = display.Radius * HudAnchor.UiScale(width, height);
        Assert.True(Vector2.Distance(centre + new Vector2(0f, radius), new Vector2(ahead.X, ahead.Y)) < 0.5f, $"ahead shows at {ahead}");
        Assert.True(camera.Enabled);
    }
}
