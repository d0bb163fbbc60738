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
using Marovex.state;

namespace Marovex.Tests.Player;

public sealed class SubmarineRigTests
{
    private static GamePlayRefs _refs = null!;

    /// <summary>The HUD camera and the submarine rig alone, without the level flow or the level's ships.</summary>
    private static GameTestWorld Build() => new(_ =>
    {
        // As level selection hands level 1 over; without it the controller has no goal and the level ends at once.
        GameSetup.HandOverLevel(1, Marovex.services.GameServices.Preferences);
        _refs = new GamePlayRefs { Level = 1 };
        HudBuilder.Build(_refs);
        SubmarineRig.Build(_refs);
        SubmarineRig.WireFireButton(_refs);
        HudBuilder.WireController(_refs);
    });

    [Fact]
    public void Objects_found_by_name_or_tag_elsewhere_carry_their_names_tags_and_colliders()
    {
        using var world = Build();
        var sub = GameObject.Find(Messages.PlayerPlaneObject)!;
        Assert.Same(_refs.Submarine, sub);
        Assert.Equal(Tags.Submarine, sub.Tag);
        Assert.False(sub.GetComponent<Collider>()!.IsTrigger);
        Assert.NotNull(sub.GetComponent<CharacterController>());
        var hitbox = sub.GetComponentsInChildren<Collider>().Single(c => c.Tag == Tags.Player);
        Assert.True(hitbox.IsTrigger);
        Assert.Same(sub.Transform, GameObject.Find(Messages.LookAtPointObject)!.Transform.Parent);
        Assert.NotNull(GameObject.Find(Messages.FanObject)!.GetComponent<FanRotationScript>());
        Assert.Same(_refs.FrontViewCamera, GameObject.Find(Messages.FrontViewCameraObject)!.GetComponent<Camera>());
        Assert.Equal(Tags.MainCamera, _refs.MainCamera.Tag);
        Assert.NotNull(GameObject.Find(Messages.InfiteWaterObject)!.GetComponent<inifinteWater>());

        var knob = _refs.JOyStick.GetComponentInChildren<JoyStickcontrolll>()!;
        Assert.Equal(Tags.JoyTouch, knob.Tag);
        Assert.NotNull(knob.GetComponent<Collider>());
        Assert.Same(knob.GameObject, sub.GetComponent<submarinemovement>()!.moveJoystickObject);
        foreach (var hud in new[] { knob.GameObject, _refs.UpMovementButton, _refs.DownMovementButton, _refs.ZoomButton, _refs.PeriscopeOverlay })
        {
            Assert.Equal(GameLayers.Hud, hud.Layer);
        }
        Assert.Same(sub, _refs.UpMovementButton.GetComponent<UPButtonControl>()!.Submarine);
        Assert.Same(sub, _refs.DownMovementButton.GetComponent<DownButtonControl>()!.Submarine);
        Assert.Equal(SmoothRotationScript.SliderName, _refs.Slider.Name);
    }

    [Fact]
    public void The_world_cameras_leave_the_HUD_to_the_HUD_camera_which_sits_far_from_the_world()
    {
        using var world = Build();
        int hud = 1 << GameLayers.Hud;
        Assert.Equal(0, _refs.MainCamera.CullingMask & hud);
        Assert.Equal(0, _refs.FrontViewCamera.CullingMask & hud);
        Assert.True(Vector3.Distance(_refs.HudCamera.Transform.Position, _refs.Submarine.Transform.Position) > 5000f);
    }

    [Fact]
    public void The_back_view_frames_the_submarine_from_behind_and_above_the_sea()
    {
        using var world = Build();
        var cam = _refs.MainCamera;
        var sub = _refs.Submarine.Transform;
        Assert.True(cam.Transform.Position.Y > SubmarineRig.SeaLevel, "the back view looks down on the sea");
        Assert.True(Vector3.Dot(cam.Transform.Forward, sub.Forward) > 0.9f, "it looks the way the submarine goes");
        foreach (var z in new[] { -9f, 0f, 9f })
        {
            var s = cam.WorldToScreenPoint(sub.TransformPoint(new Vector3(0f, 0f, z)));
            Assert.True(s.Z > 5f);
            Assert.Equal(Screen.Width / 2f, s.X, 1);
            Assert.InRange(s.Y / Screen.Height, 0.15f, 0.6f);
        }
        // The hull and sail break the surface at the start.
        Assert.InRange(SubmarineRig.SeaLevel, sub.Position.Y - 1.5f, sub.Position.Y + 1.5f);
    }

    [Fact]
    public void The_periscope_looks_ahead_from_above_83_and_the_slider_top_clears_the_surface_from_the_deepest_dive()
    {
        using var world = Build();
        var periscope = _refs.FrontViewCamera;
        Assert.True(Vector3.Dot(periscope.Transform.Forward, _refs.Submarine.Transform.Forward) > 0.999f);
        float start = periscope.Transform.Position.Y;
        Assert.InRange(start, FrontCameraUpwardMovement.SurfaceHeight, FrontCameraUpwardMovement.SurfaceHeight + 2f);
        var mast = periscope.GetComponent<FrontCameraUpwardMovement>()!;
        // The dive button stops once the submarine is at 23 or below, at worst just above 22.
        var p = _refs.Submarine.Transform.Position;
        _refs.Submarine.Transform.Position = new Vector3(p.X, 22.01f, p.Z);
        mast.ChangeValue(FrontCameraUpwardMovement.SliderMax);
        Assert.True(periscope.Transform.Position.Y > FrontCameraUpwardMovement.SurfaceHeight, $"the periscope tops out at {periscope.Transform.Position.Y}");
    }

    /// <summary>The keyboard events of an input script, by the frame they happen on.</summary>
    private static Dictionary<int, List<(Key Key, bool Down)>> ReadKeyScript(string file)
    {
        var events = new Dictionary<int, List<(Key, bool)>>();
        foreach (var line in File.ReadLines(file))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            int frame = root.GetProperty("frame").GetInt32();
            Assert.True(KeyNames.TryParse(root.GetProperty("name").GetString()!, out var key), line);
            if (!events.TryGetValue(frame, out var list))
            {
                events[frame] = list = new List<(Key, bool)>();
            }
            list.Add((key, root.GetProperty("key").GetString() == "down"));
        }
        return events;
    }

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
        var start = _refs.Submarine.Transform.Position;
        for (int frame = 0; frame < 900; frame++)
        {
            if (script.TryGetValue(frame, out var keys))
            {
                foreach (var (key, down) in keys)
                {
                    world.Input.QueueKey(key, down);
                }
            }
            world.Step();
        }
        var sub = _refs.Submarine.Transform;
        // 600 frames at 5 units a second, 90 frames at a degree each, 120 frames ahead again.
        Assert.True(Vector3.Distance(start + new Vector3(10f, 0f, 50f), sub.Position) < 0.05f, $"at {sub.Position}");
        Assert.True(Vector3.Distance(Vector3.UnitX, sub.Forward) < 1e-3f, $"facing {sub.Forward}");
        // Crossing z = 30 lifted the back row over: the sea is centred 400 further ahead.
        var water = GameObject.Find(Messages.InfiteWaterObject)!.GetComponent<inifinteWater>()!;
        var centre = water.planes[1, 1].Transform.Position;
        Assert.Equal(SubmarineRig.WaterOrigin.Z + SubmarineRig.WaterTileSize, centre.Z, 2);
        Assert.Equal(0f, centre.X, 2);
        Assert.Equal(9, water.Transform.ChildCount);
    }

    /// <summary>Needs physics ray casts (HUD hit tests) and HUD layout.</summary>
    [Fact]
    public void The_periscope_key_switches_views_and_a_mouse_drag_turns_the_periscope()
    {
        using var world = Build();
        world.Step();
        world.Input.QueueKey(Key.Z, true);
        world.Step();
        world.Input.QueueKey(Key.Z, false);
        world.Step();
        Assert.True(Constants.isGameZoom);
        Assert.True(_refs.PeriscopeOverlay.ActiveSelf);
        Assert.False(_refs.JOyStick.ActiveSelf);
        Assert.True(_refs.FrontViewCamera.Enabled);
        Assert.Equal(10f, _refs.FrontViewCamera.FieldOfView);

        var look = _refs.FrontViewCamera.Transform;
        world.Input.QueueMouseButton(0, true, new Vector2(700f, 360f));
        world.Step();
        world.Input.QueueMouseMove(new Vector2(800f, 360f));
        world.Step(60);
        world.Input.QueueMouseButton(0, false, new Vector2(800f, 360f));
        world.Step();
        Assert.Equal(6f, Rotations.Wrap180(look.LocalEulerAngles.Y), 0);

        // A click on the periscope button goes back; it does not move the joystick.
        var zoomAt = _refs.HudCamera.WorldToScreenPoint(_refs.ZoomButton.Transform.Position);
        var topLeft = new Vector2(zoomAt.X, Screen.Height - zoomAt.Y);
        world.Input.QueueMouseButton(0, true, topLeft);
        world.Step();
        world.Input.QueueMouseButton(0, false, topLeft);
        world.Step();
        Assert.False(Constants.isGameZoom);
        Assert.True(_refs.JOyStick.ActiveSelf);
        Assert.Equal(Vector3.Zero, _refs.JOyStick.GetComponentInChildren<JoyStickcontrolll>()!.GetPosition());
    }
}
