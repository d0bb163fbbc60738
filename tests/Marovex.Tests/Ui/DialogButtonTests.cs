using System.Numerics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Tests.Player;
using Marovex.ui;

namespace Marovex.Tests.Ui;

public sealed class DialogButtonTests
{
    private static readonly Vector3 ButtonAt = new(-200f, 0f, 10f);
    private static readonly Vector3 OtherAt = new(200f, 0f, 10f);
    private static readonly Vector3 EmptyAt = new(0f, 250f, 10f);

    /// <summary>A button and another collider before the HUD camera; every event the button raises, in order.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld World;
        public Camera Cam = null!;
        public DialogButton Button = null!;
        public readonly List<string> Events = new();

        public Rig(bool touch)
        {
            World = new GameTestWorld(_ =>
            {
                Cam = HudFixture.Camera();
                HudHitService.For(Cam).Picker = TestPicker.Pick;
                var go = HudFixture.Box("OkButton", "Untagged", ButtonAt, 80f);
                Button = go.AddComponent<DialogButton>();
                Button.cam = Cam;
                Button.MultiresScale = false;
                Button.MultiresPosition = false;
                Button.touchInput = touch;
                Button.TouchBegin_Click_Event += o => Events.Add("begin:" + o.Name);
                Button.TouchDown_Click_Event += o => Events.Add("click:" + o.Name);
                Button.TouchDrag_Click_Event += o => Events.Add("drag:" + o.Name);
                Button.TouchCancel_Click_Event += o => Events.Add("cancel:" + o.Name);
                HudFixture.Box("Other", "Untagged", OtherAt, 80f);
            });
            World.Step();
        }

        public Vector2 Px(Vector3 at) => HudFixture.TopLeft(Cam, at);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// One gesture as a string of moves: D = down, M = move (touch) or pointer move, H = a frame held still, U = up;
    /// each followed by where: b = the button, o = the other collider, e = empty space. One frame per move.
    /// </summary>
    private static void Play(Rig rig, bool touch, string gesture)
    {
        var input = rig.World.Input;
        input.MouseAsTouch = touch;
        Vector3 last = EmptyAt;
        foreach (var step in gesture.Split(' '))
        {
            var at = step.Length > 1 ? step[1] switch { 'b' => ButtonAt, 'o' => OtherAt, _ => EmptyAt } : last;
            switch (step[0], touch)
            {
                case ('D', true): input.QueueTouchDown(0, rig.Px(at)); break;
                case ('M', true): input.QueueTouchMove(0, rig.Px(at)); break;
                case ('U', true): input.QueueTouchUp(0); break;
                case ('D', false): input.QueueMouseButton(0, true, rig.Px(at)); break;
                case ('M', false): input.QueueMouseMove(rig.Px(at)); break;
                case ('U', false): input.QueueMouseButton(0, false, rig.Px(at)); break;
            }
            last = at;
            rig.World.Step();
        }
    }

    public static TheoryData<bool, string, string[]> Gestures => new()
    {
        // Pointer: a press and release on the button clicks, then cancels.
        { false, "Db Ub", ["begin:OkButton", "click:OkButton", "cancel:OkButton"] },
        // Slid off into empty space: a drag on every held frame (the press frame is over the button), no click.
        { false, "Db Me H H Ue", ["begin:OkButton", "drag:OkButton", "drag:OkButton", "drag:OkButton"] },
        // Released over another collider: nothing more.
        { false, "Db Mo Uo", ["begin:OkButton"] },
        // Slid off and back in: released over the button it clicks.
        { false, "Db Me Mb Ub", ["begin:OkButton", "drag:OkButton", "click:OkButton", "cancel:OkButton"] },
        // A press that began elsewhere never selects the button.
        { false, "De Mb Ub", [] },
        // Touch: the same tap.
        { true, "Db Ub", ["begin:OkButton", "click:OkButton", "cancel:OkButton"] },
        // Touch: a drag only on frames the finger moves, not while it rests.
        { true, "Db Me H H Ue", ["begin:OkButton", "drag:OkButton"] },
        // Touch: released over another collider cancels without a click.
        { true, "Db Mo Uo", ["begin:OkButton", "cancel:OkButton"] },
        // Touch: released over empty space, neither.
        { true, "Db Me Ue", ["begin:OkButton", "drag:OkButton"] },
        // Touch: slid back onto the button and released there clicks.
        { true, "Db Me Mb Ub", ["begin:OkButton", "drag:OkButton", "click:OkButton", "cancel:OkButton"] },
        { true, "De Mb Ub", [] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_gesture_raises_the_events_of_its_input_rules(bool touch, string gesture, string[] expected)
    {
        using var rig = new Rig(touch);
        Play(rig, touch, gesture);
        Assert.Equal(expected, rig.Events);
        Assert.Null(rig.Button.selected);
        Assert.False(rig.Button.isTouchDown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_mid_press_it_keeps_the_press_and_the_first_release_after_it_is_back_completes_it(bool touch)
    {
        using var rig = new Rig(touch);
        Play(rig, touch, "Db");
        rig.Button.SetActive(false);
        Play(rig, touch, "Ub");
        Assert.Equal(["begin:OkButton"], rig.Events);
        Assert.True(rig.Button.isTouchDown);
        Assert.Same(rig.Button.GameObject, rig.Button.selected);
        Assert.Equal(new Vector3(rig.Button.px - 0.5f, rig.Button.py - 0.5f, 1f), Target(rig));

        rig.Button.SetActive(true);
        Play(rig, touch, "Db Ub");
        Assert.Equal(["begin:OkButton", "begin:OkButton", "click:OkButton", "cancel:OkButton"], rig.Events);
    }

    [Fact]
    public void A_disabled_button_records_the_press_without_look_or_begin_and_still_clicks()
    {
        using var rig = new Rig(touch: false);
        rig.Button.SetDisable(true);
        var rest = rig.Button.Transform.LocalScale;
        Play(rig, false, "Db");
        Assert.True(rig.Button.isTouchDown);
        rig.World.Step(30);
        Assert.Equal(rest, rig.Button.Transform.LocalScale);
        Play(rig, false, "Me Ub");
        Assert.Equal(["click:OkButton", "cancel:OkButton"], rig.Events);
    }

    [Fact]
    public void The_press_shrinks_the_button_and_the_release_brings_it_back_over_four_tenths_of_a_second()
    {
        using var rig = new Rig(touch: false);
        float px = rig.Button.px;
        Play(rig, false, "Db");
        rig.World.Step(30);
        Assert.Equal(px - 0.5f, rig.Button.Transform.LocalScale.X, 3);
        Play(rig, false, "Ub");
        rig.World.Step(30);
        Assert.Equal(px, rig.Button.Transform.LocalScale.X, 3);
    }

    public static TheoryData<int, int, bool, float, float, float> Fits => new()
    {
        // width, height, keep aspect: x position, x scale, y scale of a button at x 30 with scale (2, 3)
        { 800, 480, false, 30f, 2f, 3f },
        { 800, 480, true, 30f, 2f, 3f },
        { 1600, 720, false, 40f, 8f / 3f, 3f },
        { 1600, 720, true, 40f, 8f / 3f, 4f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_screen_fit_spreads_and_widens_buttons_on_wider_screens(int width, int height, bool keepAspect, float x, float sx, float sy)
    {
        DialogButton button = null!;
        using var world = new GameTestWorld(_ =>
        {
            var go = new GameObject("Fit");
            go.Transform.LocalPosition = new Vector3(30f, 7f, 10f);
            go.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            button = go.AddComponent<DialogButton>();
            button.maintainAspectRation = keepAspect;
        });
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        world.Step();
        var t = button.Transform;
        Assert.Equal(new Vector3(x, 7f, 10f), t.LocalPosition, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(sx, sy, 1f), t.LocalScale, new Vector3Comparer(1e-4f));
        Assert.Equal(sx, button.px, 4);
        Assert.Equal(sy, button.py, 4);
        Assert.Equal(t.LocalScale, button.oldScale);
    }

    private static Vector3 Target(Rig rig)
    {
        rig.World.Step(30);
        return rig.Button.Transform.LocalScale;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
