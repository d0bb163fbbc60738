/*
 * Checks how touches, keys and the mouse wheel reach the HUD controls: a press binding, the rise
 * button, the periscope slider and the fire button's start state. Input is queued on the world and
 * takes effect at the next step, so each test queues, steps and then looks at the recorded calls,
 * values or positions. BindingRig and SliderRig each build one control and step once to start it;
 * the remaining tests build their own small worlds. The slider also writes the static
 * HudSelection, which its rig clears on disposal.
 */
using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.player;
using Marovex.state;
using Marovex.ui;

namespace Marovex.Tests.Player;

public sealed class HudControlTests
{
    /// <summary>Counts the operations a binding sends to its object.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Kept in call order, so that a test can tell a missing, repeated or misplaced release
        /// from a correct one.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Press() => Calls.Add("press");

        public void Release() => Calls.Add("release");
    }

    private sealed class BindingRig : IDisposable
    {
        public readonly GameTestWorld World;
        public Camera Cam = null!;
        public Recorder Button = null!;
        public GameObject Other = null!;

        public BindingRig()
        {
            World = new GameTestWorld(_ =>
            {
                Cam = HudFixture.Camera();
                var go = HudFixture.Box("Up", "Untagged", new Vector3(-300f, 0f, 10f));
                Button = go.AddComponent<Recorder>();
                var binding = go.AddComponent<HudPressBinding>();
                binding.hudCamera = Cam;
                // The binding finds its operations by name on its own object; nameof makes the
                // compiler catch a renamed method that a plain string would miss.
                binding.pressOperation = nameof(Recorder.Press);
                binding.releaseOperation = nameof(Recorder.Release);
                binding.action = GameAction.Rise;
                // Touches are resolved through the hit service of this one camera, so the picker
                // must be set on the same camera the binding uses.
                HudHitService.For(Cam).Picker = TestPicker.Pick;
                Other = HudFixture.Box("Fire", Tags.FireButton, new Vector3(300f, 0f, 10f));
            });
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_touch_on_the_control_presses_it_until_that_finger_lifts()
    {
        using var rig = new BindingRig();
        var on = HudFixture.TopLeft(rig.Cam, rig.Button.Transform.Position);
        var off = HudFixture.TopLeft(rig.Cam, rig.Other.Transform.Position);
        // Finger 1 goes down off the control and stays there, so that lifting it later can show
        // that only the pressing finger releases.
        rig.World.Input.QueueTouchDown(1, off);
        rig.World.Step();
        Assert.Empty(rig.Button.Calls);
        rig.World.Input.QueueTouchDown(0, on);
        rig.World.Step();
        // The holding finger slides 200 pixels, well off the 40-pixel box, as the other finger
        // lifts. Neither may cause a release.
        rig.World.Input.QueueTouchMove(0, on + new Vector2(200f, 0f));
        rig.World.Input.QueueTouchUp(1);
        rig.World.Step();
        Assert.Equal(["press"], rig.Button.Calls);
        rig.World.Input.QueueTouchUp(0);
        rig.World.Step();
        Assert.Equal(["press", "release"], rig.Button.Calls);
    }

    [Fact]
    public void Each_bound_key_presses_and_releases_the_control()
    {
        using var rig = new BindingRig();
        rig.World.Input.QueueKey(Key.PageUp, true);
        // Three held frames must record one press, not one per frame.
        rig.World.Step(3);
        rig.World.Input.QueueKey(Key.PageUp, false);
        rig.World.Input.QueueKey(Key.F, true);
        rig.World.Step();
        rig.World.Input.QueueKey(Key.R, true);
        // Down and up are queued before the same step, so a tap shorter than a frame is part of
        // the sequence too.
        rig.World.Input.QueueKey(Key.R, false);
        rig.World.Step(2);
        Assert.Equal(["press", "release", "press", "release"], rig.Button.Calls);
    }

    [Fact]
    public void The_rise_key_lifts_the_submarine_while_held()
    {
        GameObject sub = null!;
        using var world = new GameTestWorld(_ =>
        {
            sub = new GameObject("PlayerPlane");
            sub.Transform.Position = new Vector3(0f, 60f, 0f);
            var button = new GameObject("UpMovementButton");
            button.AddComponent<UPButtonControl>().Submarine = sub;
            // No HUD camera is assigned here, as only the key drives this binding.
            var binding = button.AddComponent<HudPressBinding>();
            binding.pressOperation = nameof(UPButtonControl.MoveUp);
            binding.releaseOperation = nameof(UPButtonControl.StopMovement);
            binding.action = GameAction.Rise;
        });
        world.Step();
        world.Input.QueueKey(Key.R, true);
        world.Step(5);
        world.Input.QueueKey(Key.R, false);
        // Only the first of these frames still moves the submarine; the others show that it has
        // stopped. The rise from 60 to 66 is six moves of one unit.
        world.Step(5);
        // Five held frames, plus the frame the key lifts: the button steps before the binding sees the release.
        Assert.Equal(66f, sub.Transform.Position.Y, 4);
    }

    private sealed class SliderRig : IDisposable
    {
        public readonly GameTestWorld World;
        public UiSlider Slider = null!;

        public SliderRig()
        {
            World = new GameTestWorld(_ =>
            {
                var go = new GameObject(SmoothRotationScript.SliderName);
                Slider = go.AddComponent<UiSlider>();
                Slider.Anchor = UiAnchor.Right;
                Slider.Offset = new Vector2(-20f, 0f);
                Slider.Size = new Vector2(24f, 200f);
                Slider.Vertical = true;
                // The range is set by hand because this rig has no periscope script to supply it.
                Slider.MinValue = 0.8f;
                Slider.MaxValue = 3.2f;
                go.AddComponent<PeriscopeSliderDrag>();
            });
            World.Step();
        }

        public void Dispose()
        {
            World.Dispose();
            // The selection is static and would otherwise be left pointing at an object of the
            // disposed world.
            HudSelection.Current = null;
        }
    }

    [Fact]
    public void A_finger_on_the_slider_sets_and_drags_its_value_and_selects_it()
    {
        using var rig = new SliderRig();
        // 1280x720 at scale 1.5: the track is 300 pixels tall around the middle, 30 pixels from the right edge.
        var bottom = new Vector2(1250f, 360f + 150f);
        rig.World.Input.QueueTouchDown(0, bottom);
        rig.World.Step();
        Assert.Equal(0.8f, rig.Slider.Value, 4);
        Assert.Same(rig.Slider.GameObject, HudSelection.Current);
        // The finger leaves the track sideways but still drags, and only its height counts: the
        // middle of the track is (0.8 + 3.2) / 2 = 2.
        rig.World.Input.QueueTouchMove(0, new Vector2(1100f, 360f));
        rig.World.Step();
        Assert.Equal(2f, rig.Slider.Value, 4);
        // The track's top is at y = 360 - 150 = 210, so y = 0 lies beyond it and the value stops
        // at the maximum.
        rig.World.Input.QueueTouchMove(0, new Vector2(1250f, 0f));
        rig.World.Step();
        Assert.Equal(3.2f, rig.Slider.Value, 4);

        rig.World.Input.QueueTouchUp(0);
        rig.World.Step(2);
        // Lifting the finger keeps the selection; it takes a new touch elsewhere to clear it, and
        // that touch must leave the value alone.
        Assert.Same(rig.Slider.GameObject, HudSelection.Current);
        rig.World.Input.QueueTouchDown(0, new Vector2(640f, 360f));
        rig.World.Step();
        Assert.Null(HudSelection.Current);
        Assert.Equal(3.2f, rig.Slider.Value, 4);
    }

    [Fact]
    public void The_mouse_wheel_nudges_the_slider()
    {
        using var rig = new SliderRig();
        rig.Slider.Value = 1f;
        rig.World.Input.QueueMouseWheel(2f);
        rig.World.Step();
        // Two wheel units add 0.4, which is 0.2 for each.
        Assert.Equal(1.4f, rig.Slider.Value, 4);
    }

    [Fact]
    public void The_fire_button_is_hidden_when_the_level_starts()
    {
        GameObject fire = null!;
        using var world = new GameTestWorld(_ =>
        {
            fire = new GameObject("FireButton");
            new GameObject("HUD").AddComponent<EnableCONTROLS>().FireButton = fire;
        });
        // The button is still shown after the build, so hiding it is the work of the first frame.
        Assert.True(fire.ActiveSelf);
        world.Step();
        Assert.False(fire.ActiveSelf);
    }
}
