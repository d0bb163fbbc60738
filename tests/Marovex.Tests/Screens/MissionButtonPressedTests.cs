/*
 * Checks which inputs start a mission from the objective screen: the Enter key, a touch or a mouse
 * click on the start button. Each test opens a gameplay world, steps once so the screen is up,
 * sends input and reads the result from the objective layer's visibility and the static flags in
 * Constants. Pointer positions are computed from the design layout by TopLeft.
 */
using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Ui;
using Marovex.state;
using Marovex.Tests.State;
using Marovex.ui;

namespace Marovex.Tests.Screens;

public sealed class MissionButtonPressedTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Top-left pixel position (as input scripts give it) of a point in the 800x480 design layout.</summary>
    private static Vector2 TopLeft(UiAnchor anchor, Vector2 designOffset)
    {
        // ScreenCentre measures y from the bottom edge while input counts from the top, hence the
        // flip; Width and Height must match the world's screen.
        var bottomLeft = HudAnchor.ScreenCentre(anchor, designOffset, Width, Height);
        return new Vector2(bottomLeft.X, Height - bottomLeft.Y);
    }

    private static readonly Vector2 StartButtonCentre = TopLeft(UiAnchor.Center, new Vector2(0f, 108f));

    [Fact]
    public void Enter_starts_the_mission_from_the_objective_screen()
    {
        using var w = new GamePlayWorld(2);
        w.Step();
        Constants.ishelpon = true;

        w.Tap(Key.Enter);

        Assert.False(Constants.ishelpon || Constants.isGameSlow);
        Assert.False(w.IsActive("ObjectiveLayer"));
        Assert.False(w.IsActive("ObjectiveText2"));
    }

    [Fact]
    public void Enter_during_play_leaves_the_hidden_objective_screen_alone()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        // This first Enter starts the mission and hides the layer; the second one is under test.
        w.Tap(Key.Enter);
        Constants.isGameSlow = true; // would be cleared again by a second start

        w.Tap(Key.Enter);

        Assert.True(Constants.isGameSlow);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(140f, 20f, true)]   // near the corner of the 300x54 button
    [InlineData(0f, -60f, false)]   // the controls line just above it
    [InlineData(-300f, 180f, false)]
    public void A_touch_starts_the_mission_only_on_the_button(float dx, float dy, bool starts)
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        // Offsets are taken from the button's centre at (0, 108). Its half size is 150 by 27, so
        // (140, 20) hits and (0, -60) misses.
        var at = TopLeft(UiAnchor.Center, new Vector2(dx, 108f + dy));

        w.World.Input.QueueTouchDown(0, at);
        w.Step();
        w.World.Input.QueueTouchUp(0);
        w.Step();

        Assert.Equal(starts, !w.IsActive("ObjectiveLayer"));
        // The game stays slowed exactly as long as the objective layer is up.
        Assert.Equal(!starts, Constants.isGameSlow);
    }

    [Fact]
    public void A_mouse_click_on_the_button_starts_the_mission()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        w.World.Input.QueueMouseMove(StartButtonCentre);
        w.World.Input.QueueMouseButton(0, true, StartButtonCentre);
        w.Step();
        w.World.Input.QueueMouseButton(0, false, StartButtonCentre);
        w.Step();

        Assert.False(w.IsActive("ObjectiveLayer"));
    }
}
