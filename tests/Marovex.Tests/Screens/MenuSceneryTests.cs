/*
 * Exercises the moving scenery of the menu screens and the set of level pictures. The movement and
 * animation tests each build a world whose scene holds just the component under test, advance it,
 * and compare positions or playing state with worked-out values. Frames and seconds are not
 * interchangeable here: the vehicles move per frame, while the submarine follows scaled game time.
 * The picture test needs no world and compares pixel data directly.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.screens;

namespace Marovex.Tests.Screens;

public sealed class MenuSceneryTests
{
    /// <summary>
    /// Lanes 0 and 3 start at x = -20, lanes 1 and 2 at x = 20, so each vehicle drives inwards from
    /// its end.
    /// </summary>
    private static readonly Vector3[] Points = [new(-20f, 0f, 10f), new(20f, 0f, 12f), new(20f, 0f, 14f), new(-20f, 0f, 16f)];

    private static ScreenWorld Traffic() => new(_ =>
    {
        var traffic = new MainMenuVehicles
        {
            spawnPoints = Points.Select((p, i) => new GameObject("Spawn" + i) { Transform = { Position = p } }).ToArray(),
            vehicles = Points.Select((_, i) =>
            {
                var template = GameObject.CreateTemplate("Vehicle" + i);
                template.SetActive(false);
                return template;
            }).ToArray(),
        };
        // The arrays are filled before the component joins its object, so they are in place
        // whenever it starts up.
        new GameObject("Traffic").AddComponent(traffic);
    });

    /// <summary>The outer lanes drive towards +x, the inner ones towards -x; 0.08 units per frame whatever the frame time.</summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, -1f)]
    [InlineData(2, -1f)]
    [InlineData(3, 1f)]
    public void Each_vehicle_appears_at_its_point_and_drives_its_lane_per_frame(int index, float direction)
    {
        using var w = Traffic();
        var t = w.Get<MainMenuVehicles>();
        var vehicle = new[] { t.newVehicle, t.newVehicle1, t.newVehicle2, t.newVehicle3 }[index]!;
        Assert.Equal(Points[index], vehicle.Transform.Position);

        for (int i = 0; i < 25; i++)
        {
            // Uneven frame times tell per-frame from per-second movement: 25 frames last 13/30 +
            // 12/120, about 0.53 seconds, yet each vehicle must cover 25 × 0.08 = 2 units.
            w.Engine.Step(i % 2 == 0 ? 1f / 30f : 1f / 120f);
        }

        Assert.True(vehicle.ActiveSelf);
        var moved = vehicle.Transform.Position - Points[index];
        Assert.Equal(direction * 25 * MainMenuVehicles.StepPerFrame, moved.X, 3);
        Assert.Equal(0f, moved.Y + moved.Z, 3);
    }

    [Fact]
    public void The_submarine_cruises_thirty_units_a_second_of_game_time()
    {
        using var w = new ScreenWorld(_ =>
        {
            var sub = new GameObject("Submarine");
            sub.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            sub.AddComponent<MainMenuSubmarineMovement>();
        });
        var sub = w.Engine.Scenes.FindActive("Submarine")!.Transform;
        w.StepSeconds(1f);
        Time.TimeScale = 0.5f;
        w.StepSeconds(1f);
        // 30 units in the first second plus 30 × 0.5 in the second, at half time scale, make 45.
        Assert.Equal(45f, sub.Position.X, 1);
    }

    [Fact]
    public void Each_shine_call_plays_the_shine_once_after_the_waiting_time()
    {
        using var w = new ScreenWorld(_ =>
        {
            var logo = new GameObject("Logo");
            var animation = logo.AddComponent<Animation>();
            // Both keys hold the same scale, so the clip supplies nothing but 0.6 seconds of
            // playing time.
            animation.AddClip(new AnimationClip(ButtonShineHandler.ShineClip, 0.6f).AddScaleKey(0f, Vector3.One).AddScaleKey(0.6f, Vector3.One));
            logo.AddComponent<ButtonShineHandler>();
        });
        var shine = w.Get<ButtonShineHandler>();
        var animation = w.Get<Animation>();
        w.Step();

        shine.logoHandler();
        // The checks pin the wait between 1.9 and 2.1 seconds; by 5.1 seconds the clip must have
        // ended, which a looping one would not.
        w.StepSeconds(1.9f);
        Assert.False(animation.IsPlaying);
        w.StepSeconds(0.2f);
        Assert.True(animation.IsPlayingClip(ButtonShineHandler.ShineClip));
        w.StepSeconds(3f);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void Scenery_that_leaves_one_end_of_its_stretch_comes_back_in_at_the_other()
    {
        using var w = new ScreenWorld(_ =>
        {
            var car = new GameObject("Car") { Transform = { Position = new Vector3(9f, 0f, 3f) } };
            var loop = car.AddComponent<ScenicLoop>();
            loop.MinX = -10f;
            loop.MaxX = 10f;
        });
        var car = w.Engine.Scenes.FindActive("Car")!.Transform;
        // The stretch is 20 long and the overshoot is kept: 10.5 - 20 = -9.5, and later -10.25 +
        // 20 = 9.75. Clamping to the edge would fail.
        car.Position = new Vector3(10.5f, 0f, 3f);
        w.Step();
        Assert.Equal(new Vector3(-9.5f, 0f, 3f), car.Position);
        car.Position = new Vector3(-10.25f, 0f, 3f);
        w.Step();
        Assert.Equal(new Vector3(9.75f, 0f, 3f), car.Position);
    }

    [Fact]
    public void Every_level_has_a_picture_of_its_own()
    {
        var pictures = Marovex.scenes.menus.LevelPictures.All();
        Assert.Equal(15, pictures.Length);
        for (int a = 0; a < pictures.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never a picture with itself.
            for (int b = a + 1; b < pictures.Length; b++)
            {
                Assert.False(pictures[a]!.Pixels.AsSpan().SequenceEqual(pictures[b]!.Pixels), $"levels {a + 1} and {b + 1} look the same");
            }
        }
    }
}
