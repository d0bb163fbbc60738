/*
 * Checks how positions, sizes and pictures laid out for a design screen are fitted to the real
 * one, along with small helpers for the back key, network status, screenshots, activation events
 * and frame rate. Most tests build a GameTestWorld, change the engine's screen size or queue
 * input, step a frame, and read the result. The resize tests return to a size with known values,
 * so a fit that built on its own earlier result would show up. The preferences and the frame rate
 * are static, so tests that touch them set them before building the world.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.screens;
using Marovex.Tests.Services;

namespace Marovex.Tests.Screens;

public sealed class ScreenFitTests
{
    /// <summary>
    /// getX scales by width/800 and getY by height/480: at 960x640, 100 becomes 120 across and
    /// 133.333 down. The widening factor is 1 on a 3:2 screen and about 1.185 at 1920x1080.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Screens => new()
    {
        // width, height, getX(100), getY(100), the 3:2 widening factor (640/960 x W/H)
        { 800, 480, 100f, 100f, 640f / 960f * 800f / 480f },
        { 1600, 960, 200f, 200f, 640f / 960f * 1600f / 960f },
        { 960, 640, 120f, 133.333f, 1f },
        { 1920, 1080, 240f, 225f, 640f / 960f * 1920f / 1080f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_fit_functions_map_design_pixels_and_widen_3_2_objects(int width, int height, float x, float y, float widen)
    {
        using var world = new GameTestWorld(_ => { });
        // The size changes after the world is built, so the fit functions have to read the current
        // size on each call.
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        Assert.Equal(x, Utils.getX(100f), 3);
        Assert.Equal(y, Utils.getY(100f), 3);
        Assert.Equal(Utils.getX(37f), Utils.percX(37f));
        Assert.Equal(Utils.getY(37f), Utils.percY(37f));
        // Only X is scaled. At 960x640 it is 10 x 0.6 x 1.5 = 9.
        Assert.Equal(new Vector3(10f * 480f / 800f * width / height, 2f, 3f), Utils.getVector3(new Vector3(10f, 2f, 3f)));

        var go = new GameObject("Wide");
        go.Transform.LocalPosition = new Vector3(30f, 4f, 5f);
        go.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        Assert.Equal(2f * widen, Utils.getMultiObjectX(go), 4);
        // A separate vertical factor, 1.5 x W/H: at 960x640 a scale of 3 gives 6.75.
        // makeMultiresObject below does not apply it, and the Y scale stays 3.
        Assert.Equal(3f * 960f / 640f * width / height, Utils.getMultiObjectY(go), 4);
        Assert.Equal(30f * widen, Utils.getMultiObjPosX(30f), 4);
        Utils.makeMultiresObject(go);
        Assert.Equal(30f * widen, go.Transform.LocalPosition.X, 4);
        Assert.Equal(2f * widen, go.Transform.LocalScale.X, 4);
        Assert.Equal((4f, 5f, 3f, 4f), (go.Transform.LocalPosition.Y, go.Transform.LocalPosition.Z, go.Transform.LocalScale.Y, go.Transform.LocalScale.Z));
    }

    [Fact]
    public void The_back_key_and_the_network_check_read_the_platform()
    {
        using var world = new GameTestWorld(_ => { });
        world.Input.QueueKey(Key.Escape, true);
        world.Step();
        Assert.True(Utils.isBackKeyPressed());
        // The key is still held, as no release was queued, so the helper reports the frame of the
        // press and not the hold.
        world.Step();
        Assert.False(Utils.isBackKeyPressed());
        Assert.False(Utils.IsReachable(NetworkReachability.NotReachable));
        Assert.True(Utils.IsReachable(NetworkReachability.ReachableViaLocalAreaNetwork));
    }

    [Fact]
    public void A_background_covers_the_camera_view_and_a_3_2_object_is_fitted_again_after_a_resize()
    {
        GameObject background = null!, wide = null!;
        using var world = new GameTestWorld(_ =>
        {
            var camera = new GameObject("Cam").AddComponent<Camera>();
            camera.Orthographic = true;
            // Orthographic size is half the view height, so the view is 10 units high and 10 x W/H
            // wide.
            camera.OrthographicSize = 5f;
            background = new GameObject("Backdrop");
            background.Transform.LocalScale = new Vector3(7f, 7f, 1f);
            background.AddComponent<SpriteRenderer>().Size = new Vector2(4f, 2f);
            var fit = background.AddComponent<MultiResWorldObject>();
            fit.isBackground = true;
            fit.camera = camera;
            wide = new GameObject("Wide");
            wide.Transform.LocalPosition = new Vector3(30f, 1f, 0f);
            wide.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            wide.AddComponent<MultiResWorldObject>();
        });
        world.Engine.ScreenWidth = 1000;
        world.Engine.ScreenHeight = 500;
        world.Step();
        // 10 high and 20 wide on a 2:1 screen, over a 4x2 sprite.
        Assert.Equal(new Vector3(5f, 5f, 1f), background.Transform.LocalScale);
        float f = 640f / 960f * 2f;
        // The component scales both X and Y by the widening factor, here about 1.333, whereas
        // Utils.makeMultiresObject changes X alone.
        Assert.Equal(new Vector3(2f * f, 3f * f, 1f), wide.Transform.LocalScale);

        // At 3:2 the factor is 1, so the starting position and scale must come back exactly.
        // Fitting from the already fitted values would keep the 1.333.
        world.Engine.ScreenWidth = 960;
        world.Engine.ScreenHeight = 640;
        world.Step();
        Assert.Equal(new Vector3(30f, 1f, 0f), wide.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 3f, 1f), wide.Transform.LocalScale);
        // The view is now 15 by 10 over the 4x2 sprite: 15 / 4 = 3.75 and 10 / 2 = 5. The
        // builder's scale of 7 has no part in the result.
        Assert.Equal(new Vector3(3.75f, 5f, 1f), background.Transform.LocalScale);
    }

    [Fact]
    public void A_gui_picture_is_fitted_from_its_design_rectangle_and_again_after_a_resize()
    {
        GuiTexture picture = null!;
        using var world = new GameTestWorld(_ =>
        {
            var go = new GameObject("Veil");
            picture = go.AddComponent<GuiTexture>();
            picture.pixelInset = new Rect(80f, 48f, 400f, 240f);
            go.AddComponent<MultiresolutionObject>();
        });
        world.Step();
        // X values grow by 1.6 and Y values by 1.5, which matches a 1280x720 starting screen: 80
        // becomes 128 and 48 becomes 72.
        Assert.Equal(new Rect(128f, 72f, 640f, 360f), picture.pixelInset);
        world.Engine.ScreenWidth = 800;
        world.Engine.ScreenHeight = 480;
        world.Step();
        // 800x480 is the design size, so the picture returns to its design rectangle; this works
        // only if each fit starts from that rectangle and not from the last result.
        Assert.Equal(new Rect(80f, 48f, 400f, 240f), picture.pixelInset);
    }

    [Fact]
    public void Screenshots_count_in_the_preferences_and_land_inside_the_data_folder()
    {
        var prefs = new MemoryPreferences();
        var before = Marovex.services.GameServices.Preferences;
        Marovex.services.GameServices.Preferences = prefs;
        try
        {
            ScreenShotScript shots = null!;
            using var world = new GameTestWorld(_ => shots = new GameObject("Tools").AddComponent<ScreenShotScript>(), dataDirectory: "/tmp/marovex-shots");
            // The script has stored its counter as 0 by the time the world is built, before any
            // frame is stepped here.
            Assert.True(prefs.HasKey(ScreenShotScript.CounterKey));
            Assert.Equal(0, prefs.GetInt(ScreenShotScript.CounterKey));
            world.Input.QueueMouseButton(1, true, new Vector2(10f, 10f));
            world.Step();
            world.Input.QueueMouseButton(1, false, new Vector2(10f, 10f));
            world.Step();
            // A press and a release in separate frames count as one shot.
            Assert.Equal(1, prefs.GetInt(ScreenShotScript.CounterKey));
            Assert.Equal(Path.Combine("/tmp/marovex-shots", "2.png"), shots.PathFor(2));
        }
        finally
        {
            // The world's scope ends with the try block, so it is disposed while the test
            // preferences are still in place.
            Marovex.services.GameServices.Preferences = before;
        }
    }

    [Fact]
    public void On_event_runs_its_actions_each_time_its_object_is_shown_or_hidden_and_the_frame_rate_is_asked_for()
    {
        var log = new List<string>();
        GameObject go = null!;
        Application.TargetFrameRate = 30;
        using var world = new GameTestWorld(_ =>
        {
            go = new GameObject("Layer");
            // Hidden before the component is added, so the first SetActive(true) below is a real
            // change of state.
            go.SetActive(false);
            var e = go.AddComponent<OnEvent>();
            e.onActivated.Add(() => log.Add("shown"));
            e.onDeactivated.Add(() => log.Add("hidden"));
            new GameObject("Settings").AddComponent<SetFPS>();
        });
        Assert.Equal(SetFPS.FrameRate, Application.TargetFrameRate);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // No frame is stepped between the switches, so the actions run inside SetActive itself,
        // once for each change.
        Assert.Equal(["shown", "hidden", "shown"], log);
    }
}
