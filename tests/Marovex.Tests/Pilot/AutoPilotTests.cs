using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.pilot;
using Marovex.state;

namespace Marovex.Tests.Pilot;

public sealed class AutoPilotTests
{
    /// <summary>Moves a target sideways at a steady speed.</summary>
    public sealed class Drift : Component
    {
        public Vector3 Velocity;

        protected override void Update() => Transform.Position += Velocity * Platform.Core.Time.DeltaTime;
    }

    [Theory]
    [InlineData(false, 25f)]
    [InlineData(false, -140f)]
    [InlineData(true, 30f)]
    public void The_pilot_starts_the_mission_raises_the_periscope_and_fires_only_with_the_crosshair_on_the_target(bool reversed, float bearing)
    {
        PeriscopeDouble periscope = null!;
        GameObject ship = null!;
        Camera camera = null!;
        using var world = new GameTestWorld(_ =>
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
            var min = ship.Transform.Position + new Vector3(-6f, -2.5f, -30f);
            var max = ship.Transform.Position + new Vector3(6f, 14.5f, 30f);
            var o = camera.Transform.Position;
            var d = camera.Transform.Forward;
            float near = 0f, far = float.MaxValue;
            for (int axis = 0; axis < 3; axis++)
            {
                float t1 = (min[axis] - o[axis]) / d[axis], t2 = (max[axis] - o[axis]) / d[axis];
                near = MathF.Max(near, MathF.Min(t1, t2));
                far = MathF.Min(far, MathF.Max(t1, t2));
            }
            return near <= far;
        };
        var pilot = PilotSetup.Create(world.Engine, new GameOptions { Autoplay = true });
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            pilot.BeforeFrame(world.Engine, frame);
            world.Step();
        }
        Assert.False(Constants.isGameSlow);
        Assert.True(Constants.isGameZoom);
        Assert.True(periscope.SpacePresses > 60, $"fired on {periscope.SpacePresses} frames");
        Assert.Equal(periscope.SpacePresses, periscope.SpacePressesOnTarget);
    }
}
