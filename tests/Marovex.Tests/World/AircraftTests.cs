/*
 * Checks the player's aircraft: throttle, take-off, tilt steering and levelling in FlightScript,
 * the slider-driven bird, the hit counters of ground and air targets, and the crash in DroneBlast.
 * Flight builds an aircraft to steer and Crash one to fly into a partner; both are moved on by
 * stepping their world at 60 frames a second. Steering works in whole steps per frame, so many
 * expected values are simply frame counts. Constants.playerHealth, Constants.isGamePaused and
 * Time.TimeScale are static, and the game code and the asserts share them.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.player;
using Marovex.state;
using Marovex.Tests.Weapons;
using Marovex.world;

namespace Marovex.Tests.World;

public sealed class AircraftTests
{
    /// <summary>An aircraft model under its controller's object, four flames and a throttle slider left off zero.</summary>
    private sealed class Flight : IDisposable
    {
        /// <summary>
        /// A tiny smooth value makes the tilt act in full from the first frame, so tests can expect
        /// exact degrees, such as 10 after 10 frames. The default of 0.5 answers more slowly.
        /// </summary>
        public Flight(Vector3 startRotation = default, float smooth = 0.5f)
        {
            World = new GameTestWorld(_ =>
            {
                var head = new GameObject("PlaneHead");
                // FlamesShown keeps this order: the two take-off flames first, then the two cruise
                // flames.
                Flames = [new("Fire1"), new("Fire2"), new("SlowFlame1"), new("SlowFlame2")];
                Model = new GameObject("Model").Transform;
                Model.SetParent(head.Transform, false);
                Model.LocalEulerAngles = startRotation;
                Slider = new GameObject("Throttle").AddComponent<UiSlider>();
                // Set off zero on purpose: after the first step the slider must read 0, which
                // shows that the start of the script resets it.
                Slider.Value = 0.7f;
                Script = head.AddComponent<FlightScript>();
                Script.PlaneObject = Model;
                Script.smooth = smooth;
                Script.Fire1 = Flames[0];
                Script.Fire2 = Flames[1];
                Script.SlowFlame1 = Flames[2];
                Script.SlowFlame2 = Flames[3];
                Script.slider = Slider;
            });
            World.Step();
        }

        public GameTestWorld World { get; }
        public Transform Model { get; private set; } = null!;
        public UiSlider Slider { get; private set; } = null!;
        public FlightScript Script { get; private set; } = null!;
        public GameObject[] Flames { get; private set; } = [];

        public bool[] FlamesShown => Flames.Select(f => f.ActiveSelf).ToArray();

        /// <summary>Opens the throttle and steps until tilt steering is on.</summary>
        public void TakeOff(float throttle = 0.4f)
        {
            Slider.Value = throttle;
            // Steering comes on after 3 seconds, about 180 frames, so 200 leaves a small margin
            // and a take-off that never ends fails here.
            Assert.True(World.StepUntil(() => Script.InFlyMode, 200));
        }

        public void Tilt(float x, float y) => World.Input.Acceleration = new Vector3(x, y, -1f);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Compares the angle between two orientations rather than their Euler numbers, so 350 and -10
    /// degrees count as equal.
    /// </summary>
    private static void AssertRotation(Vector3 expectedEuler, Quaternion actual) =>
        Assert.True(Rotations.Angle(Rotations.Euler(expectedEuler), actual) < 0.01f, $"expected {expectedEuler}, got {Rotations.ToEuler(actual)}");

    /// <summary>
    /// The same 0.4 is expected at 1/60 and 1/20 of a second per frame, so the step equals the
    /// throttle value and does not grow with frame time. Ten frames give 4 units.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, false, 0.4f)]
    [InlineData(1f / 20f, false, 0.4f)]
    [InlineData(1f / 60f, true, 0f)]
    public void The_throttle_moves_the_aircraft_along_its_nose_a_fixed_step_per_frame_unless_paused(float frameTime, bool paused, float perFrame)
    {
        // A yaw of 90 degrees points the nose along +x, so movement along the world's z axis would
        // show up as an error.
        using var f = new Flight(startRotation: new Vector3(0f, 90f, 0f));
        Assert.Equal(0f, f.Slider.Value);
        Assert.All(f.FlamesShown, Assert.False);
        Constants.isGamePaused = paused;
        f.Slider.Value = 0.4f;
        for (int i = 0; i < 10; i++)
        {
            // Steps the engine directly, because the frame time is one of the values under test.
            f.World.Engine.Step(frameTime);
        }
        var moved = f.Model.Position;
        Assert.Equal(perFrame * 10f, moved.X, 3);
        Assert.Equal(0f, moved.Z, 3);
        // Flames and engine flags switch on even when paused; the pause holds back the movement
        // alone.
        Assert.All(f.FlamesShown, Assert.True);
        Assert.True(f.Script.PlaneStarted && f.Script.StartPlane);
    }

    [Fact]
    public void Paused_the_aircraft_stays_put_but_still_answers_the_tilt()
    {
        using var f = new Flight(smooth: 1e-6f);
        f.TakeOff();
        Constants.isGamePaused = true;
        var parked = f.Model.Position;
        f.Tilt(1f, 0f);
        f.World.Step(10);
        Assert.Equal(parked, f.Model.Position);
        // One degree of roll for each of the 10 paused frames.
        Assert.Equal(10f, f.Script.horizontal);
    }

    [Fact]
    public void For_three_seconds_after_the_throttle_opens_tilt_does_nothing()
    {
        using var f = new Flight();
        f.Tilt(1f, 1f);
        f.Slider.Value = 0.4f;
        // 178 frames stop just short of the 3 seconds (180 frames), and the search below gets 4
        // more, so steering must come on close to frame 180.
        f.World.Step(178);
        Assert.False(f.Script.InFlyMode);
        // The filtered tilt must stay at zero as well, or the aircraft would lurch by the stored
        // amount once steering starts.
        Assert.Equal(Vector3.Zero, f.Script.currentAcc);
        Assert.Equal(0f, f.Script.horizontal);
        AssertRotation(Vector3.Zero, f.Model.LocalRotation);
        Assert.All(f.FlamesShown, Assert.True);

        Assert.True(f.World.StepUntil(() => f.Script.InFlyMode, 4));
        // The take-off flames go out; the cruise flames stay.
        Assert.Equal([false, false, true, true], f.FlamesShown);
        f.World.Step(30);
        Assert.True(f.Script.horizontal > 10f);
        Assert.True(f.Script.vertical > 10f);
        // Roll enters with its sign reversed: a positive horizontal value is a negative turn about
        // z.
        AssertRotation(new Vector3(f.Script.vertical, f.Script.HorizontalRotation, -f.Script.horizontal), f.Model.LocalRotation);
    }

    [Fact]
    public void Take_off_starts_once_per_engine_start()
    {
        using var f = new Flight();
        f.TakeOff();
        // Closes the throttle and opens it again, to see whether the second opening counts as a
        // new take-off.
        f.Slider.Value = 0f;
        f.World.Step(5);
        f.Slider.Value = 0.6f;
        f.World.Step(5);
        Assert.False(f.Script.FlyingModeEnable);
        // Re-opening the throttle does not relight the take-off flames.
        Assert.Equal([false, false, true, true], f.FlamesShown);
    }

    /// <summary>
    /// A tilt of 1 gives a roll value of +30 and a yaw that grows, and a tilt of -1 gives the
    /// mirror image. Side is the sign of the resulting turn about z, the opposite of the tilt.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void A_hard_tilt_holds_roll_at_30_degrees_while_yaw_keeps_turning_a_degree_a_frame(float tilt, float side)
    {
        using var f = new Flight(smooth: 1e-6f);
        f.TakeOff();
        float yaw0 = f.Script.HorizontalRotation;
        f.Tilt(tilt, 0f);
        f.World.Step(29);
        // Roll builds up a degree a frame, so 29 frames give 29 and the next one reaches the
        // limit.
        Assert.Equal(side * -29f, f.Script.horizontal);
        f.World.Step(1);
        Assert.Equal(side * -30f, f.Script.horizontal);
        f.World.Step(60);
        Assert.Equal(side * -30f, f.Script.horizontal);
        // Yaw is not limited as roll is: 29 + 1 + 60 frames turn it by 90 degrees.
        Assert.Equal(yaw0 - side * 90f, f.Script.HorizontalRotation);
        AssertRotation(new Vector3(0f, f.Script.HorizontalRotation, side * 30f), f.Model.LocalRotation);
    }

    [Fact]
    public void Back_at_neutral_roll_and_pitch_level_out_a_degree_a_frame_and_the_heading_stays()
    {
        using var f = new Flight(smooth: 1e-6f);
        f.TakeOff();
        f.Tilt(1f, 1f);
        // 40 frames are 10 more than the limit needs, so roll and pitch both start from exactly
        // 30.
        f.World.Step(40);
        Assert.Equal(30f, f.Script.vertical);
        Assert.Equal(30f, f.Script.horizontal);
        float heading = f.Script.HorizontalRotation;
        f.Tilt(0f, 0f);
        var roll = new List<float>();
        for (int i = 0; i < 32; i++)
        {
            f.World.Step();
            roll.Add(f.Script.horizontal);
            Assert.Equal(f.Script.horizontal, f.Script.vertical);
        }
        // The first 30 frames count down from 29 to 0, and the last two must stay at 0 instead of
        // swinging past it.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => 29f - i).Concat([0f, 0f]), roll);
        Assert.Equal(heading, f.Script.HorizontalRotation);
        AssertRotation(new Vector3(0f, heading, 0f), f.Model.LocalRotation);
    }

    /// <summary>
    /// Pitch moves in whole degrees and so keeps its fraction: 2.25 - 3 = -0.75 passes zero, -9.5 +
    /// 9 = -0.5 stops short of it, and 12 lands exactly on 0. Each result must then hold still.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.5f)]
    [InlineData(2.25f, -0.75f)]
    [InlineData(12f, 0f)]
    [InlineData(-9.5f, -0.5f)]
    public void A_fractional_start_pitch_settles_between_minus_one_and_zero(float startPitch, float settled)
    {
        using var f = new Flight(startRotation: new Vector3(startPitch, 0f, 0f));
        f.TakeOff();
        f.World.Step(2);
        Assert.Equal(settled, f.Script.vertical, 3);
        AssertRotation(new Vector3(settled, 0f, 0f), f.Model.LocalRotation);
    }

    [Fact]
    public void The_bird_flies_at_its_sliders_height_and_keeps_its_course()
    {
        BirdController bird = null!;
        UiSlider slider = null!;
        using var world = new GameTestWorld(_ =>
        {
            slider = new GameObject("Height").AddComponent<UiSlider>();
            // Widens the slider's range first, so that the height of 25 set below lies within it.
            slider.MaxValue = 40f;
            bird = new GameObject("Bird").AddComponent<BirdController>();
            bird.slider = slider;
            bird.Transform.Position = new Vector3(3f, 10f, -7f);
        });
        slider.Value = 25f;
        world.Step();
        // The height is taken over as it is, 25 instead of the starting 10, while x and z keep
        // their values.
        Assert.Equal(new Vector3(3f, 25f, -7f), bird.Transform.Position);
    }

    [Theory]
    [InlineData("JetF16")]
    [InlineData("OilTank")]
    [InlineData("Vehicle")]
    public void A_hit_counter_says_true_on_its_breaking_hit_only(string kind)
    {
        using var world = new GameTestWorld(_ => { });
        var target = new GameObject(kind);
        HitCounter counter = kind switch
        {
            "JetF16" => target.AddComponent<JetF16>(),
            "OilTank" => target.AddComponent<OilTank>(),
            _ => target.AddComponent<Vehicle>(),
        };
        // A vehicle breaks on its fifth hit, the other two kinds on their third.
        int breaking = kind == "Vehicle" ? 5 : 3;
        // ToArray carries out the eight hits here, once. Left as a lazy query, they would run when
        // enumerated and the damage count below would depend on that.
        var answers = Enumerable.Range(0, 8).Select(_ => counter.DoDamage()).ToArray();
        Assert.Equal(Enumerable.Range(1, 8).Select(hit => hit == breaking), answers);
        // Counting goes on after the breaking hit, which is why the answer is true for one exact
        // count and not from then on.
        Assert.Equal(8, counter.damage);
    }

    /// <summary>
    /// An aircraft flown into a partner: the controller's object carries the body and, beside it, the crash collider,
    /// so removing the body leaves the freeze routine running. The sea and the two well-known receivers stand by.
    /// </summary>
    private sealed class Crash : IDisposable
    {
        public Crash(string partnerTag, bool partnerIsTrigger, bool bird)
        {
            World = new GameTestWorld(_ =>
            {
                Controller = MessageRecorder.On(Messages.GameControllerObject);
                Sound = MessageRecorder.On(Messages.SoundManagerObject);
                Water = new GameObject(Messages.InfiteWaterObject).AddComponent<inifinteWater>();
                var head = new GameObject("PlaneHead");
                // Either controller can fly the aircraft; it is kept as a plain Component so that
                // the asserts can check Enabled on both alike.
                Steering = bird ? head.AddComponent<BirdController>() : head.AddComponent<FlightScript>();
                Body = new GameObject("Body");
                Body.Transform.SetParent(head.Transform, false);
                var crash = new GameObject("CrashCollider");
                crash.Transform.SetParent(head.Transform, false);
                crash.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
                var blast = GameObject.CreateTemplate("Blast");
                Blast = crash.AddComponent<DroneBlast>();
                Blast.DestroyBlast = blast;
                Blast.PlaneHead = head;
                Blast.PlaneObj = Body;
                Partner = new GameObject("Partner") { Tag = partnerTag };
                // The partner's near face is at z = 11 and the crash collider reaches 2 units
                // ahead of the head, so they meet when the head is at about z = 9.
                Partner.Transform.Position = new Vector3(0f, 0f, 12f);
                var box = Partner.AddComponent<BoxCollider>();
                box.Size = new Vector3(20f, 2f, 2f);
                box.IsTrigger = partnerIsTrigger;
                Head = head;
            });
        }

        public GameTestWorld World { get; }
        public MessageRecorder Controller { get; private set; } = null!;
        public MessageRecorder Sound { get; private set; } = null!;
        public inifinteWater Water { get; private set; } = null!;
        public Component Steering { get; private set; } = null!;
        public GameObject Head { get; private set; } = null!;
        public GameObject Body { get; private set; } = null!;
        public GameObject Partner { get; private set; } = null!;
        public DroneBlast Blast { get; private set; } = null!;

        public int Blasts => World.Engine.Scenes.Objects.Count(o => o.Name == "Blast" && !o.IsDestroyed);

        /// <summary>Glides the aircraft through the partner; returns the frame the health dropped to 0, or -1.</summary>
        public int FlyThrough()
        {
            for (int frame = 0; frame < 60; frame++)
            {
                Head.Transform.Position += new Vector3(0f, 0f, 0.5f);
                World.Step();
                if (Constants.playerHealth == 0f)
                {
                    return frame;
                }
            }
            return -1;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Water and planes bring a crash on either kind of contact, an enemy fighter on a trigger
    /// contact but not on a solid one, and an untagged partner on neither. In the crashing cases
    /// the partner goes when its collider is a trigger and stays when it is solid.
    /// </summary>
    [Theory]
    [InlineData(Tags.Water, false, false, true, false)]
    [InlineData(Tags.Water, true, false, true, true)]
    [InlineData(Tags.Plane, false, true, true, false)]
    [InlineData(Tags.Plane, true, true, true, true)]
    [InlineData(Tags.EnemyFighter, false, false, false, false)]
    [InlineData(Tags.EnemyFighter, true, false, true, true)]
    [InlineData(Tags.EnemyFighter, true, true, true, true)]
    [InlineData("Untagged", true, false, false, false)]
    public void A_crash_needs_the_right_partner_and_removes_it_only_on_a_trigger_contact(
        string tag, bool trigger, bool bird, bool crashes, bool partnerRemoved)
    {
        using var c = new Crash(tag, trigger, bird);
        int frame = c.FlyThrough();
        // FlyThrough returns on the frame of the crash, so one more step is taken before looking
        // at what was destroyed.
        c.World.Step();
        Assert.Equal(crashes, frame >= 0);
        Assert.Equal(partnerRemoved, c.Partner.IsDestroyed);
        Assert.Equal(crashes, c.Body.IsDestroyed);
        Assert.Equal(crashes ? 1 : 0, c.Blasts);
        Assert.Equal(crashes ? [Messages.SetBlast] : [], c.Controller.Received);
        Assert.Equal(crashes ? [Messages.PlayBlastSound] : [], c.Sound.Received);
        Assert.Equal(!crashes, c.Water.Enabled);
        // Whichever way it crashed, the controller stops, so the wreck does not fly on over the stopped sea.
        Assert.Equal(!crashes, c.Steering.Enabled);
        // 20 is the untouched health; a crash takes it straight to 0, which is the value
        // FlyThrough waits for.
        Assert.Equal(crashes ? 0f : 20f, Constants.playerHealth);
    }

    [Fact]
    public void The_game_freezes_three_seconds_after_the_crash()
    {
        using var c = new Crash(Tags.Water, partnerIsTrigger: false, bird: false);
        Assert.True(c.FlyThrough() >= 0);
        var at = c.World.Engine.Scenes.Objects.First(o => o.Name == "Blast").Transform.Position;
        // The blast belongs at the crash collider. The two can be compared directly because the
        // head has not been moved since the crash frame.
        Assert.Equal(c.Blast.Transform.Position, at);
        // Time must still run at 178 frames and stop within the next 4, around the 180 that make 3
        // seconds.
        c.World.Step(178);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(c.World.StepUntil(() => Time.TimeScale == 0f, 4));
        Assert.False(c.Head.IsDestroyed);
    }
}
