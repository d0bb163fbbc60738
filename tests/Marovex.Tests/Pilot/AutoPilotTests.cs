using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.pilot;
using Marovex.scenes.gameplay;
using Marovex.state;
using Marovex.Tests.State;

namespace Marovex.Tests.Pilot;

public sealed class AutoPilotTests
{
    /// <summary>Moves a target sideways at a steady speed.</summary>
    public sealed class Drift : Component
    {
        public Vector3 Velocity;

        protected override void Update() => Transform.Position += Velocity * Platform.Core.Time.DeltaTime;
    }

    /// <summary>A stand-in submarine: R and F held move it a unit a frame, unless its depth control is broken.</summary>
    public sealed class DepthDouble : Component
    {
        public bool Broken;

        protected override void Update()
        {
            if (Broken)
            {
                return;
            }
            // R and F held together cancel out. The step is one unit a frame and not scaled by
            // time, so the depth can be worked out from frame counts.
            float dy = (Platform.Input.Input.GetKey(Platform.Input.Key.R) ? 1f : 0f) - (Platform.Input.Input.GetKey(Platform.Input.Key.F) ? 1f : 0f);
            Transform.Position += new Vector3(0f, dy, 0f);
        }
    }

    /// <summary>
    /// Places the ship 320 units away, with the bearing measured in degrees from the Z axis towards
    /// X: 25 gives about (135, 80, 290). The objects are made in the build callback, which runs
    /// inside the world's constructor, so the locals are set before they are used below.
    /// </summary>
    private static (GameTestWorld World, PeriscopeDouble Periscope, GameObject Ship, Camera Camera) Sea(bool reversed, float bearing,
        GameObject? submarine = null)
    {
        PeriscopeDouble periscope = null!;
        GameObject ship = null!;
        Camera camera = null!;
        var world = new GameTestWorld(_ =>
        {
            var cam = new GameObject(Messages.FrontViewCameraObject);
            cam.Transform.Position = new Vector3(0f, 85f, 0f);
            camera = cam.AddComponent<Camera>();
            camera.FieldOfView = 10f;
            periscope = cam.AddComponent<PeriscopeDouble>();
            periscope.Reversed = reversed;
            ship = new GameObject("Ship") { Tag = Tags.NavyShip };
            float a = bearing * MathF.PI / 180f;
            ship.Transform.Position = new Vector3(MathF.Sin(a) * 320f, 80f, MathF.Cos(a) * 320f);
            var box = ship.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 6f, 0f);
            box.Size = new Vector3(12f, 17f, 60f);
            ship.AddComponent<Drift>().Velocity = new Vector3(0f, 0f, 8f);
        });
        // What the launcher's aim ray would hit: the sight line through the ship's (unrotated) box.
        periscope.IsOnTarget = () =>
        {
            // The box worked out by hand: its centre is 6 above the ship and its half sizes are 6,
            // 8.5 and 30, so Y runs from -2.5 to 14.5. These numbers must change along with the
            // collider above. They are added to the position on each call because the ship drifts.
            var min = ship.Transform.Position + new Vector3(-6f, -2.5f, -30f);
            var max = ship.Transform.Position + new Vector3(6f, 14.5f, 30f);
            var o = camera.Transform.Position;
            var d = camera.Transform.Forward;
            float near = 0f, far = float.MaxValue;
            // On each axis the sight line is inside the box between two distances. It hits if the
            // latest entry is no farther than the earliest exit; near starts at 0, so a box behind
            // the camera does not count.
            for (int axis = 0; axis < 3; axis++)
            {
                float t1 = (min[axis] - o[axis]) / d[axis], t2 = (max[axis] - o[axis]) / d[axis];
                near = MathF.Max(near, MathF.Min(t1, t2));
                far = MathF.Min(far, MathF.Max(t1, t2));
            }
            return near <= far;
        };
        return (world, periscope, ship, camera);
    }

    /// <summary>
    /// The pilot acts before the step, so the frame that follows sees the input it has just given.
    /// The result is written only after the last frame, and a stuck pilot is told by the word
    /// "stuck" in it.
    /// </summary>
    private static string Play(GameTestWorld world, int frames)
    {
        var pilot = PilotSetup.Create(world.Engine, new GameOptions { Autoplay = true });
        for (int frame = 0; frame < frames; frame++)
        {
            pilot.BeforeFrame(world.Engine, frame);
            world.Step();
        }
        var result = new StringWriter();
        PilotSetup.WriteResult(world.Engine, result);
        return result.ToString();
    }

    /// <summary>
    /// One bearing lies ahead and to the right, the other behind and to the left, so the pilot has
    /// to turn both ways and through more than a right angle.
    /// </summary>
    [Theory]
    [InlineData(25f)]
    [InlineData(-140f)]
    public void The_pilot_starts_the_mission_raises_the_periscope_and_fires_only_with_the_crosshair_on_the_target(float bearing)
    {
        var (world, periscope, _, _) = Sea(false, bearing);
        using var _w = world;
        string result = Play(world, 60 * 12);
        Assert.False(Constants.isGameSlow);
        Assert.True(Constants.isGameZoom);
        // Without a minimum number of shots the next check would also pass for a pilot that never
        // fired.
        Assert.True(periscope.SpacePresses > 60, $"fired on {periscope.SpacePresses} frames");
        Assert.Equal(periscope.SpacePresses, periscope.SpacePressesOnTarget);
        Assert.DoesNotContain("stuck", result);
    }

    [Fact]
    public void A_periscope_that_turns_against_the_drag_stops_the_pilot_with_the_reason()
    {
        var (world, periscope, _, _) = Sea(true, 30f);
        using var _w = world;
        string result = Play(world, 60 * 12);
        Assert.StartsWith("result=stuck reason=periscope-turns-against-the-drag ", result);
        // Even with the controls reversed, no shot may be fired while the crosshair is off the
        // ship.
        Assert.Equal(periscope.SpacePresses, periscope.SpacePressesOnTarget);
    }

    [Fact]
    public void In_a_level_the_pilot_dives_out_of_the_guns_bands_once_the_briefing_is_gone_and_is_never_hit()
    {
        using var w = new GamePlayWorld(3, parts: LevelParts.All);
        var sub = w.Level.Submarine.Body.Transform;
        Assert.True(sub.Position.Y > 83f, "the level starts surfaced, in both bands");
        int hits = 0;
        EventBroadcaster.OnHeliBulletCollision += () => hits++;
        string result = Play(w.World, 60 * 8);
        Assert.DoesNotContain("stuck", result);
        // The start is above 83, so ending between 79 and 82 shows a real dive that stopped at
        // periscope depth and did not run on down.
        Assert.InRange(sub.Position.Y, 79f, 82f);
        Assert.Equal(0, hits);
    }

    /// <summary>
    /// A start of 84 calls for diving and 60 for rising, so both keys are tried, working and
    /// broken. From 60 the submarine needs at least 19 frames to reach 79, well within the 240 that
    /// are played.
    /// </summary>
    [Theory]
    [InlineData(84f, false, "")]
    [InlineData(60f, false, "")]
    [InlineData(84f, true, "dive-control-does-not-dive")]
    [InlineData(60f, true, "rise-control-does-not-rise")]
    public void The_pilot_holds_periscope_depth_out_of_the_guns_bands_and_stops_if_a_depth_control_fails(float start, bool broken, string reason)
    {
        var (world, _, _, _) = Sea(false, 25f);
        using var _w = world;
        var sub = new GameObject(Messages.PlayerPlaneObject);
        sub.Transform.Position = new Vector3(0f, start, 0f);
        sub.AddComponent<DepthDouble>().Broken = broken;
        string result = Play(world, 60 * 4);
        if (broken)
        {
            Assert.StartsWith("result=stuck reason=" + reason + " ", result);
            // The broken double ignores its keys entirely, so the depth can be compared exactly;
            // the reason has to name the direction that was tried.
            Assert.Equal(start, sub.Transform.Position.Y);
        }
        else
        {
            Assert.DoesNotContain("stuck", result);
            Assert.InRange(sub.Transform.Position.Y, 79f, 82f);
        }
    }
}
