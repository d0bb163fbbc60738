/*
 * Walks, drives and claws through the land range headless, checking positions frame by frame. Each
 * test opens its own RangeWorld, moves it on with a script, queued keys or plain steps, and
 * compares scene objects with the constants of LandRangeScene or with positions noted earlier.
 * Transforms are live, so a starting position has to be read before the steps that change it.
 */
using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Ui;
using Marovex.scenes;
using Marovex.scenes.ranges;
using Marovex.world;

namespace Marovex.Tests.Ranges;

public sealed class LandRangeTests
{
    /// <summary>
    /// Forward for seven seconds (the wall stands 40 ahead), a quarter turn to the right against it, then forward
    /// again along its foot, all on the walker's keys.
    /// </summary>
    [Fact]
    public void The_walker_stops_at_the_wall_and_then_walks_along_it_on_the_floor()
    {
        using var w = new RangeWorld(GameScenes.LandRange);
        w.Play("walk-into-the-wall-and-along.jsonl");
        var walker = w.Object("Character").Transform;
        var warning = w.Object("HurdleWarning").GetComponent<UiText>()!;
        // It starts a little above the floor and drops onto it before walking far.
        w.Step(40);
        // The settled height is the baseline for the samples below, so it must be read after the
        // drop.
        float floor = walker.Position.Y;
        Assert.InRange(floor, 1f, 1.02f);
        Assert.InRange(walker.Position.Z, 1f, 4f);
        Assert.False(warning.Enabled);

        var heights = new List<float>();
        // The loop runs to an absolute frame, 450, to keep in time with the script; after the 40
        // frames above it takes 410 samples.
        while (w.Frame < 450)
        {
            w.Step();
            heights.Add(walker.Position.Y);
        }
        // The walker comes from the low z side, so it meets the face at WallZ - 0.6 and its centre
        // must stop between WallZ - 1.3 and WallZ - 1.0.
        float wallFace = LandRangeScene.WallZ - 0.6f;
        Assert.InRange(walker.Position.Z, wallFace - 0.7f, wallFace - 0.4f);
        Assert.Equal(0f, walker.Position.X, 2);
        Assert.True(warning.Enabled, "no warning at the wall");

        while (w.Frame < 720)
        {
            w.Step();
            heights.Add(walker.Position.Y);
        }
        Assert.True(walker.Position.X > 10f, $"at {walker.Position}");
        // Walking along the wall may drift up to 3 away from it, but may come no closer than when
        // pressed against it.
        Assert.InRange(walker.Position.Z, wallFace - 3f, wallFace - 0.4f);
        // A dot product above 0.9 means facing within about 26 degrees of +X, a quarter turn right
        // from +Z.
        Assert.True(Vector3.Dot(walker.Forward, Vector3.UnitX) > 0.9f, $"facing {walker.Forward}");
        // Never through the floor, never off it.
        Assert.All(heights, y => Assert.InRange(y, floor - 0.01f, floor + 0.01f));
    }

    [Fact]
    public void The_lorry_beyond_the_wall_creeps_up_to_it_and_stays_pressed_against_its_far_face()
    {
        using var w = new RangeWorld(GameScenes.LandRange);
        var lorry = w.Object("Lorry").Transform;
        w.Step(30);
        // The lorry drives towards lower z at about one unit a frame, some 30 units in 30 frames.
        Assert.InRange(lorry.Position.Z, LandRangeScene.LorryStartZ - 32f, LandRangeScene.LorryStartZ - 28f);
        Assert.Equal(LandRangeScene.LorryX, lorry.Position.X, 3);
        w.Step(150);
        // Its front bumper rests on the far face of the wall, not through it.
        float against = LandRangeScene.WallZ + 0.6f + LandRangeScene.LorryLength / 2f;
        // Sampling 120 frames in a row catches a bounce or a slip through the wall that a single
        // last reading could miss; the tolerance is about one frame of travel.
        var held = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            held.Add(lorry.Position.Z);
        }
        Assert.All(held, z => Assert.InRange(z, against - 1.01f, against + 1.01f));
        Assert.Equal(LandRangeScene.LorryX, lorry.Position.X, 3);
    }

    [Fact]
    public void The_switch_hands_the_keys_to_the_gorilla_and_its_claws_scratch_the_screen()
    {
        using var w = new RangeWorld(GameScenes.LandRange);
        var gorilla = w.Object("Gorilla").Transform;
        var walker = w.Object("Character").Transform;
        w.Step();
        var before = gorilla.Position;
        w.Tap(Key.Z);
        Assert.False(w.Object("CharacterStick").ActiveSelf);
        Assert.True(w.Object("GorillaStick").ActiveSelf);
        // The position is taken after the switch, and only x and z are compared, because the
        // walker may still be dropping to the floor.
        var walkerAt = walker.Position;
        w.Input.QueueKey(Key.W, true);
        w.Step(30);
        w.Input.QueueKey(Key.W, false);
        w.Step();
        // The gorilla moves 0.12 a frame, 3.6 in all. The tap and release frames must add nothing,
        // since one more step would give 3.72.
        Assert.Equal(0.12f * 30f, Vector3.Distance(before, gorilla.Position), 2);
        Assert.Equal(walkerAt.X, walker.Position.X, 3);
        Assert.Equal(walkerAt.Z, walker.Position.Z, 3);

        // Object also finds inactive objects, so the scratches can be fetched before they show.
        var right = w.Object("RightScratch");
        var left = w.Object("LeftScratch");
        Assert.False(right.ActiveSelf);
        w.Tap(Key.Space);
        w.Step(30);
        Assert.True(right.ActiveSelf);
        Assert.False(left.ActiveSelf);
        float alpha = right.GetComponent<UiImage>()!.Color.A;
        Assert.InRange(alpha, 0.5f, 1f);
        w.Tap(Key.Space);
        w.Step(30);
        Assert.True(left.ActiveSelf);
        // The right scratch goes on fading while the second strike shows the left one.
        Assert.True(right.GetComponent<UiImage>()!.Color.A < alpha);
    }

    [Fact]
    public void The_herd_sets_off_at_once_each_deer_straight_for_its_own_point_with_its_legs_running()
    {
        using var w = new RangeWorld(GameScenes.LandRange);
        var herd = w.Object("DeerHerd").GetComponent<DeerMovementScript>()!;
        // ToArray reads the positions now; a lazy query would read them after the deer have moved.
        var starts = herd.deers.Select(d => d.Position).ToArray();
        w.Step(60);
        for (int i = 0; i < herd.deers.Length; i++)
        {
            var deer = herd.deers[i];
            var way = Vector3.Normalize(herd.movePos[i] - starts[i]);
            var moved = deer.Position - starts[i];
            // This check comes first because normalizing a zero move gives NaN, which would be
            // reported as a deer leaving its line.
            Assert.True(moved.Length() > 0.5f, $"deer {i} stood still");
            // A dot product of 0.999 allows about 2.6 degrees off the line from the start to the
            // deer's point.
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), way) > 0.999f, $"deer {i} left its line");
            Assert.False(deer.GetChild(0).GameObject.GetComponent<Animation>()!.IsPlaying);
            Assert.True(deer.GameObject.GetComponent<Animation>()!.IsPlayingClip("RunLoop"));
        }
    }

    [Fact]
    public void Escape_leaves_for_the_main_menu()
    {
        using var w = new RangeWorld(GameScenes.LandRange);
        w.Step();
        w.Tap(Key.Escape);
        w.Step();
        Assert.Equal(GameScenes.MainMenuScene, w.Scene);
    }
}
