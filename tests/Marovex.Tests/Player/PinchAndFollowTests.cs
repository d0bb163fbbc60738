/*
 * Runs the pinch zoom and the two follow components frame by frame in small worlds that the tests
 * build for themselves. The scene is made in the callback given to GameTestWorld, which fills
 * locals declared just before it. Touches or positions are then set, a world step lets the
 * component react, and the resulting field of view or transform is checked. Queued touches reach
 * the component through the next step, so they have to be queued before it.
 */
using System.Numerics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.state;

namespace Marovex.Tests.Player;

public sealed class PinchAndFollowTests
{
    [Theory]
    // start field of view, pixels each finger moves outwards per frame (negative: inwards), frames -> field of view
    [InlineData(69.5f, -5f, 1, 70.5f)]   // closing: widens a degree
    [InlineData(69.5f, -5f, 4, 70.5f)]   // ... and stops once at 70 or more
    [InlineData(60f, -5f, 3, 63f)]
    [InlineData(46f, 5f, 1, 45f)]        // spreading: narrows a degree
    [InlineData(46f, 5f, 4, 45f)]        // ... down to 45
    [InlineData(60f, -0.02f, 3, 60f)]    // too slow (1.2 pixels a second): ignored
    public void A_two_finger_pinch_steps_the_main_cameras_field_of_view(float fov, float step, int frames, float expected)
    {
        Camera cam = null!;
        using var world = new GameTestWorld(_ =>
        {
            var go = new GameObject("BackViewCamera") { Tag = Tags.MainCamera };
            cam = go.AddComponent<Camera>();
            go.AddComponent<PinchZoomScript>();
        });
        // Set once the world is built, so it replaces the field of view the camera got during
        // set-up.
        cam.FieldOfView = fov;
        var a = new Vector2(500f, 360f);
        var b = new Vector2(700f, 360f);
        world.Input.QueueTouchDown(0, a);
        world.Input.QueueTouchDown(1, b);
        // This step lands both fingers, 200 pixels apart, before any movement, so the loop
        // measures moves of fingers that are already down.
        world.Step();
        for (int i = 0; i < frames; i++)
        {
            // A positive step parts the fingers: with 5, the first frame takes them from 500 and
            // 700 to 495 and 705.
            a.X -= step;
            b.X += step;
            world.Input.QueueTouchMove(0, a);
            world.Input.QueueTouchMove(1, b);
            world.Step();
        }
        Assert.Equal(expected, cam.FieldOfView, 3);
    }

    [Fact]
    public void A_pinch_needs_both_fingers_moving()
    {
        Camera cam = null!;
        using var world = new GameTestWorld(_ =>
        {
            var go = new GameObject("BackViewCamera") { Tag = Tags.MainCamera };
            cam = go.AddComponent<Camera>();
            go.AddComponent<PinchZoomScript>();
        });
        world.Input.QueueTouchDown(0, new Vector2(500f, 360f));
        world.Input.QueueTouchDown(1, new Vector2(700f, 360f));
        world.Step();
        // The gap shrinks by 50 pixels, but finger 0 gets no move, so the field of view has to
        // stay at 60.
        world.Input.QueueTouchMove(1, new Vector2(650f, 360f));
        world.Step();
        Assert.Equal(60f, cam.FieldOfView);
    }

    [Fact]
    public void Smooth_follow_eases_across_the_ground_and_keeps_its_height()
    {
        SmoothFollow follow = null!;
        GameObject target = null!;
        using var world = new GameTestWorld(_ =>
        {
            target = new GameObject("Target");
            target.Transform.Position = new Vector3(30f, -7f, 60f);
            follow = new GameObject("Follower").AddComponent<SmoothFollow>();
            follow.Transform.Position = new Vector3(0f, 5f, 0f);
            follow.objectToFollow = target;
        });
        world.Step();
        // A rate of 2 a second over a sixtieth of a second is a thirtieth of the gap, so the first
        // step ends at (1, 5, 2).
        const float t = 2f / 60f;
        Assert.Equal(new Vector3(30f * t, 5f, 60f * t), follow.Transform.Position);
        // A thirtieth of what is left closes per frame, so after these frames the remaining gap is
        // far below the two decimals compared.
        world.Step(600);
        Assert.Equal(30f, follow.Transform.Position.X, 2);
        Assert.Equal(60f, follow.Transform.Position.Z, 2);
        Assert.Equal(5f, follow.Transform.Position.Y);

        // SetTarget places the follower at once, without a step, and here the height goes along
        // too, from 5 to -7.
        follow.SetTarget(target);
        Assert.Same(target, follow.target);
        Assert.Equal(target.Transform.Position, follow.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Follow_object_keeps_its_own_object_on_the_target(bool faceForward)
    {
        FollowObject follow = null!;
        GameObject target = null!;
        using var world = new GameTestWorld(_ =>
        {
            target = new GameObject("Target");
            target.Transform.Position = new Vector3(3f, 4f, 5f);
            target.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            follow = new GameObject("Follower").AddComponent<FollowObject>();
            follow.faceForward = faceForward;
        });
        world.Step();
        Assert.Equal(Vector3.Zero, follow.Transform.Position);
        follow.SetTarget(target);
        // Moving the target after SetTarget shows that the step reads its current position, not
        // the one it had at the call.
        target.Transform.Position = new Vector3(-8f, 1f, 2f);
        world.Step();
        Assert.Equal(target.Transform.Position, follow.Transform.Position);
        // The target is yawed by 90 degrees, so its forward differs clearly from the +z that an
        // unturned follower keeps.
        var expected = faceForward ? target.Transform.Forward : Vector3.UnitZ;
        Assert.True(Vector3.Distance(expected, follow.Transform.Forward) < 1e-4f);
    }
}
