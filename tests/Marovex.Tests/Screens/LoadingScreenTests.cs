/*
 * Tests the loading screen on three blocks under one parent that carries LoadingScript. Each test
 * advances a ScreenWorld by a set time and reads the blocks' scales or the active scene. The
 * blocks pulse in turn, and after five seconds of game time the main menu replaces the scene.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.screens;

namespace Marovex.Tests.Screens;

public sealed class LoadingScreenTests
{
    private static ScreenWorld Loading() => new(_ =>
    {
        var root = new GameObject("Blocks");
        for (int i = 0; i < 3; i++)
        {
            var block = new GameObject("Block" + i);
            block.Transform.SetParent(root.Transform);
            // Z starts at 0.2, unlike X and Y, so a pulse that also wrote to Z would be noticed.
            block.Transform.LocalScale = new Vector3(1f, 1f, 0.2f);
        }
        root.AddComponent<LoadingScript>();
    });

    private static Transform Block(ScreenWorld w, int i) => w.Engine.Scenes.FindActive("Blocks")!.Transform.GetChild(i);

    /// <summary>Which block is the largest at <paramref name="seconds"/>: the pulse runs along them, one every half second.</summary>
    [Theory]
    [InlineData(0.7f, 0)]
    [InlineData(1.2f, 1)]
    [InlineData(1.7f, 2)]
    [InlineData(2.2f, 0)]
    [InlineData(4.2f, 1)]
    public void The_pulse_travels_along_the_blocks_in_order(float seconds, int largest)
    {
        using var w = Loading();
        // Block i starts at i * 0.5 s and repeats every 1.5 s, so each row samples 0.7 s into a
        // pulse: at 4.2 s block 1 is in the pulse that began at 3.5 s.
        w.StepSeconds(seconds);

        float[] x = [Block(w, 0).LocalScale.X, Block(w, 1).LocalScale.X, Block(w, 2).LocalScale.X];

        Assert.Equal(largest, Array.IndexOf(x, x.Max()));
        Assert.InRange(x.Max(), 1.15f, 1.3f);
    }

    [Fact]
    public void Each_block_swells_in_x_and_y_only_and_settles_back_to_one()
    {
        using var w = Loading();
        var block = Block(w, 2);
        float peak = 0f;
        // At 60 steps a second this makes 150 steps, ending just as the next pulse of block 2 is
        // due.
        for (int frame = 0; frame < 60 * 2.5f; frame++)
        {
            w.Step();
            peak = MathF.Max(peak, block.LocalScale.Y);
            Assert.Equal(0.2f, block.LocalScale.Z);
            Assert.Equal(block.LocalScale.X, block.LocalScale.Y);
        }
        // Block 2 started at 1.0 s and its 1.5 s cycle is over; its next pulse starts at 2.5 s.
        Assert.InRange(peak, 1.15f, 1.3f);
        Assert.Equal(1f, block.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(4.9f, "Screen")]
    [InlineData(5.05f, ScreenScenes.MainMenu)]
    public void The_main_menu_replaces_the_screen_after_five_seconds(float seconds, string scene)
    {
        using var w = Loading();
        w.StepSeconds(seconds);
        Assert.Equal(scene, w.ActiveScene);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_switch_waits_on_game_time()
    {
        using var w = Loading();
        w.Step();
        Time.TimeScale = 0.5f;
        // At half speed 9.8 s adds 4.9 s of game time, just short of the switch; a further 0.3 s
        // adds 0.15 s and passes five.
        w.StepSeconds(9.8f);
        Assert.Equal("Screen", w.ActiveScene);
        w.StepSeconds(0.3f);
        Assert.Equal(ScreenScenes.MainMenu, w.ActiveScene);
    }
}
