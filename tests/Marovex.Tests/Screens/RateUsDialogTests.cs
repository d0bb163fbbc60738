/*
 * Tests the rate-us dialog's layout, drawing and button events. Build puts an Owner component in a
 * world and steps once; from then on each step lets the owner pass OnGUI to the dialog, which
 * draws and reacts to clicks only while shown. The tests read the drawn rectangles from the
 * presentation's GUI commands and count raised events.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.screens;

namespace Marovex.Tests.Screens;

public sealed class RateUsDialogTests
{
    /// <summary>
    /// Dialog is null until Start has run, so a test must take it from an owner whose world has
    /// stepped.
    /// </summary>
    private sealed class Owner : Component
    {
        public RateUsDialog? Dialog;

        protected override void Start() => Dialog = new RateUsDialog();

        protected override void OnGUI() => Dialog!.OnGUI();
    }

    private static (GameTestWorld World, Owner Owner) Build()
    {
        Owner owner = null!;
        var world = new GameTestWorld(_ => owner = new GameObject("Menu").AddComponent<Owner>());
        world.Step();
        return (world, owner);
    }

    private static void Click(GameTestWorld w, Vector2 at)
    {
        w.Input.QueueMouseButton(0, true, at);
        w.Step();
        w.Input.QueueMouseButton(0, false, at);
        w.Step();
    }

    [Fact]
    public void The_dialog_is_centred_and_its_buttons_sit_at_their_design_points_scaled_to_the_screen()
    {
        var (w, owner) = Build();
        // A deconstructed tuple cannot be declared with using, so this extra variable disposes the
        // world when the test ends.
        using var _ = w;
        var d = owner.Dialog!;
        // 400x240 picture in the 800x480 design space, on 1280x720.
        Assert.Equal(new Rect(320f, 180f, 640f, 360f), d.rect);
        Assert.Empty(w.Engine.Presentation.GuiCommands);

        d.Show();
        w.Step();
        var rects = w.Engine.Presentation.GuiCommands.Select(c => c.Rect).ToList();
        // The scale is the smaller of 1280/800 and 720/480, so 1.5, and 400x240 becomes 640x360.
        // Order counts too: full-screen rectangle first, then picture, then buttons.
        Assert.Equal(
            [new Rect(0f, 0f, 1280f, 720f), d.rect, new Rect(336f, 457.5f, 224f, 84f), new Rect(720f, 457.5f, 224f, 84f)],
            rects);
    }

    [Theory]
    [InlineData(448f, 500f, 1, 0)]
    [InlineData(832f, 500f, 0, 1)]
    [InlineData(640f, 300f, 0, 0)]
    public void Each_button_raises_its_own_event_and_leaves_hiding_to_the_owner(float x, float y, int sure, int later)
    {
        var (w, owner) = Build();
        using var _ = w;
        var d = owner.Dialog!;
        int sures = 0, laters = 0;
        d.RateUs_Button_Sure_OnClick += () => sures++;
        d.RateUs_Button_Later_OnClick += () => laters++;
        d.Show();
        w.Step();

        // The first two cases hit the button centres, 336 + 112 = 448 and 720 + 112 = 832; (640,
        // 300) is on the picture but above both.
        Click(w, new Vector2(x, y));

        Assert.Equal((sure, later), (sures, laters));
        Assert.True(d.isShown);
    }

    [Fact]
    public void Without_subscribers_or_while_hidden_a_press_does_nothing()
    {
        var (w, owner) = Build();
        using var _ = w;
        var d = owner.Dialog!;
        d.Show();
        w.Step();
        // Nobody has subscribed yet, so this press passes simply by not throwing.
        Click(w, new Vector2(448f, 500f));

        int sures = 0;
        d.RateUs_Button_Sure_OnClick += () => sures++;
        d.Hide();
        w.Step();
        Click(w, new Vector2(448f, 500f));
        Assert.Equal(0, sures);
        Assert.Empty(w.Engine.Presentation.GuiCommands);
    }
}
