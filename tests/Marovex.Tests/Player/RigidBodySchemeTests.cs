/*
 * Covers the control scheme in which UIController holds a button state and the submarine's Player
 * component acts on it, rising or diving by a vertical speed that builds up. The first two tests
 * use a bare object without a rigid body and set the state through BtnStatus before stepping the
 * world. The last one adds a Rigidbody and drives it with keys, so its results come out of the
 * physics step.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.player.SubmarineControl;
using SubPlayer = Marovex.player.SubmarineControl.Player;

namespace Marovex.Tests.Player;

public sealed class RigidBodySchemeTests
{
    [Theory]
    // button states on successive frames -> upward move on each frame, and the vertical speed left over
    [InlineData(new[] { "isUp", "isUp", "isDown" }, new[] { 0.1f, 0.2f, 0.1f }, 0.1f)]
    [InlineData(new[] { "isDown", "", "isDown" }, new[] { -0.1f, 0f, -0.2f }, -0.2f)] // kept between presses
    [InlineData(new[] { "isUp", "other" }, new[] { 0.1f, 0f }, 0.1f)]             // any other state clears itself
    public void Each_frame_with_a_button_state_moves_by_the_growing_vertical_speed(string[] states, float[] moves, float yAxis)
    {
        GameObject sub = null!;
        UIController ui = null!;
        using var world = new GameTestWorld(_ =>
        {
            sub = new GameObject("Sub");
            sub.AddComponent<SubPlayer>();
            ui = new GameObject("UI").AddComponent<UIController>();
        });
        world.Step();
        for (int i = 0; i < states.Length; i++)
        {
            // Read afresh per frame, so the expected values are single moves and not the total
            // height. In the second row the middle frame stands still, yet the next press goes on
            // from -0.1 to -0.2.
            float before = sub.Transform.Position.Y;
            ui.BtnStatus(states[i]);
            world.Step();
            Assert.Equal(moves[i], sub.Transform.Position.Y - before, 4);
        }
        Assert.Equal(yAxis, SubPlayer.GetInstance()!.yAxis, 4);
        Assert.Same(ui, UIController.GetInstance());
    }

    [Fact]
    public void Lifting_the_primary_pointer_clears_the_button_state()
    {
        UIController ui = null!;
        using var world = new GameTestWorld(_ =>
        {
            new GameObject("Sub").AddComponent<SubPlayer>();
            ui = new GameObject("UI").AddComponent<UIController>();
        });
        world.Input.QueueTouchDown(0, new Vector2(10f, 10f));
        world.Step();
        // Set after the touch has landed, so the lift queued next is the event that has to clear
        // it.
        ui.BtnStatus("isUp");
        world.Input.QueueTouchUp(0);
        world.Step();
        Assert.Equal("", ui.btnState);
    }

    /// <summary>Needs the physics backend: the rigid body turns and moves in the physics step.</summary>
    [Theory]
    [InlineData(null, 0f, 40f)]         // no input: cruises at 40 units a second
    [InlineData(Key.D, 5f, 40f)]        // full right: 5 degrees a second
    [InlineData(Key.W, 0f, 100f)]
    [InlineData(Key.S, 0f, -100f)]
    public void The_named_axes_turn_the_rigid_body_and_set_its_speed(Key? key, float degreesPerSecond, float speed)
    {
        GameObject sub = null!;
        using var world = new GameTestWorld(_ =>
        {
            sub = new GameObject("Sub");
            var rb = sub.AddComponent<Rigidbody>();
            // Without this, falling would add to the velocity that the test reads at the end.
            rb.UseGravity = false;
            sub.AddComponent<SubPlayer>();
        });
        if (key is { } k)
        {
            world.Input.QueueKey(k, true);
        }
        // Sixty frames make one second, so the yaw reached equals the rate in degrees a second.
        world.Step(60);
        Assert.Equal(degreesPerSecond, Rotations.Wrap180(sub.Transform.EulerAngles.Y), 0);
        var rbody = sub.GetComponent<Rigidbody>()!;
        // Projecting the velocity on the heading gives a signed speed: reverse comes out as -100,
        // and the row that turns can still expect 40.
        Assert.Equal(speed, Vector3.Dot(rbody.Velocity, sub.Transform.Forward), 1);
    }
}
