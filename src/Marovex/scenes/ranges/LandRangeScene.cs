/*
 * Builds the meadow range in one pass: Build lays out the world, then makes the walker and the
 * gorilla, then the two sticks, and last the camera and screen controls. The order matters,
 * because each stick writes its knob into the creature it drives, and the camera, switch, claw
 * button and warning hold references to objects made before them. Once Build returns, play is
 * carried by the components it attached. The wall, lorry, road and traffic are lined up through
 * the shared position constants, so moving one of these moves whatever is measured from it.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.player;
using Marovex.scenes.gameplay;
using Marovex.scenes.kit;
using Marovex.state;
using Marovex.ui;
using Marovex.world;

namespace Marovex.scenes.ranges;

/// <summary>
/// "LandRange": a walker and a gorilla on a meadow by a road. The walker goes on its own joystick, under its own
/// gravity, and is warned of the wall ahead and of the buses on the road; the gorilla goes on the submarine-style
/// stick and strikes with its claws, scratching the screen. A herd of deer runs off across the meadow.
/// </summary>
internal static class LandRangeScene
{
    /// <summary>
    /// The controller is 2 high, so a centre at 1.2 puts the feet 0.2 above the ground, whose top
    /// is at y = 0; the walker starts with a short drop rather than sunk into the grass.
    /// </summary>
    public static readonly Vector3 CharacterStart = new(0f, 1.2f, 0f);
    public const float WallZ = 40f;
    /// <summary>
    /// Must stay within the wall's half width of 12 for the lorry to meet the wall: at 6, its 2.6
    /// wide body spans x from 4.7 to 7.3.
    /// </summary>
    public const float LorryX = 6f;
    public const float LorryStartZ = 150f;
    public const float LorryLength = 8f;
    private const float LorryHeight = 7f;
    /// <summary>
    /// Centre line of the road. The asphalt is 12 wide, so it covers x from -40 to -28, with lanes
    /// 3 to either side; houses and tree placing are measured from here too.
    /// </summary>
    public const float RoadX = -34f;

    private static readonly Color GrassColor = new(0.32f, 0.5f, 0.24f);
    private static readonly Color RoadColor = new(0.2f, 0.2f, 0.22f);
    private static readonly Color BrickColor = new(0.62f, 0.3f, 0.2f);
    private static readonly Color PadColor = new(0.1f, 0.13f, 0.17f, 0.85f);
    private static readonly Color KnobColor = new(0.9f, 0.56f, 0.14f);

    public static void Build(SceneBuildContext context)
    {
        var look = context.Engine.Presentation.Settings;
        // The wall at 40 stands clear of the fog from the start, and the fog closes at 420, just
        // past the ground's edge 400 from the middle, so that edge is nearly lost in haze.
        look.FogStart = 90f;
        look.FogEnd = 420f;
        look.FogColor = new Color(0.7f, 0.8f, 0.86f);
        // Same colour as the fog, so that far ground fades into the sky without a visible line;
        // change the two together.
        look.SkyHorizonColor = new Color(0.7f, 0.8f, 0.86f);

        var hud = HudRig.Build();
        BuildGround();
        BuildWall();
        BuildLorry();
        BuildTraffic();
        BuildHerd();
        BuildScenery();

        var character = BuildCharacter();
        var gorilla = BuildGorilla(hud);
        var characterStick = CharacterStick(hud, character);
        var gorillaStick = GorillaStick(hud, gorilla);

        var camera = new GameObject("MainCamera") { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().CullingMask = SubmarineRig.WorldMask;
        var chase = camera.AddComponent<ChaseCamera>();
        chase.distance = 10f;
        chase.height = 4.5f;
        chase.lookAhead = 6f;
        // Placed after the distances are set and the walker is in position, so the first view is
        // already behind the walker and does not travel there.
        chase.SnapTo(character.Transform);

        var keys = KeyBindings.Current;
        // Five rows give a key card 34 + 5 * 17 = 119 high. With crashes false no crash panel is
        // made and the controller's crashPanel is left unset.
        var range = RangeHud.Build(hud, "LAND RANGE",
        [
            (keys.Hint(GameAction.SteerForward) + " | " + keys.Hint(GameAction.SteerBack), "walk / back"),
            (keys.Hint(GameAction.SteerLeft) + " | " + keys.Hint(GameAction.SteerRight), "turn"),
            (keys.Hint(GameAction.Periscope), "walker / gorilla"),
            (keys.Hint(GameAction.Fire), "gorilla claws"),
            (keys.Hint(GameAction.Back), "main menu"),
        ], crashes: false);

        var switchButton = UiKit.Button(hud.Root.Transform, "SwitchButton", UiAnchor.BottomRight, new Vector2(-90f, -170f), new Vector2(150f, 44f),
            UiKit.ButtonColor, "SWITCH  [" + keys.Primary(GameAction.Periscope) + "]", 15f);
        var walkers = switchButton.AddComponent<ControlSwitch>();
        // The three arrays are read side by side: index 0 is the walker and index 1 the gorilla in
        // each. A new creature needs an entry in all of them, in the same place.
        walkers.controls = [characterStick, gorillaStick];
        walkers.units = [character.Transform, gorilla.Transform];
        walkers.names = ["Walking: the walker", "Walking: the gorilla"];
        // The switch writes on the range's own status line, which RangeHud leaves empty.
        walkers.label = range.Status;
        walkers.chaseCamera = chase;
        Press(switchButton, hud, nameof(ControlSwitch.Switch), GameAction.Periscope);

        var claw = UiKit.Button(hud.Root.Transform, "ClawButton", UiAnchor.BottomRight, new Vector2(-90f, -100f), new Vector2(150f, 70f),
            new Color(0.55f, 0.1f, 0.08f, 0.9f), "CLAW  [" + keys.Primary(GameAction.Fire) + "]", 16f);
        // The strike plays clips on the gorilla's Animation, so BuildGorilla must already have
        // added the clips under ClawStrike's own names.
        claw.AddComponent<ClawStrike>().creature = gorilla.GetComponent<Animation>();
        Press(claw, hud, nameof(ClawStrike.Strike), GameAction.Fire);

        var warning = UiKit.Label(hud.Root.Transform, "HurdleWarning", UiAnchor.Center, new Vector2(0f, -120f), new Vector2(360f, 30f),
            "HURDLE OR CAR AHEAD", 22f, new Color(1f, 0.35f, 0.2f));
        var alarm = warning.GameObject.AddComponent<HurdleWarning>();
        // Only the walker is given to the warning; the gorilla sets off none.
        alarm.character = character.GetComponent<JoyStickCharacter>();
        alarm.label = warning;
    }

    /// <summary>
    /// Ties a button and a key to one method, given by name. The component that has the method must
    /// sit on the same button object, as ControlSwitch and ClawStrike do; callers pass nameof so
    /// that a rename cannot leave a stale string behind.
    /// </summary>
    private static void Press(GameObject button, HudParts hud, string operation, GameAction action)
    {
        var binding = button.AddComponent<HudPressBinding>();
        binding.hudCamera = hud.Camera;
        binding.pressOperation = operation;
        binding.action = action;
    }

    // The walkers ---------------------------------------------------------------------------

    private static GameObject BuildCharacter()
    {
        var go = new GameObject("Character") { Layer = GameLayers.Player };
        go.Transform.Position = CharacterStart;
        var mover = go.AddComponent<CharacterController>();
        mover.Radius = 0.45f;
        mover.Height = 2f;
        var walker = go.AddComponent<JoyStickCharacter>();
        // Two walking moves a frame at up to 1.5 times this: a brisk 6 units a second at full stick.
        walker.speed = 2f;
        LandModels.Walker(go, new Color(0.2f, 0.45f, 0.75f));
        return go;
    }

    private static GameObject BuildGorilla(HudParts hud)
    {
        var go = new GameObject("Gorilla") { Layer = GameLayers.Player };
        // Half of the 3.2 controller height, so the gorilla's feet are level with the ground at y
        // = 0. It stands 16 ahead of the walker and is turned to look back towards it.
        go.Transform.Position = new Vector3(7f, 1.6f, 16f);
        go.Transform.Rotation = Rotations.Euler(0f, -140f, 0f);
        var mover = go.AddComponent<CharacterController>();
        mover.Radius = 1.1f;
        mover.Height = 3.2f;
        // Its step is per frame: 0.12 a frame is a lumbering 7 units a second.
        go.AddComponent<Gorrila>().speed = 0.12f;
        LandModels.Gorilla(go);

        var animation = go.AddComponent<Animation>();
        animation.AddClip(Strike(ClawStrike.RightClip, "RightArm", nameof(AnimationHandler.onHitRightEventComplete)));
        animation.AddClip(Strike(ClawStrike.LeftClip, "LeftArm", nameof(AnimationHandler.onHitLeftEventComplete)));
        // Sits on the same object as the Animation, because the clips' end events name this
        // component's methods.
        var scratches = go.AddComponent<AnimationHandler>();
        scratches.rightScratch = Scratch(hud, "RightScratch", right: true);
        scratches.leftScratch = Scratch(hud, "LeftScratch", right: false);
        return go;
    }

    /// <summary>The arm swings up and down across the gorilla; the hit lands as the swing ends.</summary>
    private static AnimationClip Strike(string name, string arm, string onHit) =>
        new AnimationClip(name, 0.45f)
            .AddRotationKey(0f, Vector3.Zero, arm)
            .AddRotationKey(0.2f, new Vector3(-150f, 0f, 0f), arm)
            .AddRotationKey(0.45f, new Vector3(-40f, 0f, 0f), arm)
            .AddEvent(0.45f, onHit);

    /// <summary>Three claw marks across one half of the screen, drawn over everything.</summary>
    private static GameObject Scratch(HudParts hud, string name, bool right)
    {
        var go = UiKit.Group(hud.Root.Transform, name);
        var image = go.AddComponent<UiImage>();
        image.Anchor = UiAnchor.Center;
        // Each image is 400 wide and centred 200 to its side, so the pair meet at the middle of
        // the screen without overlapping.
        image.Offset = new Vector2(right ? 200f : -200f, 0f);
        image.Size = new Vector2(400f, 480f);
        // The texture is 100 by 120 and the image 400 by 480, an even fourfold stretch that keeps
        // the strokes' shape.
        image.Texture = ClawMarks(mirror: !right);
        return go;
    }

    /// <summary>
    /// Paints the strokes pixel by pixel: each pixel takes its distance from a stroke's centre line
    /// as a share of the stroke's half width there, and that share sets its opacity. Pixels outside
    /// the strokes stay clear.
    /// </summary>
    private static Texture ClawMarks(bool mirror)
    {
        const int w = 100, h = 120;
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Mirroring reads the columns backwards, so x = 0 takes the value of x = 99 and
                // the strokes lean the other way.
                float u = (mirror ? w - 1 - x : x) / (float)w;
                float v = y / (float)h;
                // 1 means outside the strokes; 0 means on a centre line.
                float best = 1f;
                for (int k = 0; k < 3; k++)
                {
                    // Three strokes from the upper left down to the right, thick in the middle and tapering.
                    float along = v - 0.15f;
                    // Stroke k starts at u = 0.2 + 0.2k and drifts right by 0.45 for each unit
                    // down: the first runs from 0.2 to 0.515 over its length of 0.7. The strokes
                    // lie 0.2 apart and are at most 0.12 wide, so they do not overlap.
                    float across = u - (0.2f + k * 0.2f) - along * 0.45f;
                    float taper = 0.06f * MathF.Sin(MathF.PI * Math.Clamp(along / 0.7f, 0f, 1f));
                    // The strict comparison also protects the division below: at a stroke's tips
                    // the taper falls to 0, and no distance is less than that.
                    if (along > 0f && along < 0.7f && MathF.Abs(across) < taper)
                    {
                        best = MathF.Min(best, MathF.Abs(across) / taper);
                    }
                }
                // Opacity drops slowly near the centre and fast at the edge: 0.9 on the line, 0.9
                // * 0.75 = 0.675 halfway out, and 0 at the rim.
                pixels[y * w + x] = best < 1f ? new Color(0.6f, 0.02f, 0.02f, 0.9f * (1f - best * best)) : Color.Clear;
            }
        }
        return new Texture(w, h, pixels);
    }

    /// <summary>The walker's stick: only a touch on the knob itself takes it.</summary>
    private static GameObject CharacterStick(HudParts hud, GameObject character)
    {
        var group = UiKit.Group(hud.Root.Transform, "CharacterStick");
        // The same spot as the gorilla's stick, since the player has one stick at a time;
        // ControlSwitch is handed both groups. Move the two centres together.
        var centre = new Vector2(100f, -100f);
        var pad = UiKit.Control(group.Transform, "Pad", UiAnchor.BottomLeft, centre, new Vector2(150f, 150f));
        UiKit.Disc(pad, "Rim", 1f, 0f, PadColor);
        // A lower depth is nearer the viewer, so the knob is drawn in front of its pad.
        var knob = UiKit.Control(group.Transform, "CharacterKnob", UiAnchor.BottomLeft, centre, new Vector2(64f, 64f), depth: -3f);
        knob.AddComponent<SphereCollider>();
        // A flat disc, as the other knobs are: a ball's outline showed its fourteen sides at this size.
        UiKit.Disc(knob, "Face", 1f, 0f, new Color(0.3f, 0.65f, 1f));
        var stick = knob.AddComponent<JoyStick>();
        stick.cameraObject = hud.Camera.GameObject;
        knob.AddComponent<JoystickHudFit>();
        // The walker reads its movement from this knob, so BuildCharacter has to have run; without
        // the component this line throws.
        character.GetComponent<JoyStickCharacter>()!.moveJoystickObject = knob;
        // The group is returned, not the knob, so that pad and knob can be switched as one.
        return group;
    }

    /// <summary>The gorilla's stick: a touch anywhere on its pad takes it, as on the submarine.</summary>
    private static GameObject GorillaStick(HudParts hud, GameObject gorilla)
    {
        var group = UiKit.Group(hud.Root.Transform, "GorillaStick");
        var centre = new Vector2(100f, -100f);
        var pad = UiKit.Control(group.Transform, "Pad", UiAnchor.BottomLeft, centre, new Vector2(150f, 150f));
        // Pad and knob carry the same tag and each has a collider, so a touch on either counts as
        // the stick.
        pad.Tag = Tags.JoyTouch;
        pad.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        UiKit.Disc(pad, "Rim", 1f, 0f, PadColor);
        var knob = UiKit.Control(group.Transform, "GorillaKnob", UiAnchor.BottomLeft, centre, new Vector2(64f, 64f), depth: -3f);
        knob.Tag = Tags.JoyTouch;
        knob.AddComponent<SphereCollider>();
        UiKit.Disc(knob, "Face", 1f, 0f, KnobColor);
        var stick = knob.AddComponent<JoyStickcontrolll>();
        stick.cameraObject = hud.Camera.GameObject;
        knob.AddComponent<JoystickHudFit>();
        gorilla.GetComponent<Gorrila>()!.moveJoystickObject = knob;
        return group;
    }

    // The world --------------------------------------------------------------------------------

    private static void BuildGround()
    {
        var ground = new GameObject("Ground");
        // The box is 1 thick and centred at -0.5, which puts the grass surface at y = 0; every
        // height in the scene counts from there.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(800f, 1f, 800f);
        ModelParts.Paint(ground, Mesh.Box, GrassColor);
        ground.AddComponent<BoxCollider>();
        var road = new GameObject("Road");
        ModelParts.Part(road, Mesh.Box, new Vector3(RoadX, 0.02f, 0f), new Vector3(12f, 0.04f, 800f), RoadColor, name: "Asphalt");
        // 40 dashes, 20 apart and 8 long, from z = -390 to 390, fill the 800 long road. They are
        // raised slightly so that they lie on top of the asphalt, which ends at y = 0.04.
        for (int i = 0; i < 40; i++)
        {
            ModelParts.Part(road, Mesh.Box, new Vector3(RoadX, 0.05f, -390f + i * 20f), new Vector3(0.3f, 0.02f, 8f), new Color(0.95f, 0.9f, 0.6f), name: "Dash" + i);
        }
        ModelParts.Part(road, Mesh.Box, new Vector3(RoadX + 7.5f, 0.1f, 0f), new Vector3(3f, 0.2f, 800f), new Color(0.6f, 0.6f, 0.58f), name: "Pavement");
    }

    /// <summary>A brick wall across the walker's way, wide enough that the warning ray to its left meets it too.</summary>
    private static void BuildWall()
    {
        var wall = new GameObject("Wall") { Tag = Tags.Hurdle };
        // Centred at half its height of 4, the wall stands on the grass. Its near face is at z =
        // 39.4 and its far face at 40.6.
        wall.Transform.Position = new Vector3(0f, 2f, WallZ);
        wall.AddComponent<BoxCollider>().Size = new Vector3(24f, 4f, 1.2f);
        ModelParts.Part(wall, Mesh.Box, Vector3.Zero, new Vector3(24f, 4f, 1.2f), BrickColor, name: "Bricks");
        ModelParts.Part(wall, Mesh.Box, new Vector3(0f, 2.1f, 0f), new Vector3(24.4f, 0.25f, 1.5f), new Color(0.7f, 0.68f, 0.62f), name: "Coping");
    }

    /// <summary>
    /// A lorry beyond the wall that creeps at it and stays pressed against its far face; its cab stands taller than the
    /// wall, so the walker sees it arrive over the bricks. Its body rides just clear of the grass, since touching the
    /// ground would hold it where it starts.
    /// </summary>
    private static void BuildLorry()
    {
        var lorry = new GameObject("Lorry");
        // The body's underside is at 0.45 and its top at 7.45, over 3 above the bricks. Turned
        // round, it faces the wall; pressed against the far face, its centre would be at z = 40.6
        // + 4 = 44.6.
        lorry.Transform.Position = new Vector3(LorryX, LorryHeight / 2f + 0.45f, LorryStartZ);
        lorry.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        lorry.AddComponent<BoxCollider>().Size = new Vector3(2.6f, LorryHeight, LorryLength);
        lorry.AddComponent<Rigidbody>().IsKinematic = true;
        lorry.AddComponent<CollisionScript>();
        LandModels.Vehicle(lorry, LorryLength, LorryHeight, new Color(0.3f, 0.55f, 0.3f));
    }

    /// <summary>Buses and vans up one side of the road and down the other; a vehicle is taller than the warning ray's height.</summary>
    private static void BuildTraffic()
    {
        var path = new GameObject("TrafficLoop").AddComponent<PathWay>();
        // The last corner repeats the first, so the list itself closes the ring.
        path.isCircular = true;
        Vector3[] corners =
        [
            new(RoadX + 3f, 0f, -300f), new(RoadX + 3f, 0f, 300f), new(RoadX - 3f, 0f, 320f), new(RoadX - 3f, 0f, -320f), new(RoadX + 3f, 0f, -300f),
        ];
        for (int k = 0; k < corners.Length; k++)
        {
            var node = new GameObject("Node" + k);
            node.Transform.SetParent(path.Transform, false);
            node.Transform.Position = corners[k];
        }
        // Taken after the loop, when the nodes have become children of the path; the indices used
        // below follow the order of the corners.
        var nodes = path.GetNodes();
        Color[] paints = [new(0.85f, 0.2f, 0.12f), new(0.95f, 0.75f, 0.1f), new(0.2f, 0.4f, 0.75f), new(0.9f, 0.9f, 0.9f)];
        for (int i = 0; i < paints.Length; i++)
        {
            bool bus = i % 2 == 0;
            float height = bus ? 3.6f : 3.4f;
            var car = new GameObject("TrafficCar" + i) { Tag = Tags.TrafficCars };
            bool up = i < 2;
            // Vehicles 0 and 1 go up from z = -200 and -70; 2 and 3 go down from -60 and -190, the
            // sign being flipped. In each lane the faster van starts 130 ahead of the bus.
            float z = -200f + i * 130f;
            car.Transform.Position = new Vector3(up ? RoadX + 3f : RoadX - 3f, height / 2f + 0.45f, up ? z : -z);
            car.Transform.Rotation = Rotations.Euler(0f, up ? 0f : 180f, 0f);
            var follower = car.AddComponent<Way_Points>();
            follower.path = path;
            follower.speed = bus ? 11f : 15f;
            follower.turnSpeed = 3f;
            // The first target must lie ahead in the vehicle's own lane: corner 1 is the far end
            // going up, corner 3 the far end going down. The index and the target object have to
            // name the same node.
            follower.currentNodeIndex = up ? 1 : 3;
            follower.objectToMoveTowards = nodes[follower.currentNodeIndex];
            car.AddComponent<BoxCollider>().Size = new Vector3(2.6f, height, bus ? 11f : 6f);
            LandModels.Vehicle(car, bus ? 11f : 6f, height, paints[i]);
        }
    }

    /// <summary>Five deer grazing by the trees; the herd sends each to its own point across the meadow when the range opens.</summary>
    private static void BuildHerd()
    {
        var herd = new GameObject("DeerHerd").AddComponent<DeerMovementScript>();
        herd.Transform.Position = new Vector3(16f, 0f, 30f);
        var deer = new Transform[5];
        var destinations = new Vector3[5];
        for (int i = 0; i < deer.Length; i++)
        {
            var d = new GameObject("Deer" + i);
            // Three deer in the front row and two behind, 3.5 apart across and 4 deep: deer 0
            // stands at (12.5, 28) and deer 4 at (16, 32).
            d.Transform.Position = herd.Transform.Position + new Vector3((i % 3) * 3.5f - 3.5f, 0f, (i / 3) * 4f - 2f);
            // The goals lie to the right and beyond, so the runs pass the wall's end at x = 12:
            // deer 0, bound for (60, 75), is at about x = 24.6 when it reaches z = 40.
            destinations[i] = new Vector3(60f + i * 6f, 0f, 75f + (i % 2) * 10f);
            d.Transform.Rotation = Rotations.LookRotation(destinations[i] - d.Transform.Position);
            LandModels.Deer(d);
            // The model's first child gets the grazing clip and the deer itself the gallop, each
            // on its own Animation. The model must be built first, and its grazing part must
            // remain child 0.
            var head = d.Transform.GetChild(0).GameObject.AddComponent<Animation>();
            head.AddClip(LandModels.Graze());
            head.PlayOnStart = "Graze";
            var legs = d.AddComponent<Animation>();
            legs.AddClip(LandModels.Gallop());
            legs.PlayOnStart = "RunLoop";
            var body = d.AddComponent<Rigidbody>();
            body.UseGravity = true;
            d.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.6f, 2.2f);
            d.AddComponent<DeerAnimator>();
            deer[i] = d.Transform;
        }
        // The two arrays are paired by index: deer i runs to movePos i, the point it was turned to
        // face above.
        herd.deers = deer;
        herd.movePos = destinations;
    }

    private static void BuildScenery()
    {
        var trees = new GameObject("Trees");
        // A fixed seed gives the same layout on each visit. The draws come in the order x, z,
        // size, so adding or moving one shifts all the trees after it.
        var rng = new Random(15);
        for (int i = 0; i < 26; i++)
        {
            var t = new GameObject("Tree" + i);
            t.Transform.SetParent(trees.Transform, false);
            float x = (float)(rng.NextDouble() * 200.0 - 80.0);
            if (MathF.Abs(x - RoadX) < 10f || MathF.Abs(x) < 14f)
            {
                x += 28f;
            }
            // The parent stands at the origin, so local and world positions agree; z runs from -60
            // to 180.
            t.Transform.LocalPosition = new Vector3(x, 0f, (float)(rng.NextDouble() * 240.0 - 60.0));
            LandModels.Tree(t, 3f + (float)rng.NextDouble() * 3f);
        }
        Color[] walls = [new(0.9f, 0.86f, 0.75f), new(0.75f, 0.8f, 0.85f), new(0.88f, 0.8f, 0.6f)];
        for (int i = 0; i < 3; i++)
        {
            var house = new GameObject("House" + i);
            // 20 left of the road's centre, at z = -20, 25 and 70. With the quarter turn the
            // collider's 10 wide side runs along the road, leaving 10 between its face at x = -50
            // and the asphalt.
            house.Transform.Position = new Vector3(RoadX - 20f, 0f, -20f + i * 45f);
            house.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            LandModels.House(house, walls[i]);
            var box = house.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 8f, 8f);
            // The house's origin is at ground level, so the 8 high box is raised by half its
            // height to stand on the grass.
            box.Center = new Vector3(0f, 4f, 0f);
        }
    }
}
