/*
 * Plays the flight range headless and checks the flight from take-off to crash, the crash panel's
 * keys, target damage, the slider keys and key rebinding. Each test opens its own RangeWorld,
 * feeds it a recorded script or queued keys, steps frames and then reads scene objects by name.
 * Health, time scale and key bindings are static, so they outlive a scene load, and several tests
 * check that they are set back. A key that changes the scene gets one more step after its tap, so
 * that the load can take place.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Ui;
using Marovex.scenes;
using Marovex.state;
using Marovex.ui;
using Marovex.weapons;
using Marovex.world;

namespace Marovex.Tests.Ranges;

public sealed class FlightRangeTests
{
    private static FlightScript Flight(RangeWorld w) => w.Object("PlaneHead").GetComponent<FlightScript>()!;

    /// <summary>
    /// The script opens the throttle for 1.5 s, banks right with the tilt keys once steering is live, then tilts the
    /// device nose-down by a scripted reading until a wing tip meets the sea.
    /// </summary>
    [Fact]
    public void Take_off_turn_and_ditch_ends_at_zero_health_with_the_game_frozen_three_seconds_later()
    {
        using var w = new RangeWorld(GameScenes.FlightRange);
        w.Play("take-off-turn-and-ditch.jsonl");
        var aircraft = w.Object("Aircraft").Transform;
        var start = aircraft.Position;
        // This component belongs to the scene built now; after a reload it has to be looked up
        // again.
        var flight = Flight(w);

        int flying = w.StepUntil(() => flight.InFlyMode, 400);
        // StepUntil counts frames from the opening of the range and returns -1 on a timeout, which
        // falls outside this range and fails as well.
        Assert.InRange(flying, 180, 183);
        Assert.Equal(start.Y, aircraft.Position.Y, 3);

        int crash = w.StepUntil(() => Constants.playerHealth == 0f, 400);
        // The count is still from the opening, not from take-off, so a crash at frame 300 or
        // earlier fails, as does the -1 of a timeout.
        Assert.True(crash > 300, $"crashed at frame {crash}");
        Assert.True(aircraft.Position.Z > 80f, $"still over the deck at {aircraft.Position}");
        // Banked right and came round: heading between a quarter and a half turn to the right.
        Assert.InRange(flight.HorizontalRotation, 30f, 180f);
        Assert.Null(aircraft.Find("Body"));
        Assert.False(flight.Enabled);
        Assert.True(w.Object("CrashPanel").ActiveSelf);
        Assert.False(w.Object(Messages.InfiteWaterObject).GetComponent<Marovex.player.inifinteWater>()!.Enabled);

        int frozen = w.StepUntil(() => Time.TimeScale == 0f, 400);
        // At 60 frames a second, three seconds are 180 frames. StepUntil counts steps rather than
        // game time, so it goes on working once the time scale is 0.
        Assert.InRange(frozen - crash, 179, 182);
        // Another 60 frames with time stopped show that the freeze and the zero health last, and
        // that the dump reports both.
        w.Step(60);
        using var dump = w.Dump();
        var root = dump.RootElement;
        Assert.Equal(0.0, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(0.0, root.GetProperty("static").GetProperty("Constants").GetProperty("playerHealth").GetDouble());
        Assert.Equal(GameScenes.FlightRange, root.GetProperty("scene").GetString());
    }

    [Fact]
    public void After_a_crash_the_confirm_key_flies_again_from_the_deck_with_time_running()
    {
        using var w = new RangeWorld(GameScenes.FlightRange);
        w.Play("take-off-turn-and-ditch.jsonl");
        // A result above 0 rules out the timeout's -1 and also a range that was already frozen at
        // frame 0.
        Assert.True(w.StepUntil(() => Time.TimeScale == 0f, 900) > 0);
        w.Tap(Key.Enter);
        w.Step();
        Assert.Equal(GameScenes.FlightRange, w.Scene);
        // The scene name is the same before and after, so the time scale, the health and the start
        // position are what prove the restart.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Constants.playerTotalHealth, Constants.playerHealth);
        Assert.Equal(scenes.ranges.FlightRangeScene.StartPosition, w.Object("Aircraft").Transform.Position);
        Assert.False(w.Object("CrashPanel").ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { Key.Escape })]
    [InlineData(new[] { Key.Right, Key.Enter })]
    [InlineData(new[] { Key.Down, Key.Enter })]
    public void After_a_crash_the_panel_keys_reach_its_main_menu_button(Key[] keys)
    {
        // Enter alone flies again, as the test above shows, so an arrow key has to move the
        // selection first; Right and Down both lead to the menu button.
        using var w = new RangeWorld(GameScenes.FlightRange);
        w.Play("take-off-turn-and-ditch.jsonl");
        Assert.True(w.StepUntil(() => Time.TimeScale == 0f, 900) > 0);
        foreach (var key in keys)
        {
            // Each tap steps one frame, so the arrow has been handled before Enter arrives.
            w.Tap(key);
        }
        w.Step();
        Assert.Equal(GameScenes.MainMenuScene, w.Scene);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("EnemyFighter1", 3)]
    [InlineData("OilTank2", 3)]
    [InlineData("Vehicle0", 5)]
    public void Targets_take_their_hits_and_break_on_the_last(string name, int hits)
    {
        using var w = new RangeWorld(GameScenes.FlightRange);
        w.Step();
        var missile = w.Object("MissileLauncher").GetComponent<MissileLauncherScript>()!.missile!;
        var target = w.Object(name);
        // The counter is fetched while the target is alive, because w.Object throws once the
        // target is destroyed.
        var counter = target.GetComponent<HitCounter>()!;
        for (int hit = 1; hit <= hits; hit++)
        {
            // The missile starts at the target's own position, so aim and flight play no part;
            // three frames are left for the hit to register.
            var shot = Platform.Scenes.GameObject.Instantiate(missile, target.Transform.Position, target.Transform.Rotation);
            w.Step(3);
            Assert.True(shot.IsDestroyed, $"missile {hit} flew on");
            // With 3 hits the target must still be there after the first and second and be gone
            // after the third.
            Assert.Equal(hit < hits, w.Has(name));
        }
        Assert.Equal(hits, counter.damage);
    }

    [Fact]
    public void The_slider_keys_open_the_throttle_and_after_the_switch_fly_the_drone_with_the_camera_on_it()
    {
        using var w = new RangeWorld(GameScenes.FlightRange);
        w.Input.QueueKey(Key.R, true);
        w.Step(30);
        w.Input.QueueKey(Key.R, false);
        w.Step();
        var throttle = Flight(w).slider!;
        // Thirty frames are half a second, so the throttle gains 0.5 per second. The frame of the
        // release must add nothing: a 31st frame would give 0.258, which rounds to 0.26.
        Assert.Equal(0.25f, throttle.Value, 2);
        Assert.True(Flight(w).PlaneStarted);

        w.Tap(Key.Z);
        w.Input.QueueKey(Key.F, true);
        w.Step(30);
        w.Input.QueueKey(Key.F, false);
        w.Step();
        var height = w.Object("DroneHeight").GetComponent<UiSlider>()!;
        Assert.Equal(24f - 15f, height.Value, 1);
        // The throttle keeps its value, so after the switch the slider keys move only the drone's
        // height.
        Assert.Equal(0.25f, throttle.Value, 2);
        var drone = w.Object("Drone").Transform;
        Assert.Equal(height.Value, drone.Position.Y, 3);
        Assert.Same(drone, w.Object("MainCamera").GetComponent<Marovex.player.ChaseCamera>()!.target);
    }

    [Fact]
    public void The_tilt_follows_the_steering_keys_as_the_player_bound_them()
    {
        // The bindings are static, so they are put back in the finally block even when an
        // assertion fails; the world, declared inside the try, is disposed before that.
        var saved = KeyBindings.Current;
        try
        {
            KeyBindings.Current = KeyBindings.Defaults();
            KeyBindings.Current.Bind(GameAction.SteerRight, Key.L);
            using var w = new RangeWorld(GameScenes.FlightRange);
            w.Input.QueueKey(Key.D, true);
            w.Step(20);
            // D stays held to the end of the test, so the later tilt has to come from L.
            Assert.Equal(0f, w.Input.Acceleration.X);
            w.Input.QueueKey(Key.L, true);
            w.Step(20);
            Assert.True(w.Input.Acceleration.X > 0.3f, w.Input.Acceleration.ToString());
        }
        finally
        {
            KeyBindings.Current = saved;
        }
    }

    [Fact]
    public void Escape_leaves_for_the_main_menu()
    {
        using var w = new RangeWorld(GameScenes.FlightRange);
        w.Step();
        w.Tap(Key.Escape);
        w.Step();
        Assert.Equal(GameScenes.MainMenuScene, w.Scene);
    }
}
