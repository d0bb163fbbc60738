/*
 * Checks how a MissileTrajectory flies: towards its target at 300 units a second, or along the
 * periscope's view at 170 when it has none. It also covers the end of its life and the loss of its
 * target. Each case launches a missile through the Rig, steps the world a known number of frames
 * and compares the distance covered with speed times time, at 60 frames a second.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.weapons;

namespace Marovex.Tests.Weapons;

public sealed class MissileFlightTests
{
    /// <summary>A periscope camera at the origin looking along +z and a missile template; missiles are spawned by the test.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig() => World = new GameTestWorld(_ =>
        {
            Periscope = new GameObject(Messages.FrontViewCameraObject);
            Periscope.AddComponent<Camera>();
            Template = GameObject.CreateTemplate("Missile");
            Template.AddComponent<MissileTrajectory>();
        });

        public GameTestWorld World { get; }

        public GameObject Periscope { get; private set; } = null!;

        public GameObject Template { get; private set; } = null!;

        /// <summary>
        /// The target is set right after the copy is made and before the next step, so the missile
        /// has it from its first frame on.
        /// </summary>
        public MissileTrajectory Launch(Vector3 at, GameObject? target = null)
        {
            var m = GameObject.Instantiate(Template, at, Quaternion.Identity).GetComponent<MissileTrajectory>()!;
            m.Target = target;
            return m;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_missile_with_a_target_faces_it_and_closes_at_300_units_a_second()
    {
        using var rig = new Rig();
        var ship = new GameObject("Ship");
        // 400 and 300 make the distance 500, so the missile is still on its way after the half
        // second measured below.
        ship.Transform.Position = new Vector3(400f, 0f, 300f);
        var missile = rig.Launch(Vector3.Zero, ship);
        // The first frame is left out of the measurement, which starts from wherever the missile
        // is after it.
        rig.World.Step();
        var start = missile.Transform.Position;
        rig.World.Step(30);
        // 30 frames are 0.5 seconds, and 0.5 * 300 = 150.
        Assert.Equal(150f, Vector3.Distance(start, missile.Transform.Position), 1);
        var toShip = Vector3.Normalize(ship.Transform.Position - missile.Transform.Position);
        // A dot product above 0.9999 means the nose is less than about 0.8 degrees off the line to
        // the ship.
        Assert.True(Vector3.Dot(missile.Transform.Forward, toShip) > 0.9999f);
    }

    [Fact]
    public void A_missile_without_a_target_flies_along_the_turning_periscope_view()
    {
        using var rig = new Rig();
        var missile = rig.Launch(new Vector3(0f, -5f, 0f));
        rig.World.Step(60);
        // One second along +z covers 170 units. The height stays at -5, so the missile flies
        // parallel to the view and does not climb onto the sight line.
        Assert.Equal(new Vector3(0f, -5f, 170f).Z, missile.Transform.Position.Z, 0);
        Assert.Equal(-5f, missile.Transform.Position.Y, 3);

        // A yaw of 90 degrees turns the view from +z to +x, so the next half second must show up
        // as 85 units in x and none in z.
        rig.Periscope.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var before = missile.Transform.Position;
        rig.World.Step(30);
        var moved = missile.Transform.Position - before;
        Assert.Equal(85f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 1);
        Assert.True(Rotations.Angle(rig.Periscope.Transform.Rotation, missile.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_missile_that_hits_nothing_is_gone_20_seconds_after_it_starts()
    {
        using var rig = new Rig();
        var missile = rig.Launch(Vector3.Zero);
        // 1198 frames are just under 20 seconds, and the 4 below take the count to 1202, just
        // over.
        rig.World.Step(60 * 20 - 2);
        Assert.False(missile.GameObject.IsDestroyed);
        rig.World.Step(4);
        Assert.True(missile.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missile_whose_target_is_destroyed_goes_back_to_the_line_of_sight(bool targetReused)
    {
        using var rig = new Rig();
        // A pooled target: once destroyed, the same object can come back at once as another target.
        var shipTemplate = GameObject.CreateTemplate("Ship");
        shipTemplate.EnablePooling();
        // The ship lies along -x while the periscope looks along +z, so chasing the target and
        // following the view cannot be confused.
        var at = new Vector3(-600f, 0f, 0f);
        var ship = GameObject.Instantiate(shipTemplate, at, Quaternion.Identity);
        var missile = rig.Launch(Vector3.Zero, ship);
        rig.World.Step(10);
        // At 5 units a frame, 10 frames give about 50; passing -40 proves that the missile was
        // homing before the ship went.
        Assert.True(missile.Transform.Position.X < -40f);
        GameObject.Destroy(ship);
        rig.World.Step();
        if (targetReused)
        {
            // Confirms that the pool returned the very same object. A missile that merely checked
            // whether its old target is alive again would turn back to it.
            Assert.Same(ship, GameObject.Instantiate(shipTemplate, at, Quaternion.Identity));
        }
        var before = missile.Transform.Position;
        rig.World.Step(6);
        var moved = missile.Transform.Position - before;
        // 6 frames at 170 units a second are 17 units along the view, and no movement in x means
        // the old target is ignored.
        Assert.Equal(17f, moved.Z, 1);
        Assert.Equal(0f, moved.X, 1);
    }
}
