/*
 * Checks that a touch on a HUD control finds that control's collider, and that a touch elsewhere
 * finds nothing. Build makes the camera, the control and a probe. TouchAtControlAndElsewhere then
 * queues touches and steps frames through a delegate, so the same script drives both the headless
 * world and the real window. The probe's Hits list carries the result back to each test.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Presentation;

/// <summary>
/// HUD controls are objects with colliders seen only by the HUD camera; a ray from that camera through a touch
/// finds the control under the finger. The same scene runs headless and in the window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HudHitTests
{
    /// <summary>
    /// Used as a layer index on objects and as the bit 1 &lt;&lt; 5 = 32 in masks; the camera, the
    /// control and the ray must agree on it.
    /// </summary>
    private const int HudLayer = 5;

    /// <summary>Casts each new touch from the HUD camera and remembers what it hit.</summary>
    private sealed class TouchProbe : Component
    {
        public Camera Hud = null!;
        public readonly List<string?> Hits = new();

        protected internal override void Update()
        {
            for (int i = 0; i < Input.Input.TouchCount; i++)
            {
                var t = Input.Input.GetTouch(i);
                // Only the first frame of a touch is cast, so a finger that stays down or lifts
                // adds no second entry.
                if (t.Phase != TouchPhase.Began)
                {
                    continue;
                }
                bool hit = Marovex.Platform.Physics.Physics.Raycast(Hud.ScreenPointToRay(t.Position), out var h, 100f, 1 << HudLayer);
                // A miss is recorded as null, which keeps one entry per new touch.
                Hits.Add(hit ? h.GameObject.Name : null);
            }
        }
    }

    private static (Camera Hud, GameObject Fire, TouchProbe Probe) Build()
    {
        var camGo = new GameObject("HUDCamera");
        camGo.Transform.Position = new Vector3(0f, -100f, 0f);
        var hud = camGo.AddComponent<Camera>();
        hud.Orthographic = true;
        hud.OrthographicSize = 5f;
        hud.ClearFlags = CameraClear.DepthOnly;
        hud.CullingMask = 1 << HudLayer;
        hud.Depth = 1f;

        var fire = new GameObject("FireButton") { Layer = HudLayer, Tag = "FireButton" };
        // 6 right of, 3 below and 10 in front of the camera, well within the ray's length of 100.
        fire.Transform.Position = new Vector3(6f, -103f, 10f);
        fire.AddComponent<MeshRenderer>().Mesh = Mesh.Disc;
        fire.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 0.5f);

        var probe = new GameObject("Probe").AddComponent<TouchProbe>();
        probe.Hud = hud;
        return (hud, fire, probe);
    }

    private static void TouchAtControlAndElsewhere(Engine engine, Camera hud, GameObject fire, Action step)
    {
        var at = hud.WorldToScreenPoint(fire.Transform.Position);
        // Right of centre and low on the screen, as a fire button sits.
        Assert.True(at.X > engine.ScreenWidth * 0.75f && at.Y < engine.ScreenHeight * 0.3f, $"control projects to {at}");
        // Projected points count y from the bottom but queued touches count it from the top, hence
        // the flip.
        engine.Input.QueueTouchDown(1, new Vector2(at.X, engine.ScreenHeight - at.Y));
        step();
        engine.Input.QueueTouchUp(1);
        // Mirrored across the screen on both axes, as y is passed unflipped here. Finger 1 lifts
        // in the same frame, so the probe must tell the two phases apart.
        engine.Input.QueueTouchDown(2, new Vector2(engine.ScreenWidth - at.X, at.Y));
        step();
        engine.Input.QueueTouchUp(2);
        step();
    }

    [Fact]
    public void TouchOnTheHudControlHitsItsColliderAndElsewhereMissesHeadless()
    {
        (Camera Hud, GameObject Fire, TouchProbe Probe) s = (null!, null!, null!);
        using var w = new TestWorld(_ => s = Build());
        TouchAtControlAndElsewhere(w.Engine, s.Hud, s.Fire, () => w.Step());
        Assert.Equal(["FireButton", null], s.Probe.Hits);
    }

    [WindowFact]
    public void TouchOnTheHudControlHitsItsColliderAndElsewhereMissesInTheWindow()
    {
        (Camera Hud, GameObject Fire, TouchProbe Probe) s = (null!, null!, null!);
        using var run = new WindowRun(_ => s = Build(), 1024, 600);
        run.Frames(1);
        Assert.Equal((1024, 600), (run.Engine.ScreenWidth, run.Engine.ScreenHeight));
        TouchAtControlAndElsewhere(run.Engine, s.Hud, s.Fire, () => run.Frames(1));
        Assert.Equal(["FireButton", null], s.Probe.Hits);
        // The control must also be drawn by the camera that the ray came from, so what is seen and
        // what is hit agree.
        Assert.True(run.Engine.Presentation.RenderList.ViewOf(s.Hud)!.Draws(s.Fire.GetComponent<MeshRenderer>()!));
    }
}
