using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.state;

namespace Marovex.Tests.Player;

public sealed class MovementTests
{
    /// <summary>A submarine at a given height facing +z, a joystick knob held by the test, a fan, depth buttons, tint and bubbles.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld World;
        public GameObject Sub = null!;
        public JoyStickcontrolll Stick = null!;
        public FanRotationScript Fan = null!;
        public UPButtonControl UpButton = null!;
        public DownButtonControl DownButton = null!;
        public GameObject Tint = null!;
        public GameObject Bubbles = null!;
        /// <summary>Signed distance travelled along the submarine's heading at each step.</summary>
        public float Travelled;

        public Rig(float height = 50f)
        {
            World = new GameTestWorld(_ =>
            {
                var knob = new GameObject("Knob");
                Stick = knob.AddComponent<JoyStickcontrolll>();
                Stick.radius = 1f;
                Fan = new GameObject(Messages.FanObject).AddComponent<FanRotationScript>();
                Tint = new GameObject("WaterBlue");
                Bubbles = new GameObject("Bubbles");
                Sub = new GameObject("PlayerPlane");
                Sub.Transform.Position = new Vector3(0f, height, 0f);
                UpButton = new GameObject("Up").AddComponent<UPButtonControl>();
                UpButton.Submarine = Sub;
                DownButton = new GameObject("Down").AddComponent<DownButtonControl>();
                DownButton.Submarine = Sub;
                var move = Sub.AddComponent<submarinemovement>();
                move.moveJoystickObject = knob;
                move.UpButtonObject = UpButton.GameObject;
                move.DownButtonObject = DownButton.GameObject;
                move.WaterBlue = Tint;
                move.Bubbles = Bubbles;
                move.Mover = d =>
                {
                    Travelled += Vector3.Dot(d, Sub.Transform.Forward);
                    Sub.Transform.Position += d;
                };
            });
            World.Step();
        }

        /// <summary>Holds the knob at joystick output (x, y) (the knob has no camera, so it takes no input).</summary>
        public void Hold(float x, float y) => Stick.Transform.Position = Stick.oldPosition + new Vector3(x, y, 0f);

        public float Heading => Rotations.Wrap180(Sub.Transform.EulerAngles.Y);

        public void Dispose() => World.Dispose();
    }

    [Theory]
    // joystick x, y, frames, time scale -> distance along the start heading, heading change (degrees)
    [InlineData(0f, 0f, 30, 1f, 0f, 0f)]          // centred: nothing
    [InlineData(1f, 0f, 30, 1f, 0f, 30f)]         // full right: one degree a frame, no travel
    [InlineData(-0.5f, 0f, 30, 1f, 0f, -15f)]
    [InlineData(0f, 1f, 60, 1f, 5f, 0f)]          // full ahead: speed 5 for one second
    [InlineData(0f, -1f, 60, 1f, -5f, 0f)]        // reverse
    [InlineData(0f, 0.5f, 60, 1f, 2.5f, 0f)]
    [InlineData(0.9f, 0.05f, 1, 1f, 0.075f, 0.9f)] // almost sideways: travels at 0.9 x speed while it turns
    [InlineData(1f, 1f, 60, 0.5f, 2.5f, 60f)]     // half time scale halves the travel, the turn is per frame
    public void The_joystick_drives_and_turns_the_submarine(float x, float y, int frames, float timeScale, float distance, float turn)
    {
        using var rig = new Rig();
        Time.TimeScale = timeScale;
        float height = rig.Sub.Transform.Position.Y;
        rig.Hold(x, y);
        rig.World.Step(frames);
        Assert.Equal(turn, rig.Heading, 2);
        Assert.Equal(distance, rig.Travelled, 3);
        Assert.Equal(height, rig.Sub.Transform.Position.Y);
    }

    [Fact]
    public void The_fan_turns_with_the_direction_of_travel_and_keeps_it_when_centred()
    {
        using var rig = new Rig();
        Assert.True(rig.Fan.forward);
        rig.Hold(0f, -0.2f);
        rig.World.Step();
        Assert.False(rig.Fan.forward);
        rig.Hold(0.8f, 0f);
        rig.World.Step();
        Assert.False(rig.Fan.forward);
        rig.Hold(0f, 0f);
        rig.World.Step();
        Assert.False(rig.Fan.forward);
        rig.Hold(0.3f, 0.1f);
        rig.World.Step();
        Assert.True(rig.Fan.forward);
    }

    [Theory]
    [InlineData(true, false, -50f)]   // ahead: -50 degrees a frame about its axis
    [InlineData(false, false, 50f)]   // astern
    [InlineData(true, true, 0f)]      // paused: still
    public void The_fan_spins_fifty_degrees_a_frame(bool forward, bool paused, float perFrame)
    {
        using var rig = new Rig();
        rig.Fan.forward = forward;
        Constants.isGamePaused = paused;
        var before = rig.Fan.Transform.LocalRotation;
        rig.World.Step();
        var expected = before * Rotations.AngleAxis(perFrame, Vector3.UnitZ);
        Assert.True(Rotations.Angle(expected, rig.Fan.Transform.LocalRotation) < 0.01f);
        Assert.Equal(Vector3.UnitZ.Z, Vector3.Transform(Vector3.UnitZ, rig.Fan.Transform.LocalRotation).Z, 4);
    }

    [Theory]
    // button, start height, heights after the press and after each of the next frames
    [InlineData(true, 80f, new[] { 81f, 82f, 83f, 84f, 84f })]
    [InlineData(true, 83.5f, new[] { 84.5f, 84.5f })]     // the test comes before the step: one overshoot
    [InlineData(false, 23f, new[] { 23f, 23f })]          // strictly above 23
    [InlineData(false, 25f, new[] { 24f, 23f, 23f })]
    [InlineData(false, 23.5f, new[] { 22.5f, 22.5f })]
    public void Holding_a_depth_button_moves_a_unit_a_frame_up_to_its_limit(bool up, float start, float[] heights)
    {
        using var rig = new Rig(start);
        if (up)
        {
            rig.UpButton.MoveUp();
        }
        else
        {
            rig.DownButton.MoveDown();
        }
        Assert.Equal(heights[0], rig.Sub.Transform.Position.Y, 4);
        for (int i = 1; i < heights.Length; i++)
        {
            rig.World.Step();
            Assert.Equal(heights[i], rig.Sub.Transform.Position.Y, 4);
        }
    }

    [Fact]
    public void Releasing_the_button_or_lifting_the_primary_pointer_stops_the_rise()
    {
        using var rig = new Rig(40f);
        rig.UpButton.MoveUp();
        rig.World.Step();
        rig.UpButton.StopMovement();
        rig.World.Step(3);
        Assert.Equal(42f, rig.Sub.Transform.Position.Y, 4);

        // A joystick finger that touched first drives the simulated mouse: its lift ends the rise
        // even though the finger on the button stays down.
        rig.World.Input.QueueTouchDown(0, new Vector2(100f, 600f));
        rig.World.Step();
        rig.World.Input.QueueTouchDown(1, new Vector2(200f, 500f));
        rig.UpButton.MoveUp();
        rig.World.Step();
        Assert.Equal(44f, rig.Sub.Transform.Position.Y, 4);
        rig.World.Input.QueueTouchUp(0);
        rig.World.Step();
        Assert.False(rig.UpButton.isUp);
        rig.World.Step(3);
        Assert.Equal(45f, rig.Sub.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_mouse_release_anywhere_clears_the_dive()
    {
        using var rig = new Rig(60f);
        rig.World.Input.MouseAsTouch = false;
        rig.World.Input.QueueMouseButton(0, true, new Vector2(900f, 300f));
        rig.DownButton.MoveDown();
        rig.World.Step();
        rig.World.Input.QueueMouseButton(0, false, new Vector2(900f, 300f));
        rig.World.Step();
        rig.World.Step(2);
        Assert.False(rig.DownButton.isDown);
        Assert.Equal(57f, rig.Sub.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(68f, true)]      // at 68 the submarine counts as under: tint and bubbles shown
    [InlineData(68.01f, false)]
    [InlineData(30f, true)]
    public void Tint_and_bubbles_show_only_below_68(float height, bool expected)
    {
        using var rig = new Rig(height);
        rig.World.Step();
        Assert.Equal(expected, rig.Tint.ActiveSelf);
        Assert.Equal(expected, rig.Bubbles.ActiveSelf);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(75f, true)]
    public void In_the_periscope_view_the_submarine_leaves_tint_and_bubbles_as_they_were(float height, bool before)
    {
        using var rig = new Rig(height);
        Constants.isGameZoom = true;
        rig.Tint.SetActive(before);
        rig.Bubbles.SetActive(before);
        rig.World.Step();
        Assert.Equal(before, rig.Tint.ActiveSelf);
        Assert.Equal(before, rig.Bubbles.ActiveSelf);
    }
}
