/*
 * Checks the player's view controls: the zoom button, drag-to-look, and the slider that raises the
 * periscope. Each of the three rigs builds a small world in the GameTestWorld callback, wires the
 * script under test, and steps once so that its start-up work is done before a test begins. Tests
 * then set the static Constants flags, feed touches or slider values, step again and read the
 * objects back. Flags are set after the rig is built, and a change that a script makes in its
 * frame update needs a further step before it can be seen.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.player;
using Marovex.state;

namespace Marovex.Tests.Player;

public sealed class CameraTests
{
    private sealed class ZoomRig : IDisposable
    {
        public readonly GameTestWorld World;
        public ZoomButtonScript Zoom = null!;
        public GameObject Joy = null!, Image = null!, Fire = null!, Slider = null!;
        public Camera Front = null!, Back = null!;

        public ZoomRig()
        {
            // The references are assigned inside the callback because the step that follows is the
            // script's first frame and already acts on them.
            World = new GameTestWorld(_ =>
            {
                Joy = new GameObject("JOyStick");
                Image = new GameObject("Overlay");
                // The overlay and slider begin hidden while the joystick and fire button begin
                // shown, which is the state the first switch to the periscope has to reverse.
                Image.SetActive(false);
                Fire = new GameObject("Fire");
                Slider = new GameObject("Slider");
                Slider.SetActive(false);
                Front = new GameObject("FrontViewCamera").AddComponent<Camera>();
                Back = new GameObject("Back").AddComponent<Camera>();
                Zoom = new GameObject("Zoom").AddComponent<ZoomButtonScript>();
                Zoom.JoyStick = Joy;
                Zoom.ZoomImage = Image;
                Zoom.FireButton = Fire;
                Zoom.Slider = Slider;
                Zoom.FrontViewCamra = Front;
                Zoom.BackViewCamra = Back;
            });
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_zoom_button_switches_between_back_view_and_periscope()
    {
        using var rig = new ZoomRig();
        Assert.True(rig.Back.Enabled);
        Assert.False(rig.Front.Enabled);
        // At start only the front camera component is off and its object stays active. This
        // differs from the back view reached by a later press, where the object is switched off
        // too.
        Assert.True(rig.Front.GameObject.ActiveSelf);
        Assert.False(rig.Fire.ActiveSelf);

        // (zoom flag, joystick, overlay, slider, back camera, front object, front camera, field of view, fire button)
        var periscope = (true, false, true, true, false, true, true, 10f, true);
        var back = (false, true, false, false, true, false, false, 60f, false);
        // The second visit to the periscope proves that the front camera's object, switched off by
        // the back view, is brought back.
        foreach (var expected in new[] { periscope, back, periscope })
        {
            rig.Zoom.Zoom();
            var actual = (Constants.isGameZoom, rig.Joy.ActiveSelf, rig.Image.ActiveSelf, rig.Slider.ActiveSelf, rig.Back.Enabled,
                rig.Front.GameObject.ActiveSelf, rig.Front.Enabled, rig.Front.FieldOfView, rig.Fire.ActiveSelf);
            Assert.Equal(expected, actual);
        }
    }

    [Theory]
    // game over, help on, periscope view -> joystick, slider, fire button after one frame
    [InlineData(true, false, true, false, false, true)]   // game over in the periscope: fire button shown again at once
    [InlineData(true, false, false, false, false, false)]
    [InlineData(false, true, true, false, false, false)]  // help hides everything, even in the periscope
    [InlineData(false, false, true, false, true, true)]   // plain periscope: the fire button is kept up
    public void Game_over_and_help_hide_the_controls(bool over, bool help, bool zoom, bool joystick, bool slider, bool fire)
    {
        using var rig = new ZoomRig();
        if (zoom)
        {
            rig.Zoom.Zoom();
        }
        // The button is hidden by hand so that an expected true can only come from the script
        // showing it again during the next step, not from the earlier zoom press.
        rig.Fire.SetActive(false);
        Constants.isGameOver = over;
        Constants.ishelpon = help;
        rig.World.Step();
        Assert.Equal((joystick, slider, fire), (rig.Joy.ActiveSelf, rig.Slider.ActiveSelf, rig.Fire.ActiveSelf));
    }

    private sealed class LookRig : IDisposable
    {
        public readonly GameTestWorld World;
        public SmoothRotationScript Look = null!;

        public LookRig()
        {
            World = new GameTestWorld(_ => Look = new GameObject("FrontViewCamera").AddComponent<SmoothRotationScript>());
            World.Step();
        }

        /// <summary>A finger down at <paramref name="x"/> (window pixels from the left), then moved by each step in turn (y up).</summary>
        public void Drag(float x, params Vector2[] steps)
        {
            // The finger starts at mid-height and gets a frame of its own, so the first move has
            // an earlier position to be measured from.
            var at = new Vector2(x, 360f);
            World.Input.QueueTouchDown(0, at);
            World.Step();
            foreach (var s in steps)
            {
                // Steps count y upwards but window pixels count down from the top, so y is
                // negated: a step of (0, 100) moves the finger from y 360 to 260.
                at += new Vector2(s.X, -s.Y);
                World.Input.QueueTouchMove(0, at);
                World.Step();
            }
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The targets are pixels times the view's factor, and dragging right or up lowers them: 100 ×
    /// 0.06 gives -6 and 100 × 0.18 gives -18. A 1000-pixel drag would give 180 and is held to 30.
    /// On the 1280-pixel screen the left quarter ends at x = 320.
    /// </summary>
    [Theory]
    // periscope view, finger start x, drag, -> target yaw (rotx), target pitch (roty)
    [InlineData(true, 640f, 100f, 0f, -6f, 0f)]      // periscope: 0.06 degrees a pixel
    [InlineData(false, 640f, 100f, 0f, -18f, 0f)]    // back view: 0.18
    [InlineData(false, 640f, 0f, 1000f, 0f, -30f)]   // pitch clamped
    [InlineData(false, 640f, 0f, -1000f, 0f, 30f)]
    [InlineData(true, 640f, 0f, 100f, 0f, -6f)]
    [InlineData(false, 100f, 100f, 100f, 0f, 0f)]    // left quarter of the screen: ignored
    [InlineData(false, 320f, 0f, 100f, 0f, 0f)]      // exactly at the quarter: still ignored
    public void Dragging_turns_the_periscope_target(bool zoom, float startX, float dx, float dy, float rotx, float roty)
    {
        using var rig = new LookRig();
        Constants.isGameZoom = zoom;
        // The drag reaches its length in one move, whatever the start.
        rig.Drag(startX, new Vector2(dx, dy));
        Assert.Equal(rotx, rig.Look.rotx, 3);
        Assert.Equal(roty, rig.Look.roty, 3);
    }

    [Fact]
    public void A_finger_counts_once_it_is_right_of_the_left_quarter()
    {
        using var rig = new LookRig();
        // The first move ends at x = 310, still inside the quarter, and is ignored. The second
        // ends at 350 and counts in full, all 40 pixels and not just the 30 beyond the edge.
        rig.Drag(300f, new Vector2(10f, 0f), new Vector2(40f, 0f));
        Assert.Equal(-40f * 0.18f, rig.Look.rotx, 3);
    }

    [Fact]
    public void The_view_eases_to_the_target_while_a_finger_is_down_and_holds_still_without_one()
    {
        using var rig = new LookRig();
        Constants.isGameZoom = true;
        rig.Drag(640f, new Vector2(100f, 0f));
        var first = rig.Look.Transform.LocalRotation;
        // One frame after the drag the target is already 6 degrees away, but the view has covered
        // only part of it.
        Assert.True(Rotations.Angle(Quaternion.Identity, first) < 6f);
        // The finger stays down without moving, so the target is unchanged and these frames only
        // let the easing catch up.
        rig.World.Step(120);
        // Dragging right turned the view right (yaw = -rotx).
        Assert.Equal(6f, Rotations.Wrap180(rig.Look.Transform.LocalEulerAngles.Y), 1);
        Assert.True(rig.Look.Transform.Forward.X > 0f);

        rig.World.Input.QueueTouchUp(0);
        rig.World.Step();
        var held = rig.Look.Transform.LocalRotation;
        // The target is moved by hand with no finger down; if easing ran without a touch, the view
        // would drift towards 20 degrees in these 30 frames.
        rig.Look.rotx = -20f;
        rig.World.Step(30);
        Assert.Equal(held, rig.Look.Transform.LocalRotation);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("completed")]
    [InlineData("over")]
    [InlineData("slider")]
    public void The_periscope_does_not_turn_when_play_has_stopped_or_the_slider_is_dragged(string why)
    {
        using var rig = new LookRig();
        switch (why)
        {
            case "paused": Constants.isGamePaused = true; break;
            case "completed": Constants.IsLevelCompleted = true; break;
            case "over": Constants.isGameOver = true; break;
            // Selecting an object with the slider's name stands for a slider being dragged, with
            // no slider component needed.
            default: HudSelection.Current = new GameObject(SmoothRotationScript.SliderName); break;
        }
        rig.Drag(640f, new Vector2(100f, 50f));
        Assert.Equal((0f, 0f), (rig.Look.rotx, rig.Look.roty));
        // The selection is static, so it is cleared for the tests that run after this one.
        HudSelection.Current = null;
    }

    private sealed class PeriscopeRig : IDisposable
    {
        public readonly GameTestWorld World;
        public GameObject Sub = null!, Tint = null!, Bubbles = null!;
        public FrontCameraUpwardMovement Mast = null!;
        public UiSlider Slider = null!;

        public PeriscopeRig(float subHeight, float cameraHeight)
        {
            World = new GameTestWorld(_ =>
            {
                Sub = new GameObject("PlayerPlane");
                Sub.Transform.Position = new Vector3(0f, subHeight, 0f);
                Slider = new GameObject("Slider").AddComponent<UiSlider>();
                Tint = new GameObject("WaterBlue");
                Bubbles = new GameObject("Bubbles");
                var cam = new GameObject("FrontViewCamera");
                cam.Transform.SetParent(Sub.Transform, false);
                // With the submarine unscaled and unrotated, the camera's world height is
                // subHeight + cameraHeight. X and Z are non-zero so that a test can tell whether
                // raising the mast disturbs them.
                cam.Transform.LocalPosition = new Vector3(0.5f, cameraHeight, 2f);
                Mast = cam.AddComponent<FrontCameraUpwardMovement>();
                Mast.slider = Slider;
                Mast.WaterBlue = Tint;
                Mast.Bubbles = Bubbles;
            });
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The height follows 4 + (value - 0.8) × 25, so 2 gives 4 + 30 = 34 and 3.2 gives 4 + 60 = 64.
    /// A value of 5 is cut to 3.2 first and lands on 64 as well.
    /// </summary>
    [Theory]
    // slider value -> camera local height over a base of 4
    [InlineData(0.8f, 4f)]
    [InlineData(2f, 34f)]
    [InlineData(3.2f, 64f)]
    [InlineData(5f, 64f)]   // the slider clamps
    public void The_slider_raises_the_periscope_from_a_fixed_base(float value, float height)
    {
        using var rig = new PeriscopeRig(60f, 4f);
        // The rig sets no range or value itself, so these numbers must already be in place after
        // the first step.
        Assert.Equal((0.8f, 3.2f, 0.8f), (rig.Slider.MinValue, rig.Slider.MaxValue, rig.Slider.Value));
        for (int i = 0; i < 3; i++)
        {
            // Moving away and back must land on the same height: nothing compounds.
            rig.Slider.Value = 1.3f;
            rig.Slider.Value = value;
            var p = rig.Mast.Transform.LocalPosition;
            Assert.Equal((0.5f, 2f), (p.X, p.Z));
            Assert.Equal(height, p.Y, 3);
        }
    }

    [Fact]
    public void A_hidden_periscope_no_longer_follows_the_slider()
    {
        using var rig = new PeriscopeRig(60f, 4f);
        rig.Mast.GameObject.SetActive(false);
        rig.Slider.Value = 3.2f;
        Assert.Equal(4f, rig.Mast.Transform.LocalPosition.Y);
        // The change made while hidden is not caught up on. The next value is still measured from
        // the base of 4, giving 34.
        rig.Mast.GameObject.SetActive(true);
        rig.Slider.Value = 2f;
        Assert.Equal(34f, rig.Mast.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// World height is submarine + 4 + (slider - 0.8) × 25. At 22.1 the full slider gives 22.1 + 4
    /// + 60 = 86.1, above the limit, while 2.9 gives 22.1 + 4 + 52.5 = 78.6, below it.
    /// </summary>
    [Theory]
    // submarine height, slider, periscope view -> tint and bubbles shown
    [InlineData(79f, 0.8f, true, true)]    // periscope at 83.0: not above 83, still under
    [InlineData(79.01f, 0.8f, true, false)]
    [InlineData(70f, 0.8f, true, true)]
    [InlineData(70f, 3.2f, true, false)]   // raised 60: out of the water
    [InlineData(22.1f, 3.2f, true, false)] // the deepest the submarine reaches: the top still clears the surface
    [InlineData(22.1f, 2.9f, true, true)]
    public void In_the_periscope_view_the_tint_shows_while_the_camera_is_at_or_below_83(float sub, float value, bool zoom, bool shown)
    {
        using var rig = new PeriscopeRig(sub, 4f);
        Constants.isGameZoom = zoom;
        rig.Slider.Value = value;
        rig.World.Step();
        float y = rig.Mast.Transform.Position.Y;
        // The rule is worked out again from the camera's real height, so a row whose expected
        // value does not fit its own numbers fails here before the objects are checked.
        Assert.Equal(!(y > 83f), shown);
        Assert.Equal((shown, shown), (rig.Tint.ActiveSelf, rig.Bubbles.ActiveSelf));
    }

    [Fact]
    public void Outside_the_periscope_view_the_periscope_leaves_the_tint_alone()
    {
        // The camera sits at 24, far below 83, where the periscope view would show the tint; it
        // must stay hidden because the zoom flag is off.
        using var rig = new PeriscopeRig(20f, 4f);
        rig.Tint.SetActive(false);
        rig.World.Step();
        Assert.False(rig.Tint.ActiveSelf);
    }
}
