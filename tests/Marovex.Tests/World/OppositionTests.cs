/*
 * Plays built levels frame by frame and checks the fight between the submarine and the enemy guns,
 * plus where the units sit and what the HUD shows. The fight tests go through Start, which passes
 * the briefing and counts hits from a broadcast event, then steer with queued keys and compare
 * depth, hits and health. Health, the game-over flag and the event hub are static state shared by
 * the tests, so a world has to be made before anyone subscribes and disposed when its test ends.
 */
using Marovex.Platform.Input;
using Marovex.scenes.gameplay;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.State;

namespace Marovex.Tests.World;

/// <summary>The whole "GamePlay" scene of a level with shooters, played by a script of held keys.</summary>
public sealed class OppositionTests
{
    /// <summary>Level 3: a navy ship (range 450) and a helicopter (range 680) patrol within reach of the start.</summary>
    private const int Level = 3;

    /// <summary>
    /// Hands back a running mission and a reader for its hit count. The count is a closure because
    /// a plain int in the tuple would stay at its value on return. The caller owns the world and
    /// must dispose it.
    /// </summary>
    private static (GamePlayWorld World, Func<int> Hits) Start()
    {
        var world = new GamePlayWorld(Level, parts: LevelParts.All);
        int hits = 0;
        // Subscribed only now because making the world clears the hub; an earlier handler would be
        // lost and hits would stay 0.
        EventBroadcaster.OnHeliBulletCollision += () => hits++;
        world.Step();
        world.Tap(Key.Enter);
        Assert.False(Constants.isGameSlow);
        return (world, () => hits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_submarine_that_stays_surfaced_in_range_is_shot_to_pieces_and_the_level_fails_once(bool holdRise)
    {
        var (world, hits) = Start();
        // Deconstructing a tuple cannot declare a using variable, so this second name is what
        // disposes the world at the end of the test.
        using var _ = world;
        // It starts surfaced, inside both guns' bands; rising cannot take it out of them.
        Assert.True(world.Level.Submarine.Body.Transform.Position.Y > 83f);
        if (holdRise)
        {
            world.Input.QueueKey(Key.R, true);
        }
        world.StepSeconds(1f);
        Assert.InRange(world.Level.Submarine.Body.Transform.Position.Y, 83.01f, 84.5f);
        Assert.True(world.World.StepUntil(() => Constants.playerHealth <= 0f, 60 * 90), $"health {Constants.playerHealth} after {hits()} hits");
        // The extra time gives a second failure the chance to be reported; without it the count of
        // exactly 1 below would prove little.
        world.StepSeconds(1.5f);
        // A hit costs 10 of the 100 health, so fewer than 10 hits cannot empty it.
        Assert.True(hits() >= 10, $"{hits()} hits");
        Assert.True(Constants.isGameOver);
        Assert.True(world.Level.Flow.FailPanel.ActiveSelf);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.Equal(1, world.Count(ProgressionStatus.Fail));
        Assert.Equal(0, world.Count(ProgressionStatus.Complete));
    }

    [Fact]
    public void Guns_hold_fire_while_the_briefing_is_up_and_open_up_once_the_mission_starts()
    {
        // The world clears the hub's subscribers when it is made and when it is disposed.
        using var world = new GamePlayWorld(Level, parts: LevelParts.All);
        int hits = 0;
        EventBroadcaster.OnHeliBulletCollision += () => hits++;
        world.Step();
        // Twice the 15 s that suffice for a hit after the briefing, so zero hits here come from
        // the guns holding fire and not from a short wait.
        world.StepSeconds(30f);
        Assert.True(Constants.isGameSlow);
        Assert.Equal((0, 100f), (hits, Constants.playerHealth));

        world.Tap(Key.Enter);
        world.StepSeconds(15f);
        Assert.True(hits > 0, "no hit in the first 15 s of a surfaced start in range");
    }

    [Fact]
    public void A_submarine_that_dives_below_the_band_is_never_hit()
    {
        var (world, hits) = Start();
        using var _ = world;
        world.Input.QueueKey(Key.F, true);
        world.StepSeconds(1.2f);
        world.Input.QueueKey(Key.F, false);
        // One more step lets the key release take effect before the depth is read as the resting
        // value.
        world.Step();
        float depth = world.Level.Submarine.Body.Transform.Position.Y;
        Assert.InRange(depth, 22f, 23f);
        world.StepSeconds(60f);
        Assert.Equal(0, hits());
        Assert.Equal(100f, Constants.playerHealth);
        Assert.False(Constants.isGameOver);
        // Exact equality is intended: with no key held the depth must not drift at all in 60 s, or
        // the submarine could rise back into the band.
        Assert.Equal(depth, world.Level.Submarine.Body.Transform.Position.Y);
    }

    [Fact]
    public void A_submarine_hit_at_the_surface_dives_out_of_the_band_and_takes_no_more_hits()
    {
        var (world, hits) = Start();
        using var _ = world;
        Assert.True(world.World.StepUntil(() => hits() > 0, 60 * 30), "the guns in range fire at the surfaced submarine");
        world.Input.QueueKey(Key.F, true);
        world.StepSeconds(0.1f);
        world.Input.QueueKey(Key.F, false);
        world.Step();
        Assert.True(world.Level.Submarine.Body.Transform.Position.Y <= 82f);
        // Bullets already on their way still arrive; nothing is fired after that.
        world.StepSeconds(3f);
        int taken = hits();
        // One hit ended the wait, and each gun may have one more bullet in the air. With two guns
        // the accepted range is 1 to 3.
        Assert.InRange(taken, 1, 1 + world.Level.Enemies!.Guns.Count);
        world.StepSeconds(60f);
        Assert.Equal(taken, hits());
        // Ties health to the event count: 3 hits must leave 70, so damage without an event, or an
        // event without damage, fails here.
        Assert.Equal(100f - 10f * taken, Constants.playerHealth);
        Assert.False(Constants.isGameOver);
    }

    [Fact]
    public void Boats_ride_in_the_water_and_helicopters_fly_above_it_when_the_sea_is_built_first()
    {
        // Only the sea and the targets are built, so no guns or briefing take part.
        using var world = new GamePlayWorld(14, parts: LevelParts.Sea | LevelParts.Targets);
        float sea = SeaRig.SeaLevel;
        foreach (var unit in world.Level.Targets!.Units)
        {
            float y = unit.Transform.Position.Y;
            if (unit.Tag == Tags.Heli)
            {
                Assert.True(y > sea + 20f, $"{unit.Name} flies at {y}");
            }
            else
            {
                // Keel under the surface, deck and superstructure above it.
                var box = unit.GetComponent<Platform.Physics.BoxCollider>()!;
                Assert.InRange(y, sea - 3f, sea - 0.5f);
                // The top of the collider is the unit's height plus the box centre plus half the
                // box height. With y at sea - 1, a centre of 2 and a height of 6 the top is sea +
                // 4, which passes.
                Assert.True(y + box.Center.Y + box.Size.Y / 2f > sea + 3f, $"{unit.Name} is under water");
            }
        }
    }

    [Fact]
    public void The_hud_keeps_the_tally_and_the_radar_tracks_every_unit_and_chaser()
    {
        using var world = new GamePlayWorld(14, parts: LevelParts.All);
        world.Step();
        Assert.Equal("0 / 7", world.Level.Counter!.Text!.Text);
        // The briefing is up: the radar stands down until the mission starts.
        Assert.False(world.Level.Radar!.Camera.Enabled);
        world.Tap(Key.Enter);
        world.Step();
        Assert.True(world.Level.Radar.Camera.Enabled);
        world.Destroy(2);
        // The tally is read after a further step, so the HUD has a frame in which to show the two
        // losses.
        world.Step();
        Assert.Equal("2 / 7", world.Level.Counter.Text.Text);
        int tracked = world.Level.Targets!.Units.Count + world.Level.Enemies!.Chasers.Count;
        Assert.Equal(tracked, world.Level.Radar.Blips.Count);
        // Guards the sum above: with no chasers the blip count could match without showing that
        // chasers are tracked.
        Assert.True(world.Level.Enemies.Chasers.Count > 0);
        Assert.NotEmpty(world.Level.Enemies.Guns);
    }
}
