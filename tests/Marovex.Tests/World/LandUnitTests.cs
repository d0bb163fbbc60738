/*
 * Checks the units that move on land: two stick-driven walkers, a herd of deer and the
 * claw-scratch overlays. The generic Walker fixture builds a walker of either kind with its stick,
 * runs one frame, and lets a test hold the stick at an exact reading before stepping further. The
 * deer and overlay tests build their own small worlds. Expected values are worked out per frame,
 * at 60 frames a second, so the fixture's own first frame counts in any total that starts from
 * creation.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.player;
using Marovex.world;

namespace Marovex.Tests.World;

public sealed class LandUnitTests
{
    /// <summary>
    /// A walker with its character mover and a joystick knob the test holds at a given reading (no HUD camera, so no
    /// touch or key moves it), optionally over a floor.
    /// </summary>
    private sealed class Walker<TWalker, TStick> : IDisposable
        where TWalker : Component, new()
        where TStick : TouchJoystick, new()
    {
        public Walker(Vector3 start, float? floorTop = null)
        {
            World = new GameTestWorld(_ =>
            {
                if (floorTop is { } top)
                {
                    var floor = new GameObject("Floor");
                    // The box is 1 unit thick, so placing its centre half a unit lower puts its
                    // upper face exactly at the requested height.
                    floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
                    floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
                }
                Knob = new GameObject("Knob").AddComponent<TStick>();
                Knob.Transform.Position = new Vector3(100f, 100f, 0f);
                var body = new GameObject("Walker");
                body.Transform.Position = start;
                body.AddComponent<CharacterController>();
                Unit = body.AddComponent<TWalker>();
                // The two walkers share no base type that declares the joystick field, so each is
                // matched by its own type. A further walker type needs its own case here, or it
                // would be left without a stick.
                switch (Unit)
                {
                    case Gorrila g:
                        g.moveJoystickObject = Knob.GameObject;
                        break;
                    case JoyStickCharacter c:
                        c.moveJoystickObject = Knob.GameObject;
                        break;
                }
            });
            // Runs one frame with the knob at rest, ahead of any call to Hold, which measures from
            // the knob's oldPosition.
            World.Step();
        }

        public GameTestWorld World { get; }
        public TStick Knob { get; private set; } = null!;
        public TWalker Unit { get; private set; } = null!;

        public Transform Transform => Unit.Transform;

        /// <summary>Holds the knob where <see cref="TouchJoystick.GetPosition"/> reads (x, y).</summary>
        public void Hold(float x, float y)
        {
            float outputScale = Knob is JoyStick ? 1.5f : 1f;
            Knob.Transform.Position = Knob.oldPosition + new Vector3(x, y, 0f) * Knob.radius / outputScale;
            Assert.True(Vector3.Distance(new Vector3(x, y, 0f), Knob.GetPosition()) < 1e-5f);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The step is 5 units times whichever axis is larger in magnitude, sign included: (-0.4, -0.2)
    /// gives 5 * -0.4 = -2. The turn is x in degrees per frame, so 0.5 gives 5 degrees after ten
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.5f, -2.5f, 0f)]
    [InlineData(0f, 1f, 5f, 0f)]
    [InlineData(0.5f, 0f, 2.5f, 0.5f)]
    [InlineData(-0.4f, -0.2f, -2f, -0.4f)]
    public void The_clawed_walker_steps_per_frame_at_the_sticks_larger_axis_and_turns_by_its_x(float x, float y, float step, float turn)
    {
        using var w = new Walker<Gorrila, JoyStickcontrolll>(Vector3.Zero);
        w.Hold(x, y);
        w.World.Step();
        Assert.Equal(step, w.Transform.Position.Z, 3);
        // Even a turning walker has moved purely along z, because the first step uses the facing
        // from before the turn.
        Assert.Equal(0f, w.Transform.Position.X, 3);
        // Angles are compared in the 0 to 360 range, so a turn of -0.4 is expected as 359.6.
        Assert.Equal(Rotations.Wrap360(turn), Rotations.ToEuler(w.Transform.Rotation).Y, 3);
        w.World.Step(9);
        Assert.Equal(Rotations.Wrap360(10f * turn), Rotations.ToEuler(w.Transform.Rotation).Y, 2);
        var before = w.Transform.Position;
        w.World.Step();
        var stepped = w.Transform.Position - before;
        Assert.Equal(MathF.Abs(step), stepped.Length(), 3);
        // Along the facing it had when the frame began (backwards for a stick pulled back).
        Assert.True(Vector3.Dot(stepped, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 10f * turn, 0f))) * step > 0f);
    }

    /// <summary>
    /// Starting from 0.1, 29 frames give 0.97 and 30 reach 1. From 0.5, 16 frames give 0.98 and the
    /// 17th would give 1.01, which is capped. The case starting at 0 shows that recovery does not
    /// depend on scaled time, which would stand still.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 29, 30)]
    [InlineData(0f, 33, 34)]
    [InlineData(0.5f, 16, 17)]
    public void While_the_clawed_walker_runs_slow_motion_wears_off_by_003_a_frame(float scale, int framesBelow, int framesAtOne)
    {
        using var w = new Walker<Gorrila, JoyStickcontrolll>(Vector3.Zero);
        Time.TimeScale = scale;
        w.World.Step();
        Assert.Equal(MathF.Min(scale + 0.03f, 1f), Time.TimeScale, 5);
        // One frame has already run for the check above, hence the minus one.
        w.World.Step(framesBelow - 1);
        Assert.True(Time.TimeScale < 1f, $"{Time.TimeScale} after {framesBelow} frames");
        w.World.Step(framesAtOne - framesBelow);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0f, 1f, 10f)]
    [InlineData(0f, -0.5f, -5f)]
    [InlineData(0f, 0f, 0f)]
    public void The_character_walks_twice_its_final_speed_per_second_and_falls_onto_the_floor(float x, float y, float unitsPerSecond)
    {
        using var w = new Walker<JoyStickCharacter, JoyStick>(new Vector3(0f, 6f, 0f), floorTop: 0f);
        w.Hold(x, y);
        // Falling about 5 units at 13 units/s/s takes roughly 53 frames, so after 90 the character
        // has landed and the next second measures walking alone.
        w.World.Step(90);
        var from = w.Transform.Position;
        float restHeight = from.Y;
        Assert.InRange(restHeight, 1f, 1.2f);
        w.World.Step(60);
        Assert.Equal(unitsPerSecond, w.Transform.Position.Z - from.Z, 1);
        Assert.Equal(0f, w.Transform.Position.X, 3);
        Assert.Equal(restHeight, w.Transform.Position.Y, 2);
        // The fall speed is never reset, only stopped by the floor: 13 units/s/s for all 151 frames so far.
        Assert.Equal(-13f * 151f / 60f, w.Unit.moveDirection.Y, 2);
    }

    /// <summary>
    /// The ray starts 5 units behind the walker and 2 above it and is 6 long. The box is 0.2 thick,
    /// so a car at distance 4 is met at 3.9, while one at 7 begins at 6.9 and is missed.
    /// </summary>
    [Theory]
    [InlineData("trafficCars", 4f, true)]
    [InlineData("trafficCars", 7f, false)]
    [InlineData("Hurdle", 5f, true)]
    [InlineData("Untagged", 4f, false)]
    public void The_hurdle_ray_finds_cars_and_hurdles_within_six_units_of_its_start(string tag, float distance, bool found)
    {
        using var w = new Walker<JoyStickCharacter, JoyStick>(new Vector3(10f, 0f, 0f));
        // Facing +x, so "ahead of the ray's start" is along x from (5, 2, 0).
        w.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var car = new GameObject("Car") { Tag = tag };
        car.Transform.Position = new Vector3(5f + distance, 2f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 1f);
        w.World.Step();
        // There is no floor, so the walker fell during the frame. Restoring its pose puts the
        // ray's start back at exactly (5, 2, 0).
        w.Transform.Position = new Vector3(10f, 0f, 0f);
        w.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        Assert.Equal(found, w.Unit.CheckRaycasting());
        // The tag decides the result but not the hit: an untagged box within reach is still
        // recorded, although the method returns false.
        Assert.Equal(distance < 6f ? car : null, w.Unit.hit.Collider?.GameObject);
    }

    /// <summary>
    /// Both points lie 20 units from the herd at the origin, since 12 and 16 are the sides of a
    /// 20-unit diagonal, so both runs take 10 seconds. Measured from the deer themselves the
    /// distances are 25 and about 35.5 units, which would take 12.5 and 17.8 seconds.
    /// </summary>
    [Fact]
    public void Each_deer_runs_to_its_point_in_half_a_second_per_unit_from_the_herd_not_from_itself()
    {
        var deer = new List<Transform>();
        Animation legs = null!;
        using var world = new GameTestWorld(_ =>
        {
            var herd = new GameObject("Herd").AddComponent<DeerMovementScript>();
            foreach (var start in new[] { new Vector3(-15f, 0f, 0f), new Vector3(18f, 0f, 19f) })
            {
                var d = new GameObject("Deer");
                d.Transform.Position = start;
                var model = new GameObject("Model");
                model.Transform.SetParent(d.Transform, false);
                legs = model.AddComponent<Animation>();
                legs.AddClip(new AnimationClip("RunLoop", 1f) { Loop = true }.AddPositionKey(0f, Vector3.Zero).AddPositionKey(1f, Vector3.UnitY));
                legs.PlayOnStart = "RunLoop";
                d.AddComponent<Rigidbody>();
                d.AddComponent<SphereCollider>();
                d.AddComponent<DeerAnimator>();
                deer.Add(d.Transform);
            }
            // Deer and target points are paired by index, so both lists must keep the same order.
            herd.deers = [.. deer];
            herd.movePos = [new Vector3(0f, 0f, 20f), new Vector3(12f, 0f, -16f)];
        });
        world.Step(2);
        // The clip is set to play on start, yet after two frames it must be stopped. The variable
        // holds the animation of the deer created last.
        Assert.False(legs.IsPlaying);
        // Brings the total to 592 frames, just short of the 600 that make 10 seconds. The next ten
        // pass that mark, so arrival is bracketed from both sides.
        world.Step(60 * 10 - 10);
        Assert.NotEqual(new Vector3(0f, 0f, 20f), deer[0].Position);
        Assert.NotEqual(new Vector3(12f, 0f, -16f), deer[1].Position);
        world.Step(10);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 20f), deer[0].Position) < 1e-3f, deer[0].Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, -16f), deer[1].Position) < 1e-3f, deer[1].Position.ToString());
        // Kinematic: gravity never pulled them off the line.
        Assert.All(deer, d => Assert.Equal(0f, d.Position.Y, 3));
    }

    [Fact]
    public void A_claw_hit_shows_its_overlay_opaque_and_it_fades_over_50_frames()
    {
        AnimationHandler handler = null!;
        UiImage right = null!, left = null!;
        using var world = new GameTestWorld(_ =>
        {
            right = new GameObject("RightScratch").AddComponent<UiImage>();
            left = new GameObject("LeftScratch").AddComponent<UiImage>();
            handler = new GameObject("Claws").AddComponent<AnimationHandler>();
            handler.rightScratch = right.GameObject;
            handler.leftScratch = left.GameObject;
        });
        // The first frame must hide both overlays, which were created active.
        world.Step();
        Assert.False(right.GameObject.ActiveSelf);
        Assert.False(left.GameObject.ActiveSelf);

        // The hit is raised by calling the event method directly. Alpha then drops by 0.02 a
        // frame: 0.8 after 10 frames, and 0 after 50.
        handler.onHitRightEventComplete();
        Assert.True(right.GameObject.ActiveSelf);
        Assert.Equal(1f, right.Color.A);
        world.Step(10);
        Assert.Equal(0.8f, right.Color.A, 4);
        // A second hit in mid-fade must restore full opacity and start the 50 frames again, rather
        // than carry on from 0.8.
        handler.onHitRightEventComplete();
        Assert.Equal(Color.White, right.Color);
        world.Step(49);
        Assert.True(right.Color.A > 0.01f);
        world.Step();
        Assert.Equal(0f, right.Color.A, 4);
        // Further frames must not push alpha below zero, so this comparison is exact, without the
        // rounding allowance used above.
        world.Step(5);
        Assert.Equal(0f, right.Color.A);
        Assert.False(left.GameObject.ActiveSelf);
    }
}
