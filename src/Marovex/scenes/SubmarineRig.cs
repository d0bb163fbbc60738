using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.player;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes;

/// <summary>
/// The player's side of the "GamePlay" scene: the submarine with its back-view and periscope cameras, the steering
/// controls on the HUD (joystick, rise and dive, periscope button and slider, periscope overlay, underwater tint) and
/// the endless sea.
/// </summary>
/// <remarks>
/// Heights: the sea surface is at 80. The submarine starts awash at 79.5 (sail and the top of the hull out of the
/// water), may rise to 84 and dive to 23; below 68 it is fully under and the tint and bubbles show. The back-view camera
/// rides 8 above and 24 behind it; the periscope camera sits on the mast, 4.6 above the hull's axis, so at the
/// start it looks out just above height 83 and the slider raises it up to 20 more.
/// </remarks>
internal static class SubmarineRig
{
    public const float SeaLevel = 80f;
    public const float WaterTileSize = 400f;
    public static readonly Vector3 StartPosition = new(0f, 79.5f, 0f);

    /// <summary>
    /// The sea's centre tile sits 170 behind the start, so the submarine crosses into the next row after 30 units
    /// ahead (six seconds at full speed): the tiling shows early in a run.
    /// </summary>
    public static readonly Vector3 WaterOrigin = new(0f, SeaLevel, -170f);

    /// <summary>
    /// HUD controls are colliders in the same physics world as the submarine and the ships; the HUD camera and its
    /// controls are kept far below the sea so nothing in the world ever bumps into a button or blocks a touch ray.
    /// </summary>
    public static readonly Vector3 HudCameraPosition = new(0f, -10000f, 0f);

    private const int WorldMask = ~(1 << GameLayers.Hud);

    private static readonly Color HullColor = new(0.16f, 0.19f, 0.23f);
    private static readonly Color DeckColor = new(0.25f, 0.28f, 0.32f);
    private static readonly Color SailColor = new(0.13f, 0.15f, 0.18f);
    private static readonly Color KeelColor = new(0.45f, 0.11f, 0.08f);
    private static readonly Color BrassColor = new(0.8f, 0.62f, 0.26f);
    private static readonly Color SeaColor = new(0.06f, 0.36f, 0.44f, 0.8f);
    private static readonly Color TintColor = new(0.03f, 0.26f, 0.38f, 0.4f);
    private static readonly Color PadColor = new(0.1f, 0.13f, 0.17f);
    private static readonly Color PadInnerColor = new(0.2f, 0.26f, 0.32f);
    private static readonly Color ArrowColor = new(0.62f, 0.74f, 0.8f);
    private static readonly Color KnobColor = new(0.9f, 0.56f, 0.14f);
    private static readonly Color HintColor = new(1f, 1f, 1f, 0.85f);

    public static void Build(GamePlayRefs refs)
    {
        refs.HudCamera.Transform.Position = HudCameraPosition;

        var knob = BuildJoystick(refs);
        var up = DepthButton(refs, "UpMovementButton", new Vector2(60f, -245f), rise: true);
        var down = DepthButton(refs, "DownMovementButton", new Vector2(140f, -245f), rise: false);
        refs.UpMovementButton = up;
        refs.DownMovementButton = down;
        var tint = FullScreenQuad(refs, "WaterBlue", 45f, TintColor, null);
        refs.PeriscopeOverlay = BuildPeriscopeOverlay(refs);
        BuildSlider(refs);

        var sub = BuildSubmarine(refs, out var bubbles);
        up.GetComponent<UPButtonControl>()!.Submarine = sub;
        down.GetComponent<DownButtonControl>()!.Submarine = sub;

        var movement = sub.AddComponent<submarinemovement>();
        movement.moveJoystickObject = knob;
        movement.UpButtonObject = up;
        movement.DownButtonObject = down;
        movement.WaterBlue = tint;
        movement.Bubbles = bubbles;

        var upward = refs.FrontViewCamera.GameObject.AddComponent<FrontCameraUpwardMovement>();
        upward.slider = refs.PeriscopeSlider;
        upward.WaterBlue = tint;
        upward.Bubbles = bubbles;

        BuildZoomButton(refs);
        refs.HudRoot.AddComponent<EnableCONTROLS>();
        BuildSea(sub);
    }

    /// <summary>The fire button comes from the weapons rig, built after this one; its two users here get it now.</summary>
    public static void WireFireButton(GamePlayRefs refs)
    {
        refs.ZoomButton.GetComponent<ZoomButtonScript>()!.FireButton = refs.FireButton;
        refs.HudRoot.GetComponent<EnableCONTROLS>()!.FireButton = refs.FireButton;
    }

    // HUD ----------------------------------------------------------------------------------------

    private static GameObject BuildJoystick(GamePlayRefs refs)
    {
        var joy = new GameObject("JOyStick") { Layer = GameLayers.Hud };
        joy.Transform.SetParent(refs.HudRoot.Transform, false);
        refs.JOyStick = joy;
        var centre = new Vector2(100f, -100f);

        // The whole pad answers a touch, so a thumb need not land exactly on the knob.
        var pad = HudBuilder.Control(refs, "JoystickPad", UiAnchor.BottomLeft, centre, new Vector2(150f, 150f));
        pad.Transform.SetParent(joy.Transform, false);
        pad.Tag = Tags.JoyTouch;
        pad.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        Disc(pad, "Rim", 1f, 0f, PadColor);
        Disc(pad, "Well", 0.8f, -0.02f, PadInnerColor);
        for (int k = 0; k < 4; k++)
        {
            float angle = k * 90f;
            var dir = Vector3.Transform(Vector3.UnitY, Rotations.AngleAxis(-angle, Vector3.UnitZ));
            Piece(pad, "Arrow" + k, Mesh.Cone, dir * 0.43f + new Vector3(0f, 0f, -0.03f), new Vector3(0f, 0f, -angle),
                new Vector3(0.09f, 0.07f, 0.01f), ArrowColor, unlit: true);
        }
        Hint(pad, "W A S D", UiAnchor.BottomLeft, centre + new Vector2(0f, -86f));

        var knob = HudBuilder.Control(refs, "JoystickKnob", UiAnchor.BottomLeft, centre, new Vector2(64f, 64f));
        knob.Transform.SetParent(joy.Transform, false);
        knob.GetComponent<HudAnchor>()!.DepthBias = -3f;
        knob.Tag = Tags.JoyTouch;
        knob.AddComponent<SphereCollider>();
        Renderer(knob, Mesh.Sphere, KnobColor, unlit: true);
        var stick = knob.AddComponent<JoyStickcontrolll>();
        stick.cameraObject = refs.HudCamera.GameObject;
        knob.AddComponent<JoystickHudFit>();
        return knob;
    }

    private static GameObject DepthButton(GamePlayRefs refs, string name, Vector2 offset, bool rise)
    {
        var button = HudBuilder.Control(refs, name, UiAnchor.BottomLeft, offset, new Vector2(56f, 56f));
        button.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        Disc(button, "Face", 1f, 0f, PadColor);
        Piece(button, "Arrow", Mesh.Cone, new Vector3(0f, 0.08f, -0.03f), new Vector3(0f, 0f, rise ? 0f : 180f),
            new Vector3(0.5f, 0.42f, 0.01f), ArrowColor, unlit: true);
        var binding = button.AddComponent<HudPressBinding>();
        binding.hudCamera = refs.HudCamera;
        binding.releaseOperation = nameof(UPButtonControl.StopMovement);
        if (rise)
        {
            button.AddComponent<UPButtonControl>();
            binding.pressOperation = nameof(UPButtonControl.MoveUp);
            binding.keys = [Key.R, Key.PageUp];
            Hint(button, "R", UiAnchor.BottomLeft, offset + new Vector2(0f, 20f));
        }
        else
        {
            button.AddComponent<DownButtonControl>();
            binding.pressOperation = nameof(DownButtonControl.MoveDown);
            binding.keys = [Key.F, Key.PageDown];
            Hint(button, "F", UiAnchor.BottomLeft, offset + new Vector2(0f, 20f));
        }
        return button;
    }

    private static void BuildZoomButton(GamePlayRefs refs)
    {
        var offset = new Vector2(-70f, 20f);
        var zoom = HudBuilder.Control(refs, "ZoomButton", UiAnchor.Right, offset, new Vector2(72f, 72f));
        zoom.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        Disc(zoom, "Face", 1f, 0f, PadColor);
        Disc(zoom, "Lens", 0.62f, -0.02f, new Color(0.32f, 0.52f, 0.6f));
        Piece(zoom, "CrossH", Mesh.Box, new Vector3(0f, 0f, -0.04f), Vector3.Zero, new Vector3(0.5f, 0.04f, 0.01f), PadColor, unlit: true);
        Piece(zoom, "CrossV", Mesh.Box, new Vector3(0f, 0f, -0.04f), Vector3.Zero, new Vector3(0.04f, 0.5f, 0.01f), PadColor, unlit: true);
        Hint(zoom, "Z", UiAnchor.Right, offset + new Vector2(0f, 46f));
        var script = zoom.AddComponent<ZoomButtonScript>();
        script.JoyStick = refs.JOyStick;
        script.ZoomImage = refs.PeriscopeOverlay;
        script.Slider = refs.Slider;
        var binding = zoom.AddComponent<HudPressBinding>();
        binding.hudCamera = refs.HudCamera;
        binding.pressOperation = nameof(ZoomButtonScript.Zoom);
        binding.keys = [Key.Z, Key.Tab];
        refs.ZoomButton = zoom;
        // Cameras are made with the submarine; the zoom button is built after it.
        script.FrontViewCamra = refs.FrontViewCamera;
        script.BackViewCamra = refs.MainCamera;
    }

    private static void BuildSlider(GamePlayRefs refs)
    {
        var go = new GameObject(SmoothRotationScript.SliderName) { Layer = GameLayers.Hud };
        go.Transform.SetParent(refs.HudRoot.Transform, false);
        var slider = go.AddComponent<UiSlider>();
        slider.Anchor = UiAnchor.Right;
        slider.Offset = new Vector2(-20f, -60f);
        slider.Size = new Vector2(24f, 220f);
        slider.Vertical = true;
        slider.Color = new Color(0.75f, 0.85f, 0.9f, 0.9f);
        go.AddComponent<PeriscopeSliderDrag>();
        Hint(go, "wheel", UiAnchor.Right, slider.Offset + new Vector2(-20f, 124f));
        refs.Slider = go;
        refs.PeriscopeSlider = slider;
    }

    private static GameObject BuildPeriscopeOverlay(GamePlayRefs refs)
    {
        // Behind every HUD control (drawn by the HUD camera) so the buttons stay visible and touchable through it.
        var overlay = FullScreenQuad(refs, "PeriscopeOverlay", 40f, new Color(1f, 1f, 1f, 0.99f), PeriscopeMask());
        var line = new Color(0.02f, 0.03f, 0.04f);
        const float w = 1600f, h = 960f;
        Piece(overlay, "CrossH", Mesh.Box, new Vector3(0f, 0f, -0.01f), Vector3.Zero, new Vector3(380f / w, 1.6f / h, 0.001f), line, unlit: true);
        Piece(overlay, "CrossV", Mesh.Box, new Vector3(0f, 0f, -0.01f), Vector3.Zero, new Vector3(1.6f / w, 380f / h, 0.001f), line, unlit: true);
        for (int k = -3; k <= 3; k++)
        {
            if (k != 0)
            {
                Piece(overlay, "Tick" + (k + 3), Mesh.Box, new Vector3(k * 45f / w, 0f, -0.01f), Vector3.Zero,
                    new Vector3(1.6f / w, 10f / h, 0.001f), line, unlit: true);
            }
        }
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>A black surround with a round window in the middle and a dark rim, in the overlay's 5:3 proportions.</summary>
    private static Texture PeriscopeMask()
    {
        const int tw = 400, th = 240;
        const float designW = 1600f, designH = 960f, window = 215f, rim = 8f;
        var pixels = new Color[tw * th];
        for (int py = 0; py < th; py++)
        {
            for (int px = 0; px < tw; px++)
            {
                float x = (px + 0.5f) / tw * designW - designW / 2f;
                float y = (py + 0.5f) / th * designH - designH / 2f;
                float r = MathF.Sqrt(x * x + y * y);
                pixels[py * tw + px] = r < window - rim ? Color.Clear
                    : r < window ? new Color(0.12f, 0.12f, 0.13f, Math.Clamp((r - (window - rim)) / 3f, 0f, 1f))
                    : Color.Black;
            }
        }
        return new Texture(tw, th, pixels);
    }

    private static GameObject FullScreenQuad(GamePlayRefs refs, string name, float depth, Color color, Texture? texture)
    {
        // Larger than the design space so it still covers the window when its shape differs from 5:3.
        var go = HudBuilder.Control(refs, name, UiAnchor.Center, Vector2.Zero, new Vector2(1600f, 960f));
        go.GetComponent<HudAnchor>()!.DepthBias = depth;
        var r = Renderer(go, Mesh.Quad, color, unlit: true);
        r.Material.Texture = texture;
        go.SetActive(false);
        return go;
    }

    // The submarine ----------------------------------------------------------------------------

    private static GameObject BuildSubmarine(GamePlayRefs refs, out GameObject bubbles)
    {
        // The body is what helicopter bullets and mines touch ("Submarine"); the slightly larger trigger around it is
        // what enemy missiles look for ("Player").
        var sub = new GameObject(Messages.PlayerPlaneObject) { Tag = Tags.Submarine, Layer = GameLayers.Player };
        sub.Transform.Position = StartPosition;
        var mover = sub.AddComponent<CharacterController>();
        mover.Radius = 1.5f;
        mover.Height = 3f;
        sub.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 18f);
        refs.Submarine = sub;

        var hitbox = Child(sub, "PlayerHitbox", new Vector3(0f, 0.8f, 0f));
        hitbox.Tag = Tags.Player;
        var trigger = hitbox.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(3.4f, 4.8f, 18.6f);

        Child(sub, Messages.LookAtPointObject, new Vector3(0f, 1.5f, 0f));
        BuildModel(sub);
        BuildFan(sub);

        bubbles = Child(sub, "Bubbles", new Vector3(0f, 0f, -10.2f));
        var particles = bubbles.AddComponent<ParticleSystem>();
        particles.StartSpeed = 1.2f;
        particles.StartLifetime = 2.5f;
        particles.StartSize = 0.3f;
        particles.EmissionRate = 30f;
        particles.StartColor = new Color(0.85f, 0.95f, 1f, 0.55f);
        bubbles.SetActive(false);

        var back = Child(sub, "BackViewCamera", new Vector3(0f, 8f, -24f));
        back.Tag = Tags.MainCamera;
        back.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0f, 1f, 8f) - back.Transform.LocalPosition);
        var backCam = back.AddComponent<Camera>();
        backCam.CullingMask = WorldMask;
        backCam.FarClip = 1500f;
        back.AddComponent<PinchZoomScript>();
        refs.MainCamera = backCam;

        var front = Child(sub, Messages.FrontViewCameraObject, new Vector3(0f, 4.6f, 2.1f));
        var frontCam = front.AddComponent<Camera>();
        frontCam.CullingMask = WorldMask;
        frontCam.FarClip = 1500f;
        frontCam.Depth = 1f;
        frontCam.Enabled = false;
        front.AddComponent<SmoothRotationScript>();
        refs.FrontViewCamera = frontCam;
        return sub;
    }

    /// <summary>Hull, deck, sail with its planes and masts, stern planes and rudder: 18 long, 3 across.</summary>
    private static void BuildModel(GameObject sub)
    {
        var model = Child(sub, "Model", Vector3.Zero);
        Piece(model, "Hull", Mesh.Capsule, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(3f, 9f, 3f), HullColor);
        Piece(model, "Keel", Mesh.Box, new Vector3(0f, -1.4f, 0f), Vector3.Zero, new Vector3(0.9f, 0.5f, 13f), KeelColor);
        Piece(model, "Deck", Mesh.Box, new Vector3(0f, 1.42f, -0.5f), Vector3.Zero, new Vector3(1.4f, 0.25f, 11f), DeckColor);
        Piece(model, "Sail", Mesh.Box, new Vector3(0f, 2.4f, 2.5f), Vector3.Zero, new Vector3(1.2f, 2.6f, 3.8f), SailColor);
        Piece(model, "SailPlanes", Mesh.Box, new Vector3(0f, 3f, 3.1f), Vector3.Zero, new Vector3(4.4f, 0.14f, 1f), SailColor);
        Piece(model, "Periscope", Mesh.Cylinder, new Vector3(0f, 4.2f, 2.1f), Vector3.Zero, new Vector3(0.2f, 1f, 0.2f), DeckColor);
        Piece(model, "Snorkel", Mesh.Cylinder, new Vector3(0f, 4.05f, 1.2f), Vector3.Zero, new Vector3(0.14f, 0.7f, 0.14f), DeckColor);
        Piece(model, "PortLight", Mesh.Sphere, new Vector3(-0.62f, 3.3f, 3.8f), Vector3.Zero, new Vector3(0.22f), new Color(0.95f, 0.15f, 0.1f), unlit: true);
        Piece(model, "StarboardLight", Mesh.Sphere, new Vector3(0.62f, 3.3f, 3.8f), Vector3.Zero, new Vector3(0.22f), new Color(0.1f, 0.9f, 0.3f), unlit: true);
        Piece(model, "SternPlanes", Mesh.Box, new Vector3(0f, 0f, -7.6f), Vector3.Zero, new Vector3(5.2f, 0.14f, 1.4f), SailColor);
        Piece(model, "Rudder", Mesh.Box, new Vector3(0f, 0f, -7.6f), Vector3.Zero, new Vector3(0.14f, 4.2f, 1.4f), SailColor);
        Piece(model, "Shaft", Mesh.Cylinder, new Vector3(0f, 0f, -8.9f), new Vector3(90f, 0f, 0f), new Vector3(0.35f, 0.45f, 0.35f), BrassColor);
    }

    /// <summary>Three blades: a 50-degree step a frame then reads as a steady spin, not a backwards strobe.</summary>
    private static void BuildFan(GameObject sub)
    {
        var fan = Child(sub, Messages.FanObject, new Vector3(0f, 0f, -9.35f));
        fan.AddComponent<FanRotationScript>();
        Piece(fan, "Hub", Mesh.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.55f), BrassColor);
        for (int k = 0; k < 3; k++)
        {
            var roll = Rotations.AngleAxis(k * 120f, Vector3.UnitZ);
            var blade = Piece(fan, "Blade" + k, Mesh.Box, Vector3.Transform(new Vector3(0f, 0.7f, 0f), roll), Vector3.Zero,
                new Vector3(0.5f, 1.3f, 0.1f), BrassColor);
            blade.Transform.LocalRotation = roll * Rotations.AngleAxis(25f, Vector3.UnitY);
        }
    }

    // The sea ---------------------------------------------------------------------------------

    private static void BuildSea(GameObject sub)
    {
        var sea = new GameObject(Messages.InfiteWaterObject) { Layer = GameLayers.Water };
        // The plane to copy is a template: only its nine copies are ever in the scene.
        var plane = GameObject.CreateTemplate("WaterPlane");
        plane.Layer = GameLayers.Water;
        plane.Tag = Tags.Water;
        plane.Transform.Position = WaterOrigin;
        plane.Transform.LocalScale = new Vector3(WaterTileSize, 1f, WaterTileSize);
        var r = plane.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Plane;
        r.Material.Color = SeaColor;
        plane.AddComponent<WaterSwell>();
        var tiling = sea.AddComponent<inifinteWater>();
        tiling.plane = plane;
        tiling.player = sub;
    }

    // Building blocks ---------------------------------------------------------------------------

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static GameObject Piece(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale,
        Color color, bool unlit = false) =>
        ModelParts.Part(parent, mesh, position, scale, color, euler, unlit, name);

    private static MeshRenderer Renderer(GameObject go, Mesh mesh, Color color, bool unlit = false) => ModelParts.Paint(go, mesh, color, unlit);

    /// <summary>A flat round face towards the HUD camera (a cylinder turned onto its side), <paramref name="z"/> nearer when negative.</summary>
    private static void Disc(GameObject control, string name, float diameter, float z, Color color) =>
        Piece(control, name, Mesh.Cylinder, new Vector3(0f, 0f, z), new Vector3(90f, 0f, 0f), new Vector3(diameter, 0.01f, diameter), color, unlit: true);

    /// <summary>The key that does what the control does, printed next to it.</summary>
    private static void Hint(GameObject control, string text, UiAnchor anchor, Vector2 offset)
    {
        var go = Child(control, "Hint", Vector3.Zero);
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.Anchor = anchor;
        label.Offset = offset;
        label.Size = new Vector2(80f, 16f);
        label.FontSize = 13f;
        label.Color = HintColor;
    }
}
