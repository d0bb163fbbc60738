/*
 * Checks the two on-screen joysticks, the submarine's and the walker's, through their shared
 * TouchJoystick base. Rig builds a knob, a second pad and a fire button under an orthographic HUD
 * camera, and its Down, Move and Up helpers turn world points into touch pixels and step one frame
 * each. Most tests grab the knob, drag it by a few units and compare GetPosition with the offset
 * from rest, scaled so that the submarine's knob reads 1 at its rim. Others cover which finger
 * holds the knob, the steering keys, the axis locks, and hiding or resizing.
 */
using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.scenes;
using Marovex.state;
using Marovex.ui;

namespace Marovex.Tests.Player;

public sealed class JoystickTests
{
    private static readonly Vector3 Rest = new(-400f, -200f, 10f);
    private static readonly Vector3 FireAt = new(400f, -200f, 10f);

    /// <summary>A knob at <see cref="Rest"/> with a 40-pixel collider, a fire button elsewhere, and the HUD camera.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld World;
        public Camera Cam = null!;
        public TouchJoystick Stick = null!;
        public GameObject Parent = null!;

        public Rig(bool character, string knobTag = Tags.JoyTouch)
        {
            World = new GameTestWorld(_ =>
            {
                Cam = HudFixture.Camera();
                Parent = new GameObject("JOyStick") { Layer = GameLayers.Hud };
                var knob = HudFixture.Box("Knob", knobTag, Rest);
                // The world position is kept, and since the parent sits at the origin the knob's
                // local position equals it. The axis lock tests depend on this.
                knob.Transform.SetParent(Parent.Transform, true);
                HudFixture.Box("Fire", Tags.FireButton, FireAt);
                // The pad's centre is 80 units above the knob's and both boxes are 40 wide, so a
                // touch on one cannot hit the other.
                HudFixture.Box("Pad", Tags.JoyTouch, Rest + new Vector3(0f, 80f, 0f));
                Stick = character ? knob.AddComponent<JoyStick>() : knob.AddComponent<JoyStickcontrolll>();
                Stick.cameraObject = Cam.GameObject;
                // The picker belongs to this camera's hit service and must be set before the first
                // touch is resolved.
                HudHitService.For(Cam).Picker = TestPicker.Pick;
            });
            World.Step();
        }

        public Vector2 At(Vector3 world) => HudFixture.TopLeft(Cam, world);

        public void Down(Vector3 world, int id = 0)
        {
            World.Input.QueueTouchDown(id, At(world));
            World.Step();
        }

        public void Move(Vector3 world, int id = 0)
        {
            World.Input.QueueTouchMove(id, At(world));
            World.Step();
        }

        public void Up(int id = 0)
        {
            World.Input.QueueTouchUp(id);
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The tolerance allows for expected values rounded to four digits, such as 0.7071.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_knob_at_rest_reads_zero()
    {
        using var rig = new Rig(character: false);
        Assert.Equal(Vector3.Zero, rig.Stick.GetPosition());
    }

    /// <summary>
    /// The submarine's reading is the offset divided by the radius of 3: -1.5 gives -0.5 and -2
    /// gives -0.6667. A drag of (10, 10) is about 14.14 long and is cut to 3, or 2.1213 on each
    /// axis, which reads 0.7071.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 0f, 1f, 0f)]      // clamped to the radius of 3
    [InlineData(true, 10f, 0f, 1.5f, 0f)]     // the walker's joystick reads 1.5 at the rim
    [InlineData(false, -1.5f, 0f, -0.5f, 0f)] // inside the radius: proportional
    [InlineData(false, 10f, 10f, 0.7071f, 0.7071f)] // beyond the radius diagonally: direction kept, unit length
    [InlineData(false, 0f, -2f, 0f, -0.6667f)]
    public void Dragging_moves_the_knob_within_its_radius(bool character, float dx, float dy, float ex, float ey)
    {
        using var rig = new Rig(character);
        rig.Down(Rest);
        rig.Move(Rest + new Vector3(dx, dy, 0f));
        Near(new Vector3(ex, ey, 0f), rig.Stick.GetPosition());
    }

    [Fact]
    public void A_knob_grabbed_off_centre_keeps_the_offset()
    {
        using var rig = new Rig(character: false);
        // The grab is 15 units off centre, still inside the box's half-width of 20. Only the one
        // unit moved afterwards counts, giving 1/3; without the kept offset the knob would jump to
        // its rim.
        rig.Down(Rest + new Vector3(15f, 0f, 0f));
        rig.Move(Rest + new Vector3(16f, 0f, 0f));
        Near(new Vector3(1f / 3f, 0f, 0f), rig.Stick.GetPosition());
    }

    [Theory]
    [InlineData(false, "Fire")] // the fire button: a click there never steers
    [InlineData(true, "Pad")]   // the walker's knob takes only touches on itself, not on other "JoyTouch" colliders
    public void A_touch_that_begins_elsewhere_does_not_take_the_knob(bool character, string where)
    {
        using var rig = new Rig(character);
        var start = GameObject.Find(where)!.Transform.Position;
        rig.Down(start);
        rig.Move(start + new Vector3(3f, 0f, 0f));
        Assert.Equal(Vector3.Zero, rig.Stick.GetPosition());
        // A fingerId of -1 means that no finger holds the knob.
        Assert.Equal(-1f, rig.Stick.fingerId);
    }

    [Fact]
    public void The_submarine_joystick_takes_any_JoyTouch_collider()
    {
        using var rig = new Rig(character: false);
        var pad = GameObject.Find("Pad")!.Transform.Position;
        rig.Down(pad);
        rig.Move(pad + new Vector3(2f, 0f, 0f));
        // The 80 units between pad and knob are treated as grab offset, so only the two-unit drag
        // shows: 2 / 3.
        Near(new Vector3(2f / 3f, 0f, 0f), rig.Stick.GetPosition());
    }

    [Fact]
    public void Lifting_the_finger_returns_the_knob_to_rest_on_that_frame()
    {
        using var rig = new Rig(character: false);
        rig.Down(Rest);
        rig.Move(Rest + new Vector3(2f, 1f, 0f));
        rig.Up();
        // Up steps a single frame, so the knob may not take longer than that to return.
        Assert.Equal(Vector3.Zero, rig.Stick.GetPosition());
        Assert.Equal(-1f, rig.Stick.fingerId);
    }

    [Fact]
    public void Only_the_holding_finger_drags_and_a_second_finger_on_the_knob_takes_over()
    {
        using var rig = new Rig(character: false);
        rig.Down(Rest, id: 0);
        rig.Down(FireAt, id: 1);
        rig.Move(FireAt + new Vector3(-2f, 0f, 0f), id: 1);
        Assert.Equal(Vector3.Zero, rig.Stick.GetPosition());
        // Finger 0 is still down when finger 2 lands on the knob. The grab is one unit off centre,
        // so the later move to (1, 2) leaves an offset of (0, 2) and reads 2/3 upwards.
        rig.Down(Rest + new Vector3(1f, 0f, 0f), id: 2);
        Assert.Equal(2f, rig.Stick.fingerId);
        rig.Move(Rest + new Vector3(1f, 2f, 0f), id: 2);
        Near(new Vector3(0f, 2f / 3f, 0f), rig.Stick.GetPosition());
    }

    [Fact]
    public void A_disabled_joystick_ignores_touches_and_stays_where_it_was()
    {
        using var rig = new Rig(character: false);
        rig.Down(Rest);
        rig.Move(Rest + new Vector3(3f, 0f, 0f));
        rig.Stick.joystickEnabled = false;
        // The finger lifts while the stick is disabled, so even the usual return to rest must not
        // happen.
        rig.Up();
        Near(new Vector3(1f, 0f, 0f), rig.Stick.GetPosition());
        rig.Down(FireAt + new Vector3(0f, 0f, 0f), id: 1);
        // This touch lands where the knob now stands, three units right of rest, so a miss cannot
        // be what keeps it still.
        rig.Down(Rest + new Vector3(3f, 0f, 0f), id: 2);
        rig.Move(Rest + new Vector3(3f, 3f, 0f), id: 2);
        Near(new Vector3(1f, 0f, 0f), rig.Stick.GetPosition());
    }

    [Theory]
    [InlineData(true, false, 0f)]  // vertical lock: local x forced to 0
    [InlineData(true, true, 0f)]   // vertical wins over horizontal
    public void The_walker_joystick_can_be_locked_to_one_axis(bool vertical, bool horizontal, float expectedLocalX)
    {
        using var rig = new Rig(character: true);
        var stick = (JoyStick)rig.Stick;
        stick.isVertical = vertical;
        stick.isHorizontal = horizontal;
        rig.Down(Rest);
        rig.Move(Rest + new Vector3(2f, 1f, 0f));
        // The lock zeroes the local coordinate, not the offset from rest, so with the parent at
        // the origin x goes from -400 to 0. The other axis still follows the drag; (2, 1) is
        // shorter than 3 and is not cut.
        Assert.Equal(expectedLocalX, stick.Transform.LocalPosition.X, 3);
        Assert.Equal(Rest.Y + 1f, stick.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_horizontal_lock_zeroes_local_y()
    {
        using var rig = new Rig(character: true);
        var stick = (JoyStick)rig.Stick;
        stick.isHorizontal = true;
        rig.Down(Rest);
        rig.Move(Rest + new Vector3(2f, 1f, 0f));
        // The same holds for y, which goes from -200 to 0 while x follows the finger to -398.
        Assert.Equal(0f, stick.Transform.LocalPosition.Y, 3);
        Assert.Equal(Rest.X + 2f, stick.Transform.Position.X, 3);
    }

    /// <summary>
    /// Two keys together give a direction of unit length, 0.7071 on each axis, so steering
    /// diagonally is no stronger than along one axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Up, Key.Left }, -0.7071f, 0.7071f)]
    public void Steering_keys_push_the_knob_to_its_rim(Key[] keys, float ex, float ey)
    {
        using var rig = new Rig(character: false);
        foreach (var k in keys)
        {
            rig.World.Input.QueueKey(k, true);
        }
        rig.World.Step();
        Near(new Vector3(ex, ey, 0f), rig.Stick.GetPosition());
        foreach (var k in keys)
        {
            rig.World.Input.QueueKey(k, false);
        }
        rig.World.Step();
        Assert.Equal(Vector3.Zero, rig.Stick.GetPosition());
    }

    [Fact]
    public void A_finger_on_the_knob_wins_over_the_keys()
    {
        using var rig = new Rig(character: false);
        rig.World.Input.QueueKey(Key.W, true);
        rig.Down(Rest);
        rig.Move(Rest + new Vector3(-3f, 0f, 0f));
        Near(new Vector3(-1f, 0f, 0f), rig.Stick.GetPosition());
        rig.Up();
        // W has been held all along, so on the frame the finger lifts the knob goes straight to
        // the key's direction instead of to rest.
        Near(new Vector3(0f, 1f, 0f), rig.Stick.GetPosition());
    }

    [Fact]
    public void Hiding_a_held_joystick_lets_go_so_the_submarine_stops_steering()
    {
        using var rig = new Rig(character: false);
        rig.World.Input.QueueKey(Key.D, true);
        rig.World.Step();
        rig.Parent.SetActive(false);
        // No step comes between hiding and reading, so the knob must let go as part of being
        // deactivated.
        Assert.Equal(Vector3.Zero, rig.Stick.GetPosition());
        // The key is released while the joystick is hidden, and showing it again must not bring
        // the old deflection back.
        rig.World.Input.QueueKey(Key.D, false);
        rig.World.Step();
        rig.Parent.SetActive(true);
        rig.World.Step();
        Assert.Equal(Vector3.Zero, rig.Stick.GetPosition());
    }

    [Fact]
    public void A_resized_window_moves_the_rest_position_and_scales_the_reach()
    {
        JoyStickcontrolll stick = null!;
        using var world = new GameTestWorld(_ =>
        {
            var cam = HudFixture.Camera();
            cam.GameObject.AddComponent<Marovex.ui.HudCameraFit>();
            var knob = new GameObject("Knob") { Tag = Tags.JoyTouch, Layer = GameLayers.Hud };
            knob.Transform.SetParent(cam.Transform, false);
            var anchor = knob.AddComponent<Marovex.ui.HudAnchor>();
            anchor.Anchor = Platform.Ui.UiAnchor.BottomLeft;
            anchor.Offset = new Vector2(100f, -100f);
            stick = knob.AddComponent<JoyStickcontrolll>();
            stick.cameraObject = cam.GameObject;
            knob.AddComponent<JoystickHudFit>();
        });
        world.Step();
        // At 1280x720 the HUD scale is 1.5, so the reach is 67.5 pixels; at 800x480 the scale is 1
        // and the reach is 45.
        Assert.Equal(45f * 1.5f, stick.radius, 3);
        world.Engine.ScreenWidth = 800;
        world.Engine.ScreenHeight = 480;
        world.Step();
        Assert.Equal(45f, stick.radius, 3);
        // The anchor has moved the knob, but the rest position moved with it, so the reading stays
        // zero rather than showing the shift as steering.
        Assert.Equal(Vector3.Zero, stick.GetPosition());
        world.Input.QueueKey(Key.D, true);
        world.Step();
        Near(new Vector3(1f, 0f, 0f), stick.GetPosition());
        // Adding half the screen, 400 and 240, turns positions around the camera's centre into
        // pixels from the bottom-left corner. The knob rests at (100, 100) there, and the D key
        // pushes it right by its reach of 45, to 145.
        Assert.Equal(new Vector2(145f, 100f), new Vector2(stick.Transform.Position.X + 400f, stick.Transform.Position.Y + 240f));
    }
}
