using System.Numerics;
using Marovex.Platform.Scenes;
using Marovex.screens;

namespace Marovex.Tests.Screens;

public sealed class BackgroundDragTests
{
    /// <summary>Drags of the first finger move the background by half their length, smoothly, and never past its range.</summary>
    [Theory]
    [InlineData(-100f, -50f)]
    [InlineData(-400f, -135f)]  // the drag range ends at -270 pixels
    [InlineData(120f, 0f)]      // and at 0 on the other side
    public void The_background_follows_a_drag_within_its_range(float drag, float settledX)
    {
        using var w = new ScreenWorld(_ =>
        {
            var bg = new GameObject("Background") { Transform = { Position = new Vector3(0f, 2f, 5f) } };
            bg.AddComponent<LevelsBackgroundSmoothMovement>();
        });
        var bg = w.Engine.Scenes.FindActive("Background")!.Transform;
        var start = new Vector2(640f, 360f);
        w.World.Input.QueueTouchDown(0, start);
        w.Step();
        for (int i = 1; i <= 10; i++)
        {
            w.World.Input.QueueTouchMove(0, start + new Vector2(drag * i / 10f, 0f));
            w.Step();
        }
        w.World.Input.QueueTouchUp(0);
        w.Step();
        Assert.True(MathF.Abs(bg.Position.X - settledX) > 1f || settledX == 0f, "the background lags behind the finger");

        w.StepSeconds(3f);

        Assert.Equal(settledX, bg.Position.X, 1);
        Assert.Equal((2f, 5f), (bg.Position.Y, bg.Position.Z));
    }
}
