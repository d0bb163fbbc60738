/*
 * Drags an object that carries a Scroller by queued touches and checks how far it moves. Slider
 * builds a camera and a knob straight ahead of it; Pixel turns world points into touch positions,
 * so each drag can be stated in world units. Queued touches take effect at the next step, so each
 * one is followed by a step before the knob is read.
 */
using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.screens;

namespace Marovex.Tests.Screens;

public sealed class ScrollerTests
{
    /// <summary>
    /// The knob's unit box spans x from 26.5 to 27.5, so a touch at 27.2 grabs it and one at 25
    /// misses.
    /// </summary>
    private static ScreenWorld Slider() => new(_ =>
    {
        var camera = new GameObject("Camera") { Transform = { Position = new Vector3(27f, 0f, 0f) } }.AddComponent<Camera>();
        var knob = new GameObject("Knob") { Transform = { Position = new Vector3(27f, 0f, 20f) } };
        knob.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        knob.AddComponent(new Scroller { cam = camera });
    });

    /// <summary>Top-left pixel of a world point, as an input script gives it.</summary>
    private static Vector2 Pixel(ScreenWorld w, Vector3 world)
    {
        var p = w.Get<Camera>().WorldToScreenPoint(world);
        // Screen points count up from the bottom and touches count down from the top, hence the
        // flip: y 500 on a 720-pixel-high screen becomes 220.
        return new Vector2(p.X, w.Engine.ScreenHeight - p.Y);
    }

    [Fact]
    public void A_drag_moves_the_object_sideways_within_its_bounds_and_it_follows_back_at_once()
    {
        using var w = Slider();
        w.Step();
        var knob = w.Engine.Scenes.FindActive("Knob")!.Transform;
        var grab = Pixel(w, new Vector3(27.2f, 0.2f, 20f));
        // Measured at the knob's own depth, the distance at which the drag has to match.
        float pixelsPerUnit = Pixel(w, new Vector3(28f, 0f, 20f)).X - Pixel(w, new Vector3(27f, 0f, 20f)).X;

        w.World.Input.QueueTouchDown(0, grab);
        w.Step();
        // The finger also moves vertically, yet the knob's Y must stay 0. It travels one unit from
        // 27 to 28, keeping the off-centre grip.
        w.World.Input.QueueTouchMove(0, grab + new Vector2(pixelsPerUnit, pixelsPerUnit));
        w.Step();
        Assert.Equal(new Vector3(28f, 0f, 20f), knob.Position, new Vec3Tolerance(0.02f));

        w.World.Input.QueueTouchMove(0, grab + new Vector2(pixelsPerUnit * 5f, 0f));
        w.Step();
        Assert.Equal(Scroller.MaxX, knob.Position.X, 3);

        // Turning back: the object leaves the bound with the first pixel of the way back.
        w.World.Input.QueueTouchMove(0, grab + new Vector2(pixelsPerUnit * 4f, 0f));
        w.Step();
        Assert.Equal(Scroller.MaxX - 1f, knob.Position.X, 1);

        w.World.Input.QueueTouchMove(0, grab - new Vector2(pixelsPerUnit * 9f, 0f));
        w.Step();
        Assert.Equal(Scroller.MinX, knob.Position.X, 3);
    }

    [Fact]
    public void A_touch_beside_the_object_drags_nothing()
    {
        using var w = Slider();
        w.Step();
        var beside = Pixel(w, new Vector3(25f, 0f, 20f));
        w.World.Input.QueueTouchDown(0, beside);
        w.Step();
        w.World.Input.QueueTouchMove(0, beside + new Vector2(200f, 0f));
        w.Step();
        Assert.Equal(27f, w.Engine.Scenes.FindActive("Knob")!.Transform.Position.X);
    }

    private sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
