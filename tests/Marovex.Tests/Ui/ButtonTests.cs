/*
 * Tests the HUD button's screen rectangle, its clicks by pointer and key, and its fit to the
 * screen size. Each test builds a Rig, whose world holds a camera, one button bound to the Pause
 * action and a closed layer. Input is queued first and takes effect when the world steps, so a
 * test queues, steps and then reads Clicks or the button's scale. Clicks counts pointer and key
 * clicks alike.
 */
using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.scenes;
using Marovex.Tests.Player;
using Marovex.ui;

namespace Marovex.Tests.Ui;

public sealed class ButtonTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld World;
        public Camera Cam = null!;
        public Button Button = null!;
        public GameObject Layer = null!;
        public int Clicks;

        public Rig()
        {
            World = new GameTestWorld(_ =>
            {
                Cam = HudFixture.Camera();
                var go = new GameObject("Pause") { Layer = GameLayers.Hud };
                go.Transform.Position = new Vector3(-200f, 100f, 10f);
                go.Transform.LocalScale = new Vector3(60f, 60f, 1f);
                Button = go.AddComponent<Button>();
                Button.cam = Cam;
                Button.spriteSize = new Vector2(60f, 60f);
                Button.keyAction = GameAction.Pause;
                Button.TouchDown_Click_Event += () => Clicks++;
                Layer = new GameObject("PausePanel") { Layer = GameLayers.Hud };
                Layer.AddComponent<HudLayer>().Hits = HudHitService.For(Cam);
                // The layer starts closed because an open one would take the button's input; only
                // the test about layers opens it.
                Layer.SetActive(false);
            });
            World.Step();
        }

        /// <summary>Top-left pixels of the button's centre, or <paramref name="dx"/> pixels to its right.</summary>
        public Vector2 At(float dx = 0f)
        {
            // The rectangle is read anew on each call, so the point follows the button after a
            // resize. Half the width is 48 pixels at 1280x720, so a dx of 300 lands well outside.
            var r = Button.createRect();
            return new Vector2(r.X + r.Width / 2f + dx, r.Y + r.Height / 2f);
        }

        public void Mouse(bool down, Vector2 at)
        {
            // One frame per call, so a press and its release reach the button in separate frames.
            World.Input.QueueMouseButton(0, down, at);
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Its_rectangle_is_its_picture_fitted_to_the_screen_around_its_place_seen_by_its_camera()
    {
        using var rig = new Rig();
        var r = rig.Button.createRect();
        // 60 design pixels on a 1280x720 screen; the x place widened by 640/960 x 1280/720 on creation.
        Assert.Equal((96f, 90f), (r.Width, r.Height));
        // Widening moves x from -200 to about -237.04 and leaves y at 100. Screen points count up
        // from the bottom while the rectangle counts down from the top, hence 720 minus the
        // centre; 48 and 45 are half of 96 and 90.
        var centre = rig.Cam.WorldToScreenPoint(new Vector3(-200f * 640f / 960f * 1280f / 720f, 100f, 10f));
        Assert.Equal(centre.X - 48f, r.X, 2);
        Assert.Equal(720f - centre.Y - 45f, r.Y, 2);
        // px holds the widened scale, about 71.11, which is a different number from the
        // rectangle's 96 pixels.
        Assert.Equal(60f * 640f / 960f * 1280f / 720f, rig.Button.px, 3);
    }

    [Fact]
    public void A_release_inside_clicks_wherever_the_press_began_and_only_a_press_inside_grows_it()
    {
        using var rig = new Rig();
        float px = rig.Button.px;
        rig.Mouse(true, rig.At());
        // The scale is read only after these steps, which give the growth time to reach its full
        // amount.
        rig.World.Step(30);
        Assert.Equal(px + Button.Grow, rig.Button.Transform.LocalScale.X, 3);
        rig.Mouse(false, rig.At());
        Assert.Equal(1, rig.Clicks);

        // Pressed outside, slid in, released inside: a click without the grow.
        rig.Mouse(true, rig.At(300f));
        rig.World.Input.QueueMouseMove(rig.At());
        rig.World.Step(30);
        Assert.Equal(px, rig.Button.Transform.LocalScale.X, 3);
        rig.Mouse(false, rig.At());
        Assert.Equal(2, rig.Clicks);

        // Pressed inside, released outside: no click.
        rig.Mouse(true, rig.At());
        rig.Mouse(false, rig.At(300f));
        Assert.Equal(2, rig.Clicks);
        // A release outside still ends the press, so the button is not left waiting for another
        // release.
        Assert.False(rig.Button.isTouchDown);
    }

    [Fact]
    public void Switched_off_or_under_an_open_layer_it_takes_neither_the_pointer_nor_its_key()
    {
        using var rig = new Rig();
        rig.Button.SetActive(false);
        rig.Mouse(true, rig.At());
        rig.Mouse(false, rig.At());
        rig.World.Input.QueueKey(Key.P, true);
        rig.World.Step();
        rig.World.Input.QueueKey(Key.P, false);
        rig.World.Step();
        Assert.Equal(0, rig.Clicks);

        rig.Button.SetActive(true);
        rig.Layer.SetActive(true);
        rig.Mouse(true, rig.At());
        rig.Mouse(false, rig.At());
        rig.World.Input.QueueKey(Key.P, true);
        rig.World.Step();
        Assert.Equal(0, rig.Clicks);
        // P goes up while the layer is still open, so the press after it closes starts from a
        // released key and counts as new.
        rig.World.Input.QueueKey(Key.P, false);
        rig.World.Step();

        rig.Layer.SetActive(false);
        rig.World.Input.QueueKey(Key.P, true);
        rig.World.Step();
        // The key clicks on its press: P has not been released yet, whereas the pointer clicks on
        // release.
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void After_a_resize_it_is_widened_again_from_its_designed_shape()
    {
        using var rig = new Rig();
        rig.World.Engine.ScreenWidth = 960;
        rig.World.Engine.ScreenHeight = 640;
        rig.World.Step();
        // At 960x640 the factor 640/960 x 960/640 is 1, so the designed 60 and -200 must return.
        // Widening the already widened values would leave about 71.11 and -237.04.
        Assert.Equal(60f, rig.Button.px, 3);
        Assert.Equal(-200f, rig.Button.Transform.Position.X, 3);
        rig.Mouse(true, rig.At());
        rig.Mouse(false, rig.At());
        Assert.Equal(1, rig.Clicks);
    }
}
