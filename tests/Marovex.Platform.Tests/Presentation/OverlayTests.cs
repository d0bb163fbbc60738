/*
 * Checks how a screen overlay shares input and drawing with the scene under it. In each step the
 * overlay's BeforeUpdate runs ahead of the components' Update, so it can withhold the frame's
 * input from them, and its OnGui runs after theirs, so it ends up on top. Cover plays the overlay
 * and Screen the scene; both count what reaches them, and the tests compare the counts.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Presentation;

public sealed class OverlayTests
{
    /// <summary>Covers the screen while <see cref="Covering"/> is set; notes the Escape presses it saw itself.</summary>
    private sealed class Cover : IScreenOverlay
    {
        public bool Covering;
        public int EscapesSeen;

        public void BeforeUpdate(Engine engine)
        {
            // Read before the input is withheld, because the scene reads the same Input object and
            // finds nothing there afterwards.
            if (engine.Input.GetKeyDown(Key.Escape))
            {
                EscapesSeen++;
            }
            if (Covering)
            {
                engine.Input.WithholdThisFrame();
            }
        }

        /// <summary>
        /// Drawn whether or not Covering is set; the drawing test relies on this, as its cover
        /// never withholds input.
        /// </summary>
        public void OnGui(Engine engine) => Gui.Label(new Rect(0f, 0f, 1280f, 720f), "cover");
    }

    private sealed class Screen : Component
    {
        public int Clicks;
        public int Escapes;
        /// <summary>
        /// Counts frames and not touches, so one tap may add more than one.
        /// </summary>
        public int FramesWithTouches;

        protected internal override void Update()
        {
            if (Engine.Current.Input.GetKeyDown(Key.Escape))
            {
                Escapes++;
            }
            if (Engine.Current.Input.TouchCount > 0)
            {
                FramesWithTouches++;
            }
        }

        protected internal override void OnGUI()
        {
            if (Gui.Button(new Rect(100f, 100f, 200f, 80f), "Play"))
            {
                Clicks++;
            }
        }
    }

    /// <summary>
    /// Press and release go into separate frames, so the button sees the mouse down before it comes
    /// up.
    /// </summary>
    private static void Tap(TestWorld w, Vector2 at)
    {
        w.Engine.Input.QueueMouseButton(0, true, at);
        w.Step();
        w.Engine.Input.QueueMouseButton(0, false, at);
        w.Step();
    }

    [Fact]
    public void A_covering_overlay_sees_input_first_and_keeps_it_from_the_scene_below()
    {
        Screen s = null!;
        using var w = new TestWorld(_ => s = new GameObject("Menu").AddComponent<Screen>());
        var cover = new Cover { Covering = true };
        w.Engine.AddOverlay(cover);

        Tap(w, new Vector2(150f, 120f));
        w.Engine.Input.QueueKey(Key.Escape, true);
        w.Step();
        w.Engine.Input.QueueKey(Key.Escape, false);
        w.Step();
        // Escape's down and up take two frames, but the cover counts only the press, hence 1.
        Assert.Equal((0, 0, 0, 1), (s.Clicks, s.Escapes, s.FramesWithTouches, cover.EscapesSeen));

        // The same tap with the cover off must now click, which proves that the zeros above came
        // from withholding and not from a tap beside the button.
        cover.Covering = false;
        Tap(w, new Vector2(150f, 120f));
        Assert.Equal(1, s.Clicks);
        Assert.True(s.FramesWithTouches > 0);
    }

    [Fact]
    public void The_overlay_draws_after_every_component_and_stays_across_scene_loads()
    {
        using var w = new TestWorld(_ => new GameObject("Menu").AddComponent<Screen>());
        w.Engine.Scenes.Register("Other", _ => new GameObject("Other").AddComponent<Screen>());
        w.Engine.AddOverlay(new Cover());
        w.Step();
        Assert.Equal(["Play", "cover"], w.Engine.Presentation.GuiCommands.Select(c => c.Text));

        w.Engine.Scenes.LoadImmediate("Other");
        w.Step();
        // Comparing the whole list also shows that the first scene's button is gone and that the
        // overlay was not added twice.
        Assert.Equal(["Play", "cover"], w.Engine.Presentation.GuiCommands.Select(c => c.Text));
    }
}
