/*
 * Checks the shipped level data, the objects LevelContent builds from it, and the loader's refusal
 * of malformed files. Some tests read the plans from LevelData.Shipped directly; others build a
 * level in a GameTestWorld and inspect or step its objects. Nearly all the broken files are made
 * by changing the embedded levels.json in memory and passing the text to LevelData.Load. Several
 * expectations lean on the shipped content, so editing that file can fail a test here with no code
 * changed.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.scenes;
using Marovex.scenes.gameplay;
using Marovex.state;
using Marovex.weapons;
using Marovex.world;

namespace Marovex.Tests.World;

public sealed class LevelDataTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(6, 5)]
    [InlineData(7, 6)]
    [InlineData(10, 7)]
    [InlineData(15, 6)]
    public void Every_level_holds_each_kind_of_target_and_enough_for_its_goal(int level, int goal)
    {
        var plan = LevelData.Shipped.For(level)!;
        Assert.Equal(goal, plan.Goal);
        Assert.True(plan.Units.Count >= goal);
        // Compares against the whole enum, so a new UnitKind fails here until each level listed
        // above has a unit of that kind.
        Assert.Equal(Enum.GetValues<UnitKind>().Order(), plan.Units.Select(u => u.Kind).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_patrol_goes_round_its_loop_clear_of_the_submarine(int level)
    {
        var followers = new List<Way_Points>();
        using var world = new GameTestWorld(_ => LevelContent.Build(LevelData.Shipped, level));
        foreach (var go in world.Engine.Scenes.Objects)
        {
            if (go.GetComponent<Way_Points>() is { } f)
            {
                followers.Add(f);
            }
        }
        // Exactly one follower per unit: a unit built without a patrol, or a patrol on anything
        // else, breaks the count.
        Assert.Equal(LevelData.Shipped.For(level)!.Units.Count, followers.Count);
        // visited, laps and last run parallel to followers; index i means the same patrol in all
        // of them.
        var visited = followers.Select(_ => new HashSet<int>()).ToList();
        var laps = new int[followers.Count];
        var last = followers.Select(f => f.currentNodeIndex).ToArray();
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 100; frame++)
        {
            world.Step();
            for (int i = 0; i < followers.Count; i++)
            {
                var f = followers[i];
                visited[i].Add(f.currentNodeIndex);
                // A lap is counted only on the frame the index returns to 0. The sequence 0, 0, 1,
                // 2, 0, 0 gives one lap, so neither starting at node 0 nor staying there adds any.
                if (f.currentNodeIndex == 0 && last[i] != 0)
                {
                    laps[i]++;
                }
                last[i] = f.currentNodeIndex;
                var p = f.Transform.Position;
                // Distance is measured on the horizontal plane from the origin, leaving out
                // height, so a helicopter passing overhead counts as close.
                closest = MathF.Min(closest, new Vector2(p.X, p.Z).Length());
            }
        }
        for (int i = 0; i < followers.Count; i++)
        {
            // One node of the path is not expected to become the current index: with five nodes,
            // four must be visited.
            int steerable = followers[i].path!.GetNodes().Length - 1;
            Assert.True(visited[i].Count == steerable && laps[i] >= 1, $"{followers[i].Name} visited {visited[i].Count} of {steerable} nodes in {laps[i]} laps");
        }
        // Holds for the nearest approach of any patrol on any frame, with 20 units of leeway
        // inside the minimum distance.
        Assert.True(closest > LevelData.MinimumDistanceFromStart - 20f, $"a patrol came {closest} units from the start");
    }

    /// <summary>
    /// Yields the level numbers themselves, from 1 up to and including LevelCount, so a longer
    /// campaign is covered without a change here.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= LevelData.LevelCount; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Fact]
    public void A_unit_is_struck_and_removed_as_a_whole()
    {
        using var world = new GameTestWorld(_ => LevelContent.Build(LevelData.Shipped, 1));
        foreach (var go in world.Engine.Scenes.Objects.Where(o => TargetTags.IsTarget(o.Tag)))
        {
            Assert.NotNull(go.GetComponent<BoxCollider>());
            Assert.NotNull(go.GetComponent<Way_Points>());
            // Looking up the unit from its own root must give that root back, because the collider
            // and the patrol sit there and the unit is removed as one.
            Assert.Same(go, MissileTrajectory.UnitOf(go, go.Tag));
        }
    }

    /// <summary>
    /// A boat's foam (its translucent parts) lies on the sea it floats on, standing a little proud of it: each model
    /// hangs below its root by the boat's draft, and foam placed by the root alone sank under the surface and was
    /// lost in the water's tint.
    /// </summary>
    [Fact]
    public void Every_boats_foam_rides_on_the_surface_and_stands_a_little_above_it()
    {
        float sea = LevelData.Shipped.SeaLevel;
        using var world = new GameTestWorld(_ => LevelContent.Build(LevelData.Shipped, 1));
        var kinds = new HashSet<string>();
        foreach (var unit in world.Engine.Scenes.Objects.Where(o => TargetTags.IsTarget(o.Tag)))
        {
            // Foam is recognised only by a colour alpha below 1, so any other translucent part
            // added to a boat is held to the same height limits.
            var foam = unit.GetComponentsInChildren<MeshRenderer>().Where(r => r.Material.Color.A < 1f).ToArray();
            // Helicopters must have no translucent part at all, and skipping them here keeps their
            // tag out of kinds.
            if (unit.Tag == Tags.Heli)
            {
                Assert.Empty(foam);
                continue;
            }
            Assert.NotEmpty(foam);
            kinds.Add(unit.Tag);
            foreach (var r in foam)
            {
                // The lower edge must reach the water and the upper edge must clear it by 0.1 to 1
                // unit: with the sea at 80, the top has to lie between 80.1 and 81.
                var (min, max) = r.Bounds;
                Assert.True(min.Y <= sea, $"{r.GameObject.Name} floats clear of the water ({min.Y} over {sea})");
                Assert.InRange(max.Y - sea, 0.1f, 1f);
            }
        }
        // Shows that the loop really met five differently tagged boats; without it, a level
        // lacking some of them would pass unnoticed.
        Assert.Equal(5, kinds.Count);
    }

    /// <summary>
    /// Parses the embedded file afresh on each call, so a change made for one case can't leak into
    /// another. The change edits the tree in place, and the result is the whole file as JSON text.
    /// </summary>
    private static string Mutated(Action<JsonObject> change)
    {
        var asm = typeof(LevelData).Assembly;
        using var s = asm.GetManifestResourceStream("Marovex.scenes.levels.levels.json")!;
        var root = JsonNode.Parse(s)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Finds a level by its "level" value, not its position in the array. Single throws when the
    /// number is absent or repeated, so a change that removes or renumbers a level has to do its
    /// lookup first.
    /// </summary>
    private static JsonObject Level(JsonObject root, int n) => root["levels"]!.AsArray().Single(l => (int)l!["level"]! == n)!.AsObject();

    /// <summary>
    /// The index counts from 0, as in the units[1] of the expected messages.
    /// </summary>
    private static JsonObject Unit(JsonObject root, int level, int index) => Level(root, level)["units"]!.AsArray()[index]!.AsObject();

    /// <summary>
    /// Each row pairs a file with the start of its expected message. The kinds "NavyShip,
    /// RescueBoat" and "4" are there because .NET enum parsing accepts lists and numbers. A path
    /// point at (10, 20) lies about 22.4 units out, reported as 22. The unit reused for level 1 is
    /// cloned because a JSON node can have only one parent. The last two rows put an unpaired
    /// surrogate escape into the finished text, so that it reaches the loader exactly as written.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "{ \"seaLevel\": 80, \"levels\": [", "levels.json: not valid JSON" },
        { Mutated(r => r.Remove("seaLevel")), "levels.json: \"seaLevel\" is missing." },
        { Mutated(r => Unit(r, 3, 1).Remove("speed")), "levels.json: level 3, units[1]: \"speed\" is missing." },
        { Mutated(r => Unit(r, 2, 0)["kind"] = "Submarine"), "levels.json: level 2, units[0]: \"kind\" \"Submarine\" is not one of" },
        { Mutated(r => Unit(r, 4, 2)["speed"] = 600), "levels.json: level 4, units[2]: \"speed\" must be above 0 and at most 60." },
        { Mutated(r => Unit(r, 5, 0)["path"]!.AsArray()[3] = new JsonArray(10, 20)), "levels.json: level 5, units[0], path[3]: lies 22 units from the submarine's start" },
        { Mutated(r => Unit(r, 6, 0)["path"] = new JsonArray(new JsonArray(0, 300), new JsonArray(10, 300))), "levels.json: level 6, units[0]: \"path\" needs at least 3 points for a circular patrol." },
        { Mutated(r => Level(r, 1)["units"] = new JsonArray(Unit(r, 1, 0).DeepClone())), "levels.json: level 1: \"units\" has 1 targets, fewer than the goal of 2." },
        { Mutated(r => r["levels"]!.AsArray().Remove(Level(r, 9))), "levels.json: level 9 is missing." },
        { Mutated(r => Level(r, 8)["level"] = 7), "levels.json: level 7: appears twice." },
        { Mutated(r => Unit(r, 2, 0)["kind"] = "NavyShip, RescueBoat"), "levels.json: level 2, units[0]: \"kind\" \"NavyShip, RescueBoat\" is not one of" },
        { Mutated(r => Unit(r, 2, 1)["kind"] = "4"), "levels.json: level 2, units[1]: \"kind\" \"4\" is not one of" },
        { Mutated(r => r["seaLevel"] = -1e30), "levels.json: \"seaLevel\" must be 70 to 84." },
        { Mutated(r => r["seaLevel"] = 1e300), "levels.json: \"seaLevel\" must be 70 to 84." },
        { Mutated(r => Level(r, 4)["goal"] = 3), "levels.json: level 4: \"goal\" is not a field here (goals and time limits come from the level table)." },
        { Mutated(r => Unit(r, 11, 2)["speed"] = "fast"), "levels.json: level 11: units[2].speed holds the wrong kind of value." },
        { Mutated(r => Unit(r, 12, 0)["range"] = 1e9), "levels.json: level 12, units[0]: \"range\" must be 100 to 1500." },
        { Mutated(r => Unit(r, 2, 3)["range"] = 500), "levels.json: level 2, units[3]: \"range\" is for units that fire" },
        { Mutated(r => Unit(r, 13, 0)["altitude"] = 20), "levels.json: level 13, units[0]: \"altitude\" is for helicopters" },
        { Mutated(r => Level(r, 14)["mines"]!.AsArray()[1]!["depth"] = 90), "levels.json: level 14, mines[1]: \"depth\" must be 5 to 55." },
        { Mutated(r => Level(r, 14)["chasers"]!.AsArray()[0]!["altitude"] = -1e30), "levels.json: level 14, chasers[0]: \"altitude\" must be above 0 and at most 80." },
        { Mutated(r => r["levels"]!.AsArray()[2]!.AsObject().Remove("level")), "levels.json: levels[2]: \"level\" must be a whole number." },
        { Mutated(r => r["extra"] = 1), "levels.json: \"extra\" is not a field of the file." },
        { Mutated(_ => { }).Replace("\"seaLevel\"", "\"seaLevel\\ud800\""), "levels.json: holds text that is not valid Unicode" },
        { Mutated(r => Unit(r, 2, 0)["kind"] = "LONE").Replace("LONE", "\\udc00"), "levels.json: level 2: units[0].kind holds" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_level_file_is_refused_with_the_file_level_and_field(string json, string expectedStart)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(json));
        // Throws accepts only this exact type, so a JSON or conversion exception escaping from the
        // loader fails the test. The file name passed in is what the messages begin with.
        var ex = Assert.Throws<LevelDataException>(() => LevelData.Load(stream, LevelData.FileName));
        // Only the start is compared, which lets a message go on to details such as the list of
        // allowed kinds.
        Assert.StartsWith(expectedStart, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void The_campaign_starts_gentle_and_grows_more_dangerous_level_by_level()
    {
        // The list counts from 0 and levels from 1, so levels[0] is level 1 and the messages below
        // add 1 to the index.
        var levels = Enumerable.Range(1, LevelData.LevelCount).Select(n => LevelData.Shipped.For(n)!).ToList();
        var first = levels[0];
        Assert.True(first.Shooters <= 1 && first.Chasers.Count == 0 && first.Mines.Count == 0 && !first.MineSpawner);
        for (int i = 1; i < levels.Count; i++)
        {
            // Each count may stay level but not drop: 1, 1, 2 shooters passes and 2, 1 fails.
            // Shooters, mines and chasers are checked separately, so more of one doesn't make up
            // for fewer of another.
            Assert.True(levels[i].Shooters >= levels[i - 1].Shooters, $"level {i + 1} has fewer shooters");
            Assert.True(levels[i].Mines.Count >= levels[i - 1].Mines.Count, $"level {i + 1} has fewer mines");
            Assert.True(levels[i].Chasers.Count >= levels[i - 1].Chasers.Count, $"level {i + 1} has fewer chasers");
        }
        var last = levels[^1];
        Assert.True(last.Shooters >= 5 && last.Chasers.Count > 0 && last.Mines.Count > 5 && last.MineSpawner);
        // Goals come from the level table, the one place that keeps them.
        Assert.Equal(2, levels[0].Goal);
        // Index 6 is level 7, whose goal of 6 also appears in the rows of the first test.
        Assert.Equal(6, levels[6].Goal);
    }
}
