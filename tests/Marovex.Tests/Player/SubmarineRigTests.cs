/*
 * Checks the assembled submarine, its cameras, controls and sea as level 1 builds them, not
 * components in isolation. The first tests inspect the freshly built level: names, tags, layers,
 * references and what the cameras can see at several depths. The last two play it through queued
 * input, one from a key script read by ReadKeyScript at the path from ScriptPath, the other with
 * keys and mouse. Every test builds and disposes its own world, and changes to the level or its
 * constants can break the numbers here.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.scenes;
using Marovex.scenes.gameplay;
using Marovex.state;
using Marovex.Tests.State;

namespace Marovex.Tests.Player;

public sealed class SubmarineRigTests
{
    /// <summary>Level 1 with its sea and without its ships.</summary>
    private static GamePlayWorld Build() => new(1, parts: LevelParts.Sea);

    [Fact]
    public void Objects_found_by_name_or_tag_elsewhere_carry_their_names_tags_and_colliders()
    {
        using var world = Build();
        var sub = GameObject.Find(Messages.PlayerPlaneObject)!;
        Assert.Same(world.Level.Submarine.Body, sub);
        Assert.Equal(Tags.Submarine, sub.Tag);
        Assert.False(sub.GetComponent<Collider>()!.IsTrigger);
        Assert.NotNull(sub.GetComponent<CharacterController>());
        // Single throws unless exactly one collider under the submarine has the Player tag. That
        // trigger is separate from the solid collider on the body, which is tagged Submarine.
        var hitbox = sub.GetComponentsInChildren<Collider>().Single(c => c.Tag == Tags.Player);
        Assert.True(hitbox.IsTrigger);
        Assert.Same(sub.Transform, GameObject.Find(Messages.LookAtPointObject)!.Transform.Parent);
        Assert.NotNull(GameObject.Find(Messages.FanObject)!.GetComponent<FanRotationScript>());
        Assert.Same(world.Level.Submarine.FrontView, GameObject.Find(Messages.FrontViewCameraObject)!.GetComponent<Camera>());
        Assert.Equal(Tags.MainCamera, world.Level.Submarine.BackView.Tag);
        Assert.NotNull(GameObject.Find(Messages.InfiteWaterObject)!.GetComponent<inifinteWater>());

        var knob = world.Level.Controls.JOyStick.GetComponentInChildren<JoyStickcontrolll>()!;
        Assert.Equal(Tags.JoyTouch, knob.Tag);
        Assert.NotNull(knob.GetComponent<Collider>());
        // The movement component must point at the very knob found under the joystick, or dragging
        // it would not steer this submarine.
        Assert.Same(knob.GameObject, sub.GetComponent<submarinemovement>()!.moveJoystickObject);
        foreach (var hud in new[] { knob.GameObject, world.Level.Controls.UpMovementButton, world.Level.Controls.DownMovementButton, world.Level.Controls.ZoomButton, world.Level.Controls.PeriscopeOverlay })
        {
            Assert.Equal(GameLayers.Hud, hud.Layer);
        }
        Assert.Same(sub, world.Level.Controls.UpMovementButton.GetComponent<UPButtonControl>()!.Submarine);
        Assert.Same(sub, world.Level.Controls.DownMovementButton.GetComponent<DownButtonControl>()!.Submarine);
        Assert.Equal(SmoothRotationScript.SliderName, world.Level.Controls.Slider.Name);
    }

    [Fact]
    public void The_world_cameras_leave_the_HUD_to_the_HUD_camera_which_sits_far_from_the_world()
    {
        using var world = Build();
        // The layer is an index while the culling mask holds one bit per layer, so the index is
        // shifted into a bit before the test. A result of zero means that the camera does not draw
        // the HUD.
        int hud = 1 << GameLayers.Hud;
        Assert.Equal(0, world.Level.Submarine.BackView.CullingMask & hud);
        Assert.Equal(0, world.Level.Submarine.FrontView.CullingMask & hud);
        Assert.True(Vector3.Distance(world.Level.Hud.Camera.Transform.Position, world.Level.Submarine.Body.Transform.Position) > 5000f);
    }

    [Fact]
    public void The_back_view_frames_the_submarine_from_behind_and_above_the_sea()
    {
        using var world = Build();
        var cam = world.Level.Submarine.BackView;
        var sub = world.Level.Submarine.Body.Transform;
        Assert.True(cam.Transform.Position.Y > SeaRig.SeaLevel, "the back view looks down on the sea");
        // A dot product above 0.9 allows about 25 degrees between the two directions, which leaves
        // room for the camera to tilt down towards the sea.
        Assert.True(Vector3.Dot(cam.Transform.Forward, sub.Forward) > 0.9f, "it looks the way the submarine goes");
        // Points behind, at and ahead of the submarine's centre, in its own space, so the check
        // covers a length of 18 units and not just the middle.
        foreach (var z in new[] { -9f, 0f, 9f })
        {
            var s = cam.WorldToScreenPoint(sub.TransformPoint(new Vector3(0f, 0f, z)));
            // Z is the distance in front of the camera, so this also rejects points behind it,
            // whose X and Y would mean nothing.
            Assert.True(s.Z > 5f);
            Assert.Equal(Screen.Width / 2f, s.X, 1);
            // Y counts from the bottom of the screen, so the submarine has to stay between 15 and
            // 60 percent of the way up.
            Assert.InRange(s.Y / Screen.Height, 0.15f, 0.6f);
        }
        // The hull and sail break the surface at the start.
        Assert.InRange(SeaRig.SeaLevel, sub.Position.Y - 1.5f, sub.Position.Y + 1.5f);
    }

    [Fact]
    public void The_periscope_looks_ahead_from_above_83_and_the_slider_top_clears_the_surface_from_the_deepest_dive()
    {
        using var world = Build();
        var periscope = world.Level.Submarine.FrontView;
        // Above 0.999 leaves less than 3 degrees, much stricter than for the back view, since the
        // periscope has to look level and straight ahead.
        Assert.True(Vector3.Dot(periscope.Transform.Forward, world.Level.Submarine.Body.Transform.Forward) > 0.999f);
        float start = periscope.Transform.Position.Y;
        // Surfaced at the start, the mast stands clear of the water.
        Assert.InRange(start, FrontCameraUpwardMovement.SurfaceHeight, FrontCameraUpwardMovement.SurfaceHeight + 6f);
        var mast = periscope.GetComponent<FrontCameraUpwardMovement>()!;
        var body = world.Level.Submarine.Body.Transform;
        // At periscope depth (79, just under the ships' band) the lens still looks out over the waves.
        body.Position = new Vector3(body.Position.X, 79f, body.Position.Z);
        Assert.True(periscope.Transform.Position.Y > FrontCameraUpwardMovement.SurfaceHeight, $"the lens is at {periscope.Transform.Position.Y} at periscope depth");
        // The dive button stops once the submarine is at 23 or below, at worst just above 22.
        body.Position = new Vector3(body.Position.X, 22.01f, body.Position.Z);
        // No frame runs between moving the body and reading the lens, so ChangeValue has to raise
        // the periscope at once. The depth comes from the dive rule: at 23.01 the button still
        // takes one more unit and ends at 22.01.
        mast.ChangeValue(FrontCameraUpwardMovement.SliderMax);
        Assert.True(periscope.Transform.Position.Y > FrontCameraUpwardMovement.SurfaceHeight, $"the periscope tops out at {periscope.Transform.Position.Y}");
    }

    /// <summary>The keyboard events of an input script, by the frame they happen on.</summary>
    private static Dictionary<int, List<(Key Key, bool Down)>> ReadKeyScript(string file)
    {
        var events = new Dictionary<int, List<(Key, bool)>>();
        foreach (var line in File.ReadLines(file))
        {
            // Each line has to be a complete JSON object, so an empty line or a missing property
            // throws and fails the test.
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            int frame = root.GetProperty("frame").GetInt32();
            // An unknown key name fails with the whole line as the message, which shows the faulty
            // entry.
            Assert.True(KeyNames.TryParse(root.GetProperty("name").GetString()!, out var key), line);
            // Several events may share a frame; they go into one list and keep their order in the
            // file.
            if (!events.TryGetValue(frame, out var list))
            {
                events[frame] = list = new List<(Key, bool)>();
            }
            // Any text other than "down" counts as a release.
            list.Add((key, root.GetProperty("key").GetString() == "down"));
        }
        return events;
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so the
    /// script is looked up beside the source and not in the build output. Callers must pass
    /// nothing, and the source folder must still exist where the tests run.
    /// </summary>
    private static string ScriptPath([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "forward-and-turn.jsonl");

    /// <summary>
    /// The input script the host plays with --input: ten seconds ahead, a quarter turn, two seconds ahead. Needs the
    /// character mover and rendered bounds.
    /// </summary>
    [Fact]
    public void Ten_seconds_ahead_and_a_quarter_turn_move_the_submarine_and_the_sea_follows()
    {
        using var world = Build();
        var script = ReadKeyScript(ScriptPath());
        var start = world.Level.Submarine.Body.Transform.Position;
        // At 60 frames a second this is 15 seconds. The moves expected below take 810 frames, and
        // the other 90 must add no travel or turn.
        for (int frame = 0; frame < 900; frame++)
        {
            if (script.TryGetValue(frame, out var keys))
            {
                // Keys are queued before the step of their frame, so an event marked 0 already
                // acts in the first step.
                foreach (var (key, down) in keys)
                {
                    world.Input.QueueKey(key, down);
                }
            }
            world.Step();
        }
        var sub = world.Level.Submarine.Body.Transform;
        // 600 frames at 5 units a second, 90 frames at a degree each, 120 frames ahead again.
        Assert.True(Vector3.Distance(start + new Vector3(10f, 0f, 50f), sub.Position) < 0.05f, $"at {sub.Position}");
        // A quarter turn to the right takes the heading from +z to +x, which is why the last two
        // seconds add 10 to x while the first ten add 50 to z.
        Assert.True(Vector3.Distance(Vector3.UnitX, sub.Forward) < 1e-3f, $"facing {sub.Forward}");
        // Crossing z = 30 lifted the back row over: the sea is centred 400 further ahead.
        var water = GameObject.Find(Messages.InfiteWaterObject)!.GetComponent<inifinteWater>()!;
        // The middle tile of the three by three grid stands for the centre of the sea.
        var centre = water.planes[1, 1].Transform.Position;
        Assert.Equal(SeaRig.WaterOrigin.Z + SeaRig.WaterTileSize, centre.Z, 2);
        // Ten units sideways are too few to shift a column, so the centre moves along z alone.
        Assert.Equal(0f, centre.X, 2);
        // Still nine tiles: the sea follows by moving its planes, not by adding new ones.
        Assert.Equal(9, water.Transform.ChildCount);
    }

    /// <summary>Needs physics ray casts (HUD hit tests) and HUD layout.</summary>
    [Fact]
    public void The_periscope_key_switches_views_and_a_mouse_drag_turns_the_periscope()
    {
        using var world = Build();
        world.Tap(Key.Enter);
        world.Input.QueueKey(Key.Z, true);
        // Press and release go into separate frames, so the game sees the key held for one frame
        // before it comes up.
        world.Step();
        world.Input.QueueKey(Key.Z, false);
        world.Step();
        Assert.True(Constants.isGameZoom);
        Assert.True(world.Level.Controls.PeriscopeOverlay.ActiveSelf);
        Assert.False(world.Level.Controls.JOyStick.ActiveSelf);
        Assert.True(world.Level.Submarine.FrontView.Enabled);
        Assert.Equal(10f, world.Level.Submarine.FrontView.FieldOfView);

        var look = world.Level.Submarine.FrontView.Transform;
        world.Input.QueueMouseButton(0, true, new Vector2(700f, 360f));
        world.Step();
        world.Input.QueueMouseMove(new Vector2(800f, 360f));
        // The pointer stays 100 pixels right of where it was pressed for 60 frames, and the yaw
        // has to come to 6 degrees, rounded to whole degrees. Wrap180 would show a turn to the
        // left as a negative angle.
        world.Step(60);
        world.Input.QueueMouseButton(0, false, new Vector2(800f, 360f));
        world.Step();
        Assert.Equal(6f, Rotations.Wrap180(look.LocalEulerAngles.Y), 0);

        // A click on the periscope button goes back; it does not move the joystick.
        var zoomAt = world.Level.Hud.Camera.WorldToScreenPoint(world.Level.Controls.ZoomButton.Transform.Position);
        // Screen points count y from the bottom, while mouse events count it from the top, so y is
        // flipped. On a screen 720 high, a button at y = 100 is clicked at 620.
        var topLeft = new Vector2(zoomAt.X, Screen.Height - zoomAt.Y);
        world.Input.QueueMouseButton(0, true, topLeft);
        world.Step();
        world.Input.QueueMouseButton(0, false, topLeft);
        world.Step();
        Assert.False(Constants.isGameZoom);
        Assert.True(world.Level.Controls.JOyStick.ActiveSelf);
        // The joystick is active again after the switch, so a click leaking through to it would
        // show up here as an offset.
        Assert.Equal(Vector3.Zero, world.Level.Controls.JOyStick.GetComponentInChildren<JoyStickcontrolll>()!.GetPosition());
    }
}
