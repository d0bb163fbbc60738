/*
 * Checks how CharacterController moves a capsule among colliders: sliding, stopping, landing,
 * reporting contacts and backing out of overlaps. Room builds a world with a floor, a wall and a
 * mover, and hands both world and mover to the test, which must dispose the world. The tests
 * alternate Move or SimpleMove with StepPhysics and compare the final position with bounds worked
 * out from the capsule's size and the skin width.
 */
using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using static Marovex.Platform.Tests.Physics.PhysicsFixtures;

namespace Marovex.Platform.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// The gap the mover keeps from surfaces. Resting positions are tested as ranges of up to two
    /// skins, not as exact values.
    /// </summary>
    private const float Skin = 0.08f;

    // A floor whose top is y = 0 and a wall whose face is x = 5; the mover is a capsule of radius 0.5 and height 2.
    private static (TestWorld World, CharacterController Mover) Room(Vector3 start)
    {
        CharacterController? cc = null;
        var w = new TestWorld(_ =>
        {
            Box("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
            Box("wall", new Vector3(5.5f, 5, 0), new Vector3(1, 10, 100));
            var go = new GameObject("walker");
            go.Transform.Position = start;
            cc = go.AddComponent<CharacterController>();
        });
        return (w, cc!);
    }

    /// <summary>
    /// The capsule's centre stops at most 5 - 0.5 = 4.5 along x, less the skin, so the range is
    /// 4.34 to 4.46. Motion along the wall is not lost: 20 steps of 0.5 give z = 10. On the floor
    /// the centre rests between 1 and 1.16. A start at y = 1.1 leaves 0.1 below the capsule, more
    /// than the skin, so those cases end ungrounded.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, Vector3, Vector3, bool> Moves => new()
    {
        // case, start, motion per step, steps, lowest expected end, highest expected end, grounded at the end
        { "into the wall head-on", new Vector3(0, 1.1f, 0), new Vector3(0.5f, 0, 0), 20, new Vector3(4.5f - 2 * Skin, 1.1f, 0), new Vector3(4.5f - Skin / 2, 1.1f, 0), false },
        { "sliding along the wall", new Vector3(0, 1.1f, 0), new Vector3(0.5f, 0, 0.5f), 20, new Vector3(4.5f - 2 * Skin, 1.1f, 9.95f), new Vector3(4.5f - Skin / 2, 1.1f, 10f), false },
        { "falling onto the floor", new Vector3(0, 4f, 0), new Vector3(0, -0.5f, 0), 20, new Vector3(0, 1f, 0), new Vector3(0, 1f + 2 * Skin, 0), true },
        { "falling and sliding into the corner", new Vector3(0, 4f, 0), new Vector3(0.5f, -0.5f, 0.25f), 20, new Vector3(4.5f - 2 * Skin, 1f, 4.9f), new Vector3(4.5f - Skin / 2, 1f + 2 * Skin, 5f), true },
        { "free flight", new Vector3(0, 4f, 0), new Vector3(0.1f, 0.1f, 0.1f), 10, new Vector3(1f, 5f, 1f), new Vector3(1f, 5f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MoveSlidesAlongCollidersAndStopsShortOfThem(string name, Vector3 start, Vector3 motion, int steps, Vector3 low, Vector3 high, bool grounded)
    {
        var (w, cc) = Room(start);
        using var _ = w;
        for (int i = 0; i < steps; i++)
        {
            cc.Move(motion);
            w.StepPhysics();
        }
        var end = cc.Transform.Position;
        var tolerance = new Vector3(1e-3f);
        // Taking the maximum with the lower bound, or the minimum with the upper, leaves the
        // position unchanged just when each component lies within that bound.
        Assert.True(Vector3.Max(end, low - tolerance) == end && Vector3.Min(end, high + tolerance) == end, $"{name}: ended at {end}");
        Assert.Equal(grounded, cc.IsGrounded);
    }

    [Fact]
    public void SimpleMoveWalksWithGravityAndLands()
    {
        // The capsule's lower end starts 2 units above the floor, so the first SimpleMove must
        // report that it is not grounded. With the 99 calls in the loop that makes 100 moves, or
        // 0.02 s each for the 2 s expected below.
        var (w, cc) = Room(new Vector3(0, 3f, 0));
        using var _ = w;
        w.StepPhysics();
        Assert.False(cc.SimpleMove(new Vector3(1, 5, 0)));
        bool grounded = false;
        for (int i = 1; i < 100; i++)
        {
            w.StepPhysics();
            grounded = cc.SimpleMove(new Vector3(1, 5, 0));
        }
        Assert.True(grounded);
        // The vertical part of the velocity is ignored; 2 s at one unit per second along x.
        Assert.Equal(2f, cc.Transform.Position.X, 2);
        Assert.InRange(cc.Transform.Position.Y, 1f, 1f + 2 * Skin);
    }

    [Fact]
    public void AMoverPressedAgainstAWallReportsTheContactOnce()
    {
        // High enough that even its widened contact capsule clears the floor.
        var (w, cc) = Room(new Vector3(3, 1.3f, 0));
        using var _ = w;
        var log = cc.GameObject.AddComponent<ContactLog>();
        for (int i = 0; i < 20; i++)
        {
            // Twenty moves ask for 6 units towards a wall less than 2 away, so most of them press
            // against it while z slides on. The contact lasts throughout, and a repeated enter
            // would show up in the log.
            cc.Move(new Vector3(0.3f, 0, 0.1f));
            w.StepPhysics();
        }
        Assert.Equal(["enter wall"], log.Events);
        for (int i = 0; i < 10; i++)
        {
            cc.Move(new Vector3(-0.3f, 0, 0));
            w.StepPhysics();
        }
        Assert.Equal(["enter wall", "exit wall"], log.Events);
    }

    [Fact]
    public void SomethingPushedIntoTheMoverPushesItOutOnItsNextMove()
    {
        var (w, cc) = Room(new Vector3(0, 1.1f, 0));
        using var _ = w;
        // The crate spans x = 0.4 to 1.4 and the mover reaches 0.5, so they overlap by 0.1. A move
        // of zero length must still resolve this.
        Box("crate", new Vector3(0.9f, 1.1f, 0), Vector3.One);
        w.StepPhysics();
        cc.Move(Vector3.Zero);
        // The crate's face is at x = 0.4; the mover backs off to a skin's width from it.
        Assert.InRange(cc.Transform.Position.X, 0.4f - 0.5f - 2 * Skin, 0.4f - 0.5f);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("own child")]
    public void TriggersAndTheMoversOwnPartsDoNotBlockIt(string obstacle)
    {
        var (w, cc) = Room(new Vector3(0, 1.1f, 0));
        using var _ = w;
        // The box spans x = 1.75 to 2.25, right across the path from 0 to 3, so a solid one would
        // stop the mover early. The wall at x = 5 stays out of reach.
        var thing = Box(obstacle, new Vector3(2, 1.1f, 0), new Vector3(0.5f, 3, 3), trigger: obstacle == "trigger");
        if (obstacle == "own child")
        {
            thing.Transform.SetParent(cc.Transform);
        }
        w.StepPhysics();
        cc.Move(new Vector3(3, 0, 0));
        Assert.Equal(3f, cc.Transform.Position.X, 3);
    }
}
