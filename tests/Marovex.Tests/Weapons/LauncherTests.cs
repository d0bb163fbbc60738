/*
 * Checks MissileLauncherScriptInZoom: when it launches, from the fire key, from touches on the HUD
 * button or from direct Fire calls, and which target it gives the new missile. A Rig builds the
 * scene, and LaunchTimesUntil steps it frame by frame and notes when the number of missiles rises.
 * Launches fall on a 2-second period counted from the start of the scene, so cases that call Fire
 * themselves first run to 2.1 seconds. Cases with touches or aiming ask for the physics parts,
 * since those rely on ray casts.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.weapons;
using Timer = Marovex.world.Timer;

namespace Marovex.Tests.Weapons;

public sealed class LauncherTests
{
    private const int HudLayer = 5;

    /// <summary>The fire button's centre in top-left window pixels (1280x720, one HUD unit per pixel).</summary>
    private static readonly Vector2 ButtonTopLeft = new(1140f, 620f);

    /// <summary>
    /// A periscope launcher with its HUD camera and fire button, the periscope camera at the origin looking along +z,
    /// and a navy ship 300 units ahead. Without physics it leaves out everything a ray cast would need.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The physics branch adds the colliders, the HUD camera and the ship; without it Ship
        /// stays null.
        /// </summary>
        public Rig(bool withPhysics)
        {
            World = new GameTestWorld(_ =>
            {
                Sound = MessageRecorder.On(Messages.SoundManagerObject);
                var timer = new GameObject(Messages.TimerObject);
                timer.AddComponent<Timer>();
                var periscope = new GameObject(Messages.FrontViewCameraObject);
                Periscope = periscope.AddComponent<Camera>();
                Periscope.FieldOfView = 10f;
                var template = GameObject.CreateTemplate("Missile");
                template.AddComponent<MissileTrajectory>();
                var launcherObject = new GameObject("Launcher");
                launcherObject.Transform.Position = new Vector3(0f, -3f, 0f);
                var spawn = new GameObject("Spawn");
                spawn.Transform.SetParent(launcherObject.Transform, false);
                // Added to the launcher's position, this puts the spawn point at (0, -3, 4) in the
                // world, below the sight line rather than on it.
                spawn.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
                Button = new GameObject("FireButton") { Tag = Tags.FireButton, Layer = HudLayer };
                // With a half height of 360 units for 720 pixels, (500, -260) is drawn at (640 +
                // 500, 360 + 260) = (1140, 620), which is ButtonTopLeft. Move one and the other
                // has to follow. The 10 in z places the button in front of the HUD camera at the
                // origin.
                Button.Transform.Position = new Vector3(500f, -260f, 10f);
                Button.Transform.LocalScale = new Vector3(100f, 100f, 10f);
                Launcher = launcherObject.AddComponent<MissileLauncherScriptInZoom>();
                Launcher.missile = template;
                Launcher.timer_template = timer;
                Launcher.SpawnPosition = spawn;
                Launcher.FireButton = Button;
                if (withPhysics)
                {
                    var hud = new GameObject("HUDCamera") { Tag = Tags.HudCamera, Layer = HudLayer };
                    var hudCamera = hud.AddComponent<Camera>();
                    hudCamera.Orthographic = true;
                    hudCamera.OrthographicSize = 360f;
                    // The mask has a single bit set, 1 << 5 = 32, which is the layer of the
                    // button.
                    hudCamera.CullingMask = 1 << HudLayer;
                    Button.AddComponent<BoxCollider>();
                    // The collider is added to the template, so missiles copied from it later have
                    // one too.
                    template.AddComponent<SphereCollider>();
                    launcherObject.AddComponent<BoxCollider>();
                    Launcher.HUDCamera = hudCamera;
                    Launcher.PlayerCamera = Periscope;
                    Ship = new GameObject("Ship") { Tag = Tags.NavyShip };
                    Ship.Transform.Position = new Vector3(0f, 0f, 300f);
                    // Centred on z = 300 and 40 deep, the box starts at z = 280 for a ray along +z
                    // from the origin, and reaches 10 units to either side.
                    Ship.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 40f);
                }
            });
        }

        public GameTestWorld World { get; }
        public MessageRecorder Sound { get; private set; } = null!;
        public Camera Periscope { get; private set; } = null!;
        public GameObject Button { get; private set; } = null!;
        public MissileLauncherScriptInZoom Launcher { get; private set; } = null!;
        public GameObject? Ship { get; private set; }

        /// <summary>
        /// Counts live objects by name, so an object that a test itself names "Missile" is
        /// included. The template is not: one launch gives a count of 1.
        /// </summary>
        public int Missiles => World.Engine.Scenes.Objects.Count(o => o.Name == "Missile" && !o.IsDestroyed);

        /// <summary>Steps until <paramref name="seconds"/> of scene time and returns the times at which a missile appeared.</summary>
        public List<double> LaunchTimesUntil(double seconds)
        {
            var times = new List<double>();
            // Missiles that are already there, such as one placed by a test, are taken as the
            // starting count and give no launch time.
            int seen = Missiles;
            while (Time.SceneTime < seconds)
            {
                World.Step();
                if (Missiles > seen)
                {
                    times.Add(Time.SceneTime);
                }
                // The count is followed downwards as well. When a missile hits the ship it falls
                // from 1 to 0, and the next launch must again read as a rise.
                seen = Missiles;
            }
            return times;
        }

        public void Dispose() => World.Dispose();
    }

    private static void AssertLaunchedAbout(double[] expected, List<double> actual)
    {
        // Compared first, so a missing or surplus launch fails here and the loop can index both
        // lists.
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // The window opens at the expected time and closes 0.05 seconds later, which is 3
            // frames at 60 a second; a launch that comes early fails.
            Assert.InRange(actual[i], expected[i], expected[i] + 0.05);
        }
    }

    [Fact]
    public void Holding_the_fire_key_launches_one_missile_per_2_seconds_with_the_launch_sound()
    {
        using var rig = new Rig(withPhysics: false);
        // One key-down with no release queued keeps the key held for the whole run.
        rig.World.Input.QueueKey(Key.Space, true);
        var times = rig.LaunchTimesUntil(7.0);
        AssertLaunchedAbout([2.0, 4.0, 6.0], times);
        Assert.Equal(3, rig.Sound.Received.Count(m => m == Messages.MissileLaunch));
    }

    [Fact]
    public void The_fire_key_does_nothing_while_the_button_is_hidden()
    {
        using var rig = new Rig(withPhysics: false);
        rig.Button.SetActive(false);
        rig.World.Input.QueueKey(Key.Space, true);
        // With the button visible, 5 seconds of holding the key would have brought launches at 2
        // and 4 seconds.
        Assert.Empty(rig.LaunchTimesUntil(5.0));
    }

    [Fact]
    public void Several_fire_requests_in_one_frame_give_one_missile()
    {
        using var rig = new Rig(withPhysics: false);
        // Runs past the first period with nothing pressed, so no missile has left yet and the next
        // request is free to launch.
        rig.LaunchTimesUntil(2.1);
        // No step separates the three calls, so they fall in the same frame.
        rig.Launcher.Fire();
        rig.Launcher.Fire();
        rig.Launcher.Fire();
        Assert.Equal(1, rig.Missiles);
    }

    [Fact]
    public void The_aim_point_is_the_integer_screen_centre()
    {
        using var world = new GameTestWorld(_ => { });
        // Both sizes are odd, so integer and floating-point halves differ: 1081 / 2 gives 540
        // rather than 540.5, and 721 / 2 gives 360 rather than 360.5.
        world.Engine.ScreenWidth = 1081;
        world.Engine.ScreenHeight = 721;
        var launcher = new MissileLauncherScriptInZoom();
        Assert.Equal(540f, launcher.xxx);
        Assert.Equal(360f, launcher.yyy);
    }

    // The cases below cast rays, so they need the physics world.

    [Fact]
    public void A_tap_within_2_seconds_of_start_fires_nothing_and_a_held_finger_fires_every_2_seconds()
    {
        using var rig = new Rig(withPhysics: true);
        // 30 frames take the scene to about half a second, well inside the first period.
        rig.World.Step(30);
        rig.World.Input.QueueTouchDown(0, ButtonTopLeft);
        // The step between press and release lets the launcher see the finger down for a frame.
        rig.World.Step();
        rig.World.Input.QueueTouchUp(0);
        Assert.Empty(rig.LaunchTimesUntil(1.99));
        // This finger lands just before 2 seconds and stays down. The first launch is still due at
        // 2.0, which shows that the period runs from the start of the scene and not from the
        // touch.
        rig.World.Input.QueueTouchDown(0, ButtonTopLeft);
        var times = rig.LaunchTimesUntil(7.0);
        AssertLaunchedAbout([2.0, 4.0, 6.0], times);
    }

    [Fact]
    public void Two_fingers_on_the_button_still_give_one_missile_per_period()
    {
        using var rig = new Rig(withPhysics: true);
        rig.World.Input.QueueTouchDown(0, ButtonTopLeft);
        // The second finger lies 10 pixels to the right of the first, still on the 100-unit-wide
        // button.
        rig.World.Input.QueueTouchDown(1, ButtonTopLeft + new Vector2(10f, 0f));
        AssertLaunchedAbout([2.0, 4.0], rig.LaunchTimesUntil(5.0));
    }

    [Fact]
    public void A_touch_beside_the_button_fires_nothing()
    {
        using var rig = new Rig(withPhysics: true);
        // This is the middle of the window, 500 pixels left of the button's centre and 260 above
        // it.
        rig.World.Input.QueueTouchDown(0, new Vector2(640f, 360f));
        Assert.Empty(rig.LaunchTimesUntil(5.0));
    }

    /// <summary>
    /// At a yaw of 30 degrees the sight line is about 300 * tan 30 = 173 units off to the side by
    /// the ship's distance, far beyond its half width of 10, so the missile gets no target.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, false)]
    public void The_ship_under_the_crosshair_becomes_the_missile_target(float periscopeYaw, bool homes)
    {
        using var rig = new Rig(withPhysics: true);
        rig.Periscope.Transform.Rotation = Rotations.Euler(0f, periscopeYaw, 0f);
        rig.LaunchTimesUntil(2.1);
        rig.Launcher.Fire();
        // Fire leaves the missile it launched in thisMissile, where its target can be read before
        // the next step.
        var missile = rig.Launcher.thisMissile!.GetComponent<MissileTrajectory>()!;
        Assert.Equal(homes ? rig.Ship : null, missile.Target);
    }

    [Theory]
    [InlineData(Tags.Mine)]
    [InlineData("Untagged")]
    public void An_object_of_another_tag_under_the_crosshair_gives_no_target(string tag)
    {
        using var rig = new Rig(withPhysics: true);
        // The ship keeps its place and collider, so the tag alone decides the outcome.
        rig.Ship!.Tag = tag;
        rig.LaunchTimesUntil(2.1);
        rig.Launcher.Fire();
        Assert.Null(rig.Launcher.thisMissile!.GetComponent<MissileTrajectory>()!.Target);
    }

    [Fact]
    public void A_missile_already_flying_along_the_sight_line_does_not_hide_the_ship()
    {
        using var rig = new Rig(withPhysics: true);
        // Held in place on the sight line: its own flight is switched off.
        var blocker = new GameObject("Missile");
        // If it flew, it would have left the spot long before the launch at 2.1 seconds and would
        // hide nothing.
        blocker.AddComponent<MissileTrajectory>().Enabled = false;
        blocker.AddComponent<SphereCollider>().Radius = 2f;
        // At z = 100 with radius 2 the sphere sits squarely between the camera at the origin and
        // the ship at 300.
        blocker.Transform.Position = new Vector3(0f, 0f, 100f);
        rig.LaunchTimesUntil(2.1);
        rig.Launcher.Fire();
        Assert.Same(rig.Ship, rig.Launcher.thisMissile!.GetComponent<MissileTrajectory>()!.Target);
    }
}
