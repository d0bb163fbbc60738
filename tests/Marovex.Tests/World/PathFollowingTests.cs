/*
 * Checks how a follower moves along the nodes of a path, how it is parked, retargeted and sent to
 * a named node, and how paths collect their nodes. Most tests build a Rig, step its world a fixed
 * number of frames and look at the follower's node index, target, follow flag and position. The
 * clip lookup and the spline path are tested without the Rig.
 */
using System.Numerics;
using Marovex.Platform.Scenes;
using Marovex.world;

namespace Marovex.Tests.World;

public sealed class PathFollowingTests
{
    /// <summary>A path of nodes at the given points and one follower standing at its first node, facing it.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The scene is filled inside the callback, which runs while GameTestWorld is being
        /// constructed. Path, Nodes and Follower are therefore set once the constructor returns,
        /// and tests may change them before the first step.
        /// </summary>
        public Rig(Vector3[] points, bool circular, float speed = 30f, float turnSpeed = 30f, string name = "Boat")
        {
            World = new GameTestWorld(_ =>
            {
                var root = new GameObject("Path");
                Path = root.AddComponent<PathWay>();
                Path.isCircular = circular;
                for (int i = 0; i < points.Length; i++)
                {
                    var node = new GameObject("Node" + i);
                    node.Transform.SetParent(root.Transform, false);
                    node.Transform.Position = points[i];
                    Nodes.Add(node);
                }
                var boat = new GameObject(name);
                // Half a unit short of node 0 along Z, so there is a direction to travel in from
                // the first frame. In a ring of radius 30, node 0 is at z = 30 and the follower at
                // z = 29.5.
                boat.Transform.Position = points[0] + new Vector3(0f, 0f, -0.5f);
                Follower = boat.AddComponent<Way_Points>();
                Follower.path = Path;
                Follower.speed = speed;
                Follower.turnSpeed = turnSpeed;
                Follower.objectToMoveTowards = Nodes[0].Transform;
            });
        }

        public GameTestWorld World { get; }

        public PathWay Path { get; private set; } = null!;

        public Way_Points Follower { get; private set; } = null!;

        public List<GameObject> Nodes { get; } = [];

        /// <summary>The node indices the follower heads for, in order, over <paramref name="frames"/> frames.</summary>
        public List<int> Targets(int frames)
        {
            // The list opens with the index held before any step, then grows only when the index
            // differs from the last entry. A node visited again on a later lap is listed again,
            // while standing still adds nothing.
            var seen = new List<int> { Follower.currentNodeIndex };
            for (int i = 0; i < frames; i++)
            {
                World.Step();
                if (Follower.currentNodeIndex != seen[^1])
                {
                    seen.Add(Follower.currentNodeIndex);
                }
            }
            return seen;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Spreads the points evenly on a circle in the XZ plane, starting on the +Z axis. For 5 points
    /// and radius 30 the step is 72 degrees: node 0 is (0, 0, 30) and node 1 about (28.5, 0, 9.3).
    /// </summary>
    private static Vector3[] Ring(int count, float radius)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            points[i] = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
        }
        return points;
    }

    [Fact]
    public void A_circular_path_turns_back_to_node_0_at_its_next_to_last_node()
    {
        using var rig = new Rig(Ring(5, 30f), circular: true);
        // At 30 units per second, 12 s allow 360 units. Nine entries need about 269 along straight
        // legs, which leaves room for wide turns.
        var targets = rig.Targets(60 * 12);
        Assert.True(targets.Count >= 9, string.Join(",", targets));
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0], targets.Take(9));
        // Node 4 exists in the ring but is not targeted, since the index wraps from 3 to 0.
        Assert.DoesNotContain(4, targets);
    }

    [Fact]
    public void An_open_path_stops_at_its_last_node()
    {
        var points = new[] { Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f) };
        using var rig = new Rig(points, circular: false);
        var targets = rig.Targets(60 * 5);
        Assert.Equal([0, 1, 2], targets);
        Assert.False(rig.Follower.follow);
        var parked = rig.Follower.Transform.Position;
        // Half a second more shows that the follower is really at rest, not just flagged as such.
        rig.World.Step(30);
        Assert.Equal(parked, rig.Follower.Transform.Position);
        Assert.True(Vector3.Distance(parked, points[2]) < Way_Points.NodeReachedDistance);
    }

    /// <summary>
    /// Steps are 1/60 s. A speed of 600 would give 10 units a frame and is cut to 1, so 60 frames
    /// cover 60 units; a speed of 30 gives 0.5 a frame, stays under the cap and covers 30.
    /// </summary>
    [Theory]
    [InlineData(600f, 60f)]
    [InlineData(30f, 30f)]
    public void One_frame_moves_at_most_one_unit(float speed, float expectedUnitsPerSecond)
    {
        // The far node is out of reach within the 62 frames, and the path is straight, so the
        // distance between two positions equals the way travelled.
        var points = new[] { Vector3.Zero, new Vector3(0f, 0f, 1000f) };
        using var rig = new Rig(points, circular: false, speed: speed);
        // Gets the start and the nearby node 0 out of the way before measuring.
        rig.World.Step(2);
        var from = rig.Follower.Transform.Position;
        rig.World.Step(60);
        Assert.Equal(expectedUnitsPerSecond, Vector3.Distance(from, rig.Follower.Transform.Position), 2);
    }

    [Fact]
    public void Nodes_are_the_active_descendants_in_hierarchy_order()
    {
        using var rig = new Rig([Vector3.Zero, Vector3.UnitZ * 10f, Vector3.UnitZ * 20f], circular: false);
        var nested = new GameObject("Nested");
        // A child of Node0 must be listed right after it and before Node1, which tells depth-first
        // order from level by level.
        nested.Transform.SetParent(rig.Nodes[0].Transform, false);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(rig.Path.Transform, false);
        hidden.SetActive(false);
        var fresh = new GameObject("Fresh").AddComponent<PathWay>();
        // Iterates over a copy because SetParent changes the child list being walked.
        foreach (var n in rig.Path.Transform.Children.ToArray())
        {
            n.SetParent(fresh.Transform, false);
        }
        // Asked before the new path has started: the list is built on the spot, not read empty.
        Assert.Equal(["Node0", "Nested", "Node1", "Node2"], fresh.GetNodes().Select(n => n.GameObject.Name));
    }

    [Fact]
    public void A_new_path_parks_the_follower_at_node_0_until_switched_on()
    {
        using var rig = new Rig(Ring(4, 30f), circular: true, name: "LION");
        // Moves the follower on from node 0, so the index 0 seen later comes from setNewPath and
        // not from the starting state.
        rig.World.Step(60);
        var other = new GameObject("Other").AddComponent<PathWay>();
        var first = new GameObject("First");
        first.Transform.SetParent(other.Transform, false);
        first.Transform.Position = new Vector3(500f, 0f, 0f);
        rig.Follower.setNewPath(other);
        Assert.Same(other, rig.Follower.path);
        Assert.Equal(0, rig.Follower.currentNodeIndex);
        Assert.Same(first.Transform, rig.Follower.objectToMoveTowards);
        Assert.False(rig.Follower.follow);
        var parked = rig.Follower.Transform.Position;
        // The new node is hundreds of units away, so any movement in these frames would show that
        // the follower was not parked.
        rig.World.Step(30);
        Assert.Equal(parked, rig.Follower.Transform.Position);
    }

    /// <summary>
    /// A match sets both index and target. Without one the index is 0, the old target stays, and
    /// following is still switched on.
    /// </summary>
    [Theory]
    [InlineData("Node2", 2, true)]
    [InlineData("Nowhere", 0, false)]
    public void A_custom_start_node_is_found_by_name_and_following_resumes(string nodeName, int expectedIndex, bool retargets)
    {
        using var rig = new Rig(Ring(5, 30f), circular: true);
        rig.World.Step();
        // Giving it the same path again parks the follower, so the follow flag checked below must
        // have been set by setCustomStartNode.
        rig.Follower.setNewPath(rig.Path);
        var before = rig.Follower.objectToMoveTowards;
        // A new object that merely shares the node's name, so a lookup by reference would find
        // nothing.
        rig.Follower.setCustomStartNode(new GameObject(nodeName));
        Assert.True(rig.Follower.follow);
        Assert.Equal(expectedIndex, rig.Follower.currentNodeIndex);
        Assert.Same(retargets ? rig.Nodes[expectedIndex].Transform : before, rig.Follower.objectToMoveTowards);
    }

    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(false, 0, false)]
    public void Start_parks_the_follower_or_sends_it_to_its_custom_node(bool customStart, int expectedIndex, bool following)
    {
        using var rig = new Rig(Ring(5, 30f), circular: true);
        rig.Follower.isCustomStart = customStart;
        // Not a node of the path, only named like one: start must look up index 3 by this name
        // when isCustomStart is set, and leave the index at 0 when it is not.
        rig.Follower.objectToMoveTowards = new GameObject("Node3").Transform;
        rig.Follower.start();
        Assert.Equal(following, rig.Follower.follow);
        Assert.Equal(expectedIndex, rig.Follower.currentNodeIndex);
    }

    /// <summary>
    /// The match is case-sensitive, as LION has a clip and lion has none. A name outside the table,
    /// such as Tiger, gives null and not a default clip.
    /// </summary>
    [Theory]
    [InlineData("LION", "run")]
    [InlineData("Deer", "RunLoop")]
    [InlineData("ZEBRA", "galop")]
    [InlineData("panther", "Slow Run")]
    [InlineData("ELEPHANT", "ambleTuskAttack")]
    [InlineData("Fox", "run_fast")]
    [InlineData("lion", null)]
    [InlineData("Tiger", null)]
    public void The_clip_is_chosen_by_exact_object_name(string name, string? clip) => Assert.Equal(clip, Way_Points.ClipFor(name));

    [Fact]
    public void A_spline_path_without_children_has_no_control_points()
    {
        CustomPath path = null!;
        using var world = new GameTestWorld(_ =>
        {
            path = new GameObject("Mover").AddComponent<CustomPath>();
            // The path object has no children, so stepping must cope with an empty list and leave
            // the mover at the origin.
            path.pathObject = new GameObject("Empty");
        });
        world.Step(3);
        Assert.Empty(path.paths);
        Assert.Equal(Vector3.Zero, path.Transform.Position);
    }
}
