/*
 * Tests how HudHitService decides which HUD control a touch belongs to. The Rig puts two play
 * controls side by side and two closed layers above them, each layer with a button lying over one
 * of the controls. Every control is an Asker that queries the shared service for each touch in its
 * update and counts the hits. The service's picker is wrapped to count casts, so the tests can
 * check both the answers and the work done to get them.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.scenes;
using Marovex.Tests.Player;
using Marovex.ui;

namespace Marovex.Tests.Ui;

public sealed class HudHitServiceTests
{
    /// <summary>Asks the service about every touch from its update, as every HUD control does.</summary>
    private sealed class Asker : Component
    {
        public int Hits;

        public HudHitService? Service;

        protected override void Update()
        {
            // Each asker asks about all touches, not just its own, so two active controls and two
            // touches make four questions a frame.
            for (int i = 0; i < Platform.Input.Input.TouchCount; i++)
            {
                if (Service!.Hits(i, GameObject))
                {
                    Hits++;
                }
            }
        }
    }

    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld World;
        public Camera Cam = null!;
        public HudHitService Service = null!;
        public Asker Play = null!;
        public Asker Other = null!;
        public GameObject Pause = null!;
        public Asker Resume = null!;
        public GameObject Help = null!;
        public Asker HelpClose = null!;
        public int Casts;

        public Rig()
        {
            World = new GameTestWorld(_ =>
            {
                Cam = HudFixture.Camera();
                Service = HudHitService.For(Cam);
                // Counts the cast and passes it on unchanged, so the tests see real picks. It is
                // set before the controls are made and before the first step.
                Service.Picker = (Ray ray, int mask, out RaycastHit hit) =>
                {
                    Casts++;
                    return TestPicker.Pick(ray, mask, out hit);
                };
                Play = Control("Fire", new Vector3(-300f, 0f, 10f), null);
                Other = Control("Joystick", new Vector3(300f, 0f, 10f), null);
                Pause = Layer("PausePanel");
                // The layer's button sits where the fire button is: it hides it.
                Resume = Control("ResumeButton", new Vector3(-300f, 0f, 5f), Pause);
                Help = Layer("HelpPanel");
                // Lies over the joystick as the resume button lies over the fire button, so one
                // pair of taps reaches either the play controls or the buttons above them.
                HelpClose = Control("CloseButton", new Vector3(300f, 0f, 5f), Help);
            });
            World.Step();
        }

        private Asker Control(string name, Vector3 at, GameObject? parent)
        {
            var go = HudFixture.Box(name, "Untagged", at, 80f);
            if (parent is not null)
            {
                go.Transform.SetParent(parent.Transform, true);
            }
            var asker = go.AddComponent<Asker>();
            asker.Service = Service;
            return asker;
        }

        private GameObject Layer(string name)
        {
            var go = new GameObject(name) { Layer = GameLayers.Hud };
            go.AddComponent<HudLayer>().Hits = Service;
            go.SetActive(false);
            return go;
        }

        /// <summary>Touches 0 and 1 begin on the two play controls' places and end a frame later.</summary>
        public void TapBoth()
        {
            // Down and up fall in separate frames, and a touch still counts in the frame it ends.
            // One call therefore gives a control that owns its touch two hits.
            World.Input.QueueTouchDown(0, HudFixture.TopLeft(Cam, new Vector3(-300f, 0f, 10f)));
            World.Input.QueueTouchDown(1, HudFixture.TopLeft(Cam, new Vector3(300f, 0f, 10f)));
            World.Step();
            World.Input.QueueTouchUp(0);
            World.Input.QueueTouchUp(1);
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Each_touch_is_cast_once_a_frame_however_many_controls_ask()
    {
        using var rig = new Rig();
        rig.TapBoth();
        // Two touches down, then two ending: two casts a frame although two controls asked about each.
        Assert.Equal(4, rig.Casts);
        // Each control asked about both touches in both frames but was hit only by its own: one
        // touch x two frames = 2.
        Assert.Equal((2, 2), (rig.Play.Hits, rig.Other.Hits));
    }

    [Fact]
    public void The_topmost_open_layer_owns_input_until_it_closes()
    {
        using var rig = new Rig();
        rig.Pause.SetActive(true);
        rig.TapBoth();
        // The second touch lands on the joystick with nothing drawn over it, as the help panel is
        // still closed. Its 0 therefore comes from the open layer owning input, not from being
        // covered.
        Assert.Equal((0, 0, 2, 0), (rig.Play.Hits, rig.Other.Hits, rig.Resume.Hits, rig.HelpClose.Hits));
        Assert.False(rig.Service.TakesInput(rig.Other.GameObject));

        // A layer opened over another takes input from it; closing it gives input back.
        rig.Help.SetActive(true);
        rig.TapBoth();
        // Resume stays at 2 from the first taps although its panel is open and it was touched
        // again; only the newer layer's button gains hits.
        Assert.Equal((2, 2), (rig.Resume.Hits, rig.HelpClose.Hits));
        rig.Help.SetActive(false);
        // Closing the upper layer hands input back to the one below it, not straight to the play
        // controls.
        Assert.Same(rig.Pause.GetComponent<HudLayer>(), rig.Service.Topmost);
        rig.Pause.SetActive(false);
        rig.TapBoth();
        // These are the play controls' first hits in this test, since both earlier rounds of taps
        // gave them none.
        Assert.Equal((2, 2), (rig.Play.Hits, rig.Other.Hits));
        Assert.Null(rig.Service.Topmost);
    }
}
