using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.player;
using Marovex.scenes.kit;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The steering controls on the HUD (joystick, rise and dive, periscope button and slider, periscope overlay,
/// underwater tint) and the behaviours that tie them to the submarine and its cameras.
/// </summary>
internal static class ControlsRig
{
    private static readonly Color PadColor = new(0.1f, 0.13f, 0.17f);
    private static readonly Color PadInnerColor = new(0.2f, 0.26f, 0.32f);
    private static readonly Color ArrowColor = new(0.62f, 0.74f, 0.8f);
    private static readonly Color KnobColor = new(0.9f, 0.56f, 0.14f);
    private static readonly Color HintColor = new(1f, 1f, 1f, 0.85f);
    private const float WellShare = 0.8f;
    private const float LensShare = 0.62f;
    private static readonly Mesh PadRim = Mesh.Annulus(WellShare);
    private static readonly Mesh ZoomRim = Mesh.Annulus(LensShare);

    public static ControlParts Build(HudParts hud, SubmarineParts sub, WeaponParts weapons)
    {
        var joy = UiKit.Group(hud.Root.Transform, "JOyStick");
        var knob = BuildJoystick(hud, joy);
        var up = DepthButton(hud, sub, "UpMovementButton", new Vector2(60f, -245f), rise: true);
        var down = DepthButton(hud, sub, "DownMovementButton", new Vector2(140f, -245f), rise: false);
        // The water's colour under the surface comes from the renderer's own underwater look; the tint is kept as the
        // marker the movement scripts switch, without a full-screen blend of its own.
        var tint = UiKit.Group(hud.Root.Transform, "WaterBlue");
        tint.SetActive(false);
        var overlay = BuildPeriscopeOverlay(hud);
        var (sliderObject, slider) = BuildSlider(hud);

        var movement = sub.Body.AddComponent<submarinemovement>();
        movement.moveJoystickObject = knob.GameObject;
        movement.UpButtonObject = up;
        movement.DownButtonObject = down;
        movement.WaterBlue = tint;
        movement.Bubbles = sub.Bubbles;

        var upward = sub.FrontView.GameObject.AddComponent<FrontCameraUpwardMovement>();
        upward.slider = slider;
        upward.WaterBlue = tint;
        upward.Bubbles = sub.Bubbles;

        var zoom = BuildZoomButton(hud, sub, weapons, joy, overlay, sliderObject);
        hud.Root.AddComponent<EnableCONTROLS>().FireButton = weapons.FireButton;
        return new ControlParts(joy, knob, up, down, zoom, sliderObject, slider, overlay, tint);
    }

    private static JoyStickcontrolll BuildJoystick(HudParts hud, GameObject joy)
    {
        var centre = new Vector2(100f, -100f);

        // The whole pad answers a touch, so a thumb need not land exactly on the knob.
        var pad = UiKit.Control(joy.Transform, "JoystickPad", UiAnchor.BottomLeft, centre, new Vector2(150f, 150f));
        pad.Tag = Tags.JoyTouch;
        pad.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        UiKit.Ring(pad, "Rim", PadRim, 1f, 0f, PadColor);
        UiKit.Disc(pad, "Well", WellShare, -0.02f, PadInnerColor);
        for (int k = 0; k < 4; k++)
        {
            float angle = k * 90f;
            var dir = Vector3.Transform(Vector3.UnitY, Rotations.AngleAxis(-angle, Vector3.UnitZ));
            UiKit.Icon(pad, "Arrow" + k, Mesh.Triangle, dir * 0.43f + new Vector3(0f, 0f, -0.03f), new Vector3(0f, 0f, -angle),
                new Vector3(0.09f, 0.07f, 1f), ArrowColor);
        }
        UiKit.KeyHint(pad, SteeringHint(), UiAnchor.BottomLeft, centre + new Vector2(0f, -86f), HintColor);

        var knob = UiKit.Control(joy.Transform, "JoystickKnob", UiAnchor.BottomLeft, centre, new Vector2(64f, 64f), depth: -3f);
        knob.Tag = Tags.JoyTouch;
        knob.AddComponent<SphereCollider>();
        UiKit.Disc(knob, "Face", 1f, 0f, KnobColor);
        var stick = knob.AddComponent<JoyStickcontrolll>();
        stick.cameraObject = hud.Camera.GameObject;
        knob.AddComponent<JoystickHudFit>();
        return stick;
    }

    /// <summary>"W A S D" with the default keys: the first key of each steering action.</summary>
    private static string SteeringHint()
    {
        var keys = KeyBindings.Current;
        return string.Join(' ', keys.Primary(GameAction.SteerForward), keys.Primary(GameAction.SteerLeft),
            keys.Primary(GameAction.SteerBack), keys.Primary(GameAction.SteerRight));
    }

    private static GameObject DepthButton(HudParts hud, SubmarineParts sub, string name, Vector2 offset, bool rise)
    {
        var button = UiKit.Control(hud.Root.Transform, name, UiAnchor.BottomLeft, offset, new Vector2(56f, 56f));
        button.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        UiKit.Disc(button, "Face", 1f, 0f, PadColor);
        UiKit.Icon(button, "Arrow", Mesh.Triangle, new Vector3(0f, 0.08f, -0.03f), new Vector3(0f, 0f, rise ? 0f : 180f),
            new Vector3(0.5f, 0.42f, 1f), ArrowColor);
        var binding = button.AddComponent<HudPressBinding>();
        binding.hudCamera = hud.Camera;
        binding.releaseOperation = nameof(UPButtonControl.StopMovement);
        var action = rise ? GameAction.Rise : GameAction.Dive;
        binding.action = action;
        if (rise)
        {
            button.AddComponent<UPButtonControl>().Submarine = sub.Body;
            binding.pressOperation = nameof(UPButtonControl.MoveUp);
        }
        else
        {
            button.AddComponent<DownButtonControl>().Submarine = sub.Body;
            binding.pressOperation = nameof(DownButtonControl.MoveDown);
        }
        UiKit.KeyHint(button, KeyBindings.Current.Primary(action), UiAnchor.BottomLeft, offset + new Vector2(0f, 20f), HintColor);
        return button;
    }

    private static GameObject BuildZoomButton(HudParts hud, SubmarineParts sub, WeaponParts weapons, GameObject joy,
        GameObject overlay, GameObject slider)
    {
        var offset = new Vector2(-70f, 20f);
        var zoom = UiKit.Control(hud.Root.Transform, "ZoomButton", UiAnchor.Right, offset, new Vector2(72f, 72f));
        zoom.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        UiKit.Ring(zoom, "Face", ZoomRim, 1f, 0f, PadColor);
        UiKit.Disc(zoom, "Lens", LensShare, -0.02f, new Color(0.32f, 0.52f, 0.6f));
        UiKit.Icon(zoom, "CrossH", Mesh.Box, new Vector3(0f, 0f, -0.04f), Vector3.Zero, new Vector3(0.5f, 0.04f, 0.01f), PadColor);
        UiKit.Icon(zoom, "CrossV", Mesh.Box, new Vector3(0f, 0f, -0.04f), Vector3.Zero, new Vector3(0.04f, 0.5f, 0.01f), PadColor);
        UiKit.KeyHint(zoom, KeyBindings.Current.Hint(GameAction.Periscope), UiAnchor.Right, offset + new Vector2(0f, 46f), HintColor);
        var script = zoom.AddComponent<ZoomButtonScript>();
        script.JoyStick = joy;
        script.ZoomImage = overlay;
        script.Slider = slider;
        script.FireButton = weapons.FireButton;
        script.FrontViewCamra = sub.FrontView;
        script.BackViewCamra = sub.BackView;
        var binding = zoom.AddComponent<HudPressBinding>();
        binding.hudCamera = hud.Camera;
        binding.pressOperation = nameof(ZoomButtonScript.Zoom);
        binding.action = GameAction.Periscope;
        return zoom;
    }

    private static (GameObject Object, UiSlider Slider) BuildSlider(HudParts hud)
    {
        var go = new GameObject(SmoothRotationScript.SliderName) { Layer = GameLayers.Hud };
        go.Transform.SetParent(hud.Root.Transform, false);
        var slider = go.AddComponent<UiSlider>();
        slider.Anchor = UiAnchor.Right;
        // Clear of the pause button above it: its translucent track showed as a dark strip under the button.
        slider.Offset = new Vector2(-20f, -48f);
        slider.Size = new Vector2(24f, 220f);
        slider.Vertical = true;
        slider.Color = new Color(0.75f, 0.85f, 0.9f, 0.9f);
        // A light track: the default dark one vanished over the periscope's black surround, leaving a lone handle.
        slider.BackgroundColor = UiKit.TrackColor;
        go.AddComponent<PeriscopeSliderDrag>();
        // Under the track's own foot, right of the periscope button's key hint rather than on top of it.
        UiKit.KeyHint(go, "wheel", UiAnchor.Right, slider.Offset + new Vector2(0f, 124f), HintColor);
        return (go, slider);
    }

    private static GameObject BuildPeriscopeOverlay(HudParts hud)
    {
        // Behind every HUD control (drawn by the HUD camera) so the buttons stay visible and touchable through it. As a
        // screen mask it is drawn before the world, which is then drawn only inside its round opening.
        const float w = 1600f, h = 960f, window = 215f;
        var overlay = UiKit.Control(hud.Root.Transform, "PeriscopeOverlay", UiAnchor.Center, Vector2.Zero, new Vector2(w, h), 40f);
        var mask = ModelParts.Paint(overlay, Mesh.Surround(new Vector2(2f * window / w, 2f * window / h)), Color.Black, unlit: true);
        mask.Material.Surface = SurfaceKind.ScreenMask;
        var line = new Color(0.02f, 0.03f, 0.04f);
        UiKit.Icon(overlay, "CrossH", Mesh.Box, new Vector3(0f, 0f, -0.01f), Vector3.Zero, new Vector3(380f / w, 1.6f / h, 0.001f), line);
        UiKit.Icon(overlay, "CrossV", Mesh.Box, new Vector3(0f, 0f, -0.01f), Vector3.Zero, new Vector3(1.6f / w, 380f / h, 0.001f), line);
        for (int k = -3; k <= 3; k++)
        {
            if (k != 0)
            {
                UiKit.Icon(overlay, "Tick" + (k + 3), Mesh.Box, new Vector3(k * 45f / w, 0f, -0.01f), Vector3.Zero,
                    new Vector3(1.6f / w, 10f / h, 0.001f), line);
            }
        }
        overlay.SetActive(false);
        return overlay;
    }
}
