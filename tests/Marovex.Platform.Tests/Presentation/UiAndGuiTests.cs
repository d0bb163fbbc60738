/*
 * Checks the layout arithmetic of anchored elements, the drag slider, and the immediate-mode GUI
 * calls made from OnGUI. Apart from the pure layout theory, each test builds a TestWorld, queues
 * mouse or touch events on the engine's input, and calls Step so that the engine takes them in.
 * Results are then read from component state or from the list of recorded GUI commands.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.Platform.Tests.Presentation;

public sealed class UiAndGuiTests
{
    /// <summary>
    /// The expected rectangles are centred on the anchor point, then moved by the scaled offset.
    /// The scale is the smaller of width/800 and height/480: for 1280x720 that is min(1.6, 1.5) =
    /// 1.5, so a 100x30 element becomes 150x45 and an offset of 10 becomes 15.
    /// </summary>
    public static TheoryData<UiAnchor, int, int, Rect> Layouts => new()
    {
        // 800x480 is the design space itself.
        { UiAnchor.Center, 800, 480, new Rect(350f, 225f, 100f, 30f) },
        // 1280x720: scale 1.5 (height bound), anchors on the real edges.
        { UiAnchor.TopLeft, 1280, 720, new Rect(-75f + 15f, -22.5f + 15f, 150f, 45f) },
        { UiAnchor.BottomRight, 1280, 720, new Rect(1280f - 75f + 15f, 720f - 22.5f + 15f, 150f, 45f) },
        // A tall window: scale 0.5 (width bound).
        { UiAnchor.Top, 400, 800, new Rect(200f - 25f + 5f, 0f - 7.5f + 5f, 50f, 15f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ElementsScaleUniformlyFromTheDesignSpaceAndStickToTheirAnchor(UiAnchor anchor, int w, int h, Rect expected)
    {
        var offset = anchor == UiAnchor.Center ? Vector2.Zero : new Vector2(10f, 10f);
        var r = UiElement.Layout(anchor, offset, new Vector2(100f, 30f), w, h);
        Assert.Equal(expected, r);
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. The build callback has to run inside
    /// the TestWorld constructor, because the slider it assigns is used right after.
    /// </summary>
    private static (TestWorld World, UiSlider Slider, List<float> Changes) SliderWorld()
    {
        UiSlider slider = null!;
        var world = new TestWorld(_ =>
        {
            slider = new GameObject("Periscope").AddComponent<UiSlider>();
            slider.Anchor = UiAnchor.Center;
            slider.Size = new Vector2(200f, 20f);
        });
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        return (world, slider, changes);
    }

    [Fact]
    public void DraggingTheSliderFollowsTheFingerAndRaisesValueChanged()
    {
        var (w, slider, changes) = SliderWorld();
        using var _ = w;
        var r = slider.ScreenRect;
        float y = r.Y + r.Height / 2f;
        // A press alone sets the value, without a move: a quarter of the way along the bar gives
        // 0.25.
        w.Engine.Input.QueueTouchDown(4, new Vector2(r.X + r.Width * 0.25f, y));
        w.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        // Leaving the bar while held keeps dragging, clamped at the end.
        w.Engine.Input.QueueTouchMove(4, new Vector2(r.XMax + 300f, y + 200f));
        w.Step();
        Assert.Equal(1f, slider.Value);
        w.Engine.Input.QueueTouchUp(4);
        w.Step();
        Assert.False(slider.IsDragging);
        // Exactly two entries also shows that lifting the finger raises no further change.
        Assert.Equal([0.25f, 1f], changes.Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void ATouchThatBeginsOffTheSliderDoesNotMoveIt()
    {
        var (w, slider, changes) = SliderWorld();
        using var _ = w;
        var r = slider.ScreenRect;
        w.Engine.Input.QueueTouchDown(0, new Vector2(r.X - 50f, r.Y));
        w.Step();
        // The finger is now over the middle of the bar, but its press began 50 to the left of it,
        // so the slider must not pick it up.
        w.Engine.Input.QueueTouchMove(0, new Vector2(r.X + r.Width / 2f, r.Y + 5f));
        w.Step();
        Assert.Empty(changes);
        slider.Interactable = false;
        // A new finger lands inside the bar this time, so only Interactable being false keeps the
        // value at 0.
        w.Engine.Input.QueueTouchDown(1, new Vector2(r.X + 10f, r.Y + 5f));
        w.Step();
        Assert.Equal(0f, slider.Value);
    }

    /// <summary>Draws one button each GUI pass and counts its clicks.</summary>
    private sealed class OneButton : Component
    {
        /// <summary>
        /// Spans x 100 to 300 and y 100 to 180; the points in Presses are chosen against these
        /// edges.
        /// </summary>
        public static readonly Rect Area = new(100f, 100f, 200f, 80f);
        public int Clicks;

        protected internal override void OnGUI()
        {
            Gui.Label(new Rect(0f, 0f, 50f, 20f), "Score");
            if (Gui.Button(Area, "Fire"))
            {
                Clicks++;
            }
        }
    }

    public static TheoryData<Vector2, Vector2, bool, int> Presses => new()
    {
        // down at, up at, whole tap inside one frame, clicks
        { new Vector2(150f, 120f), new Vector2(250f, 160f), false, 1 },
        { new Vector2(150f, 120f), new Vector2(150f, 120f), true, 1 },
        { new Vector2(150f, 120f), new Vector2(500f, 120f), false, 0 },
        { new Vector2(20f, 20f), new Vector2(150f, 120f), false, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void ButtonClicksWhenAPressThatBeganInsideEndsInside(Vector2 down, Vector2 up, bool sameFrame, int clicks)
    {
        OneButton b = null!;
        using var w = new TestWorld(_ => b = new GameObject("Menu").AddComponent<OneButton>());
        var input = w.Engine.Input;
        input.QueueMouseButton(0, true, down);
        // In the sameFrame row press and release are queued with no step between them, so a tap
        // shorter than a frame must still count.
        if (!sameFrame)
        {
            w.Step();
            input.QueueMouseMove(up);
        }
        input.QueueMouseButton(0, false, up);
        // The extra frames after the release would expose a click that is counted twice.
        w.Step(3);
        Assert.Equal(clicks, b.Clicks);
        // Several passes have run, yet only one label and one button are listed, so the list holds
        // a single pass and does not grow from frame to frame.
        Assert.Equal(["Score", "Fire"], w.Engine.Presentation.GuiCommands.Select(c => c.Text));
    }

    [Fact]
    public void ButtonReportsTheClickInTheReleaseFrameOnly()
    {
        OneButton b = null!;
        using var w = new TestWorld(_ => b = new GameObject("Menu").AddComponent<OneButton>());
        w.Engine.Input.QueueTouchDown(2, new Vector2(120f, 150f));
        w.Step();
        Assert.Equal(0, b.Clicks);
        w.Engine.Input.QueueTouchUp(2);
        w.Step();
        Assert.Equal(1, b.Clicks);
        w.Step(2);
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void GuiTintAppliesToWhatIsRecordedAfterItForThisPassOnly()
    {
        using var w = new TestWorld(_ => new GameObject("Fade").AddComponent<Fader>());
        w.Step();
        var cmds = w.Engine.Presentation.GuiCommands;
        Assert.Equal(Color.Red, cmds[0].Color);
        // Red (1, 0, 0, 1) multiplied by the tint (1, 1, 1, 0.5) keeps its hue and drops to half
        // alpha.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), cmds[1].Color);
    }

    private sealed class Fader : Component
    {
        protected internal override void OnGUI()
        {
            Gui.Box(new Rect(0f, 0f, 10f, 10f), Color.Red);
            Gui.Color = new Color(1f, 1f, 1f, 0.5f);
            Gui.Box(new Rect(0f, 0f, 10f, 10f), Color.Red);
        }
    }
}
