/*
 * Assembles the flight range and connects its scripts; the flying, shooting and breaking happen in
 * the components it attaches. Build runs the steps in order of need: HUD and effect templates
 * first, then the aircraft, then what refers to it, such as sea, camera, launcher and throttle,
 * and last the drone and the targets. The jet and the drone each have a vertical slider driven by
 * the same two keys, and a ControlSwitch is given both key objects, both units and the chase
 * camera to pass control between them. Fighters and drone follow rings of way-points, and the
 * targets share one way of being wired for hits.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.player;
using Marovex.scenes.gameplay;
using Marovex.scenes.kit;
using Marovex.state;
using Marovex.ui;
using Marovex.weapons;
using Marovex.world;
using Timer = Marovex.world.Timer;

namespace Marovex.scenes.ranges;

/// <summary>
/// "FlightRange": a jet on a carrier deck over the endless sea, flown on its throttle slider and the device's tilt,
/// with enemy fighters circling ahead, an oil platform and a vehicle barge to break with missiles, and a drone on a
/// height slider circling the carrier. The sea, a fighter and anything tagged "Plane" end the flight.
/// </summary>
internal static class FlightRangeScene
{
    /// <summary>
    /// The nominal deck level from which the deck, markings, island, parked jets and start position
    /// are measured. The hull's top is not derived from it: centre 1 plus half of 14 happens to
    /// give 8 too, so a new height needs a new hull.
    /// </summary>
    public const float DeckHeight = 8f;
    public const float WaterTileSize = 400f;
    /// <summary>
    /// 10 in from the stern at z = -80, with the runway ahead along +z. At y = 9.4 the crash
    /// collider's underside is at 8.6, clear of the deck's top at 8.05.
    /// </summary>
    public static readonly Vector3 StartPosition = new(0f, DeckHeight + 1.4f, -70f);

    private static readonly Color SeaColor = new(0.05f, 0.33f, 0.45f, 0.85f);
    private static readonly Color HullColor = new(0.36f, 0.38f, 0.41f);
    private static readonly Color DeckColor = new(0.2f, 0.21f, 0.23f);
    private static readonly Color MarkColor = new(0.92f, 0.92f, 0.86f);
    private static readonly Color PlayerSkin = new(0.74f, 0.77f, 0.8f);
    private static readonly Color PlayerAccent = new(0.82f, 0.16f, 0.1f);
    private static readonly Color EnemySkin = new(0.26f, 0.27f, 0.3f);
    private static readonly Color EnemyAccent = new(0.9f, 0.68f, 0.1f);

    public static void Build(SceneBuildContext context)
    {
        var look = context.Engine.Presentation.Settings;
        look.FogStart = 300f;
        // Lower than the camera's far clip of 2000, so distant sea has faded into the fog before
        // it is cut off.
        look.FogEnd = 1700f;

        var hud = HudRig.Build();
        var timer = new GameObject(Messages.TimerObject);
        timer.AddComponent<Timer>();
        var explosion = WeaponsRig.BuildExplosion();
        // Takes the explosion template, which therefore has to exist first.
        var missile = WeaponsRig.BuildMissile(explosion);
        var spark = BuildSpark();
        BuildSoundManager();

        // The flight script comes back separately because it sits on an object of its own and
        // cannot be found on the aircraft.
        var aircraft = BuildAircraft(explosion, out var flight);
        BuildSea(aircraft);
        BuildCarrier();
        var camera = BuildCamera(aircraft);
        // Built before the launcher, which keeps a reference to it.
        var fireButton = WeaponsRig.BuildFireButton(hud);
        BuildLauncher(aircraft, hud, camera, missile, timer, fireButton);
        var throttle = BuildThrottle(hud, flight);
        var (drone, droneHeight) = BuildDrone(hud, explosion);
        for (int i = 0; i < 3; i++)
        {
            BuildFighter(i, explosion, spark);
        }
        BuildOilPlatform(explosion, spark);
        BuildVehicleBarge(explosion, spark);

        var keys = KeyBindings.Current;
        // The desktop's tilt comes from the steering keys, whatever the player has bound them to.
        context.Engine.Input.SetTiltKeys(KeysOf(GameAction.SteerLeft), KeysOf(GameAction.SteerRight),
            KeysOf(GameAction.SteerForward), KeysOf(GameAction.SteerBack));
        var range = RangeHud.Build(hud, "FLIGHT RANGE",
        [
            (keys.Primary(GameAction.Rise) + " / " + keys.Primary(GameAction.Dive), "throttle (drone: height)"),
            (keys.Hint(GameAction.SteerLeft) + " | " + keys.Hint(GameAction.SteerRight), "bank and turn"),
            (keys.Hint(GameAction.SteerForward) + " | " + keys.Hint(GameAction.SteerBack), "nose down / up"),
            (keys.Hint(GameAction.Fire), "fire (every 2 s)"),
            (keys.Hint(GameAction.Periscope), "jet / drone"),
            (keys.Hint(GameAction.Back), "main menu"),
        ], crashes: true);

        // The slider keys go to the jet or to the drone; the camera goes with them.
        var switchButton = UiKit.Button(hud.Root.Transform, "SwitchButton", UiAnchor.BottomLeft, new Vector2(90f, -40f), new Vector2(150f, 40f),
            UiKit.ButtonColor, "SWITCH  [" + keys.Primary(GameAction.Periscope) + "]", 15f);
        var handOver = switchButton.AddComponent<ControlSwitch>();
        // controls and units go together by index: 0 is the jet, 1 the drone. The name "Keys" is
        // given in Slider; if it changes there, Find returns nothing and building the scene fails
        // here.
        handOver.controls = [throttle.Transform.Find("Keys")!.GameObject, droneHeight.Transform.Find("Keys")!.GameObject];
        handOver.units = [aircraft.Transform, drone.Transform];
        handOver.chaseCamera = camera.GetComponent<ChaseCamera>();
        var binding = switchButton.AddComponent<HudPressBinding>();
        binding.hudCamera = hud.Camera;
        // The operation is passed as text. Using nameof keeps it right when the method is renamed.
        binding.pressOperation = nameof(ControlSwitch.Switch);
        binding.action = GameAction.Periscope;
        var status = range.Status.GameObject.AddComponent<FlightStatusText>();
        status.flight = flight;
        status.label = range.Status;
    }

    /// <summary>
    /// Collects the keys bound to an action in slot order and leaves out empty slots, so a first
    /// slot that is set and an empty second one give an array of one. With nothing bound the array
    /// is empty, not null.
    /// </summary>
    private static Key[] KeysOf(GameAction action)
    {
        var keys = new List<Key>(KeyBindings.SlotsPerAction);
        for (int slot = 0; slot < KeyBindings.SlotsPerAction; slot++)
        {
            // Reads the slot once, naming its value and testing it in the same pattern.
            if (KeyBindings.Current.Slot(action, slot) is var key and not Key.None)
            {
                keys.Add(key);
            }
        }
        return [.. keys];
    }

    // The player's aircraft ---------------------------------------------------------------------

    /// <summary>
    /// The moved object carries the body (what a crash removes) and, beside it, the crash collider with the crash rules,
    /// the launcher and the nose camera that unguided missiles fly along.
    /// </summary>
    private static GameObject BuildAircraft(GameObject explosion, out FlightScript flight)
    {
        var aircraft = new GameObject("Aircraft") { Layer = GameLayers.Player };
        aircraft.Transform.Position = StartPosition;
        // Kept apart from the aircraft object so that a crash can take away the visible jet while
        // the object with the collider, launcher and nose camera remains.
        var body = Child(aircraft, "Body", Vector3.Zero);
        var flames = AircraftModel.Build(body, PlayerSkin, PlayerAccent);

        var crash = Child(aircraft, "CrashCollider", Vector3.Zero);
        crash.Tag = Tags.Plane;
        // Smaller than the model: the wings span 11 and the box 8, so 1.5 of each wing can brush
        // past something without a crash.
        crash.AddComponent<BoxCollider>().Size = new Vector3(8f, 1.6f, 12f);
        // A root object, not a child of the aircraft. It carries the FlightScript, which reaches
        // the jet through PlaneObject, and the crash rules get it as PlaneHead beside the body.
        var head = new GameObject("PlaneHead");
        var blast = crash.AddComponent<DroneBlast>();
        blast.DestroyBlast = explosion;
        blast.PlaneHead = head;
        blast.PlaneObj = body;

        // Carries the name from Messages by which other code can find it, so it must not be
        // renamed here alone. It sits 7 ahead of the centre, about at the tip of the nose.
        var nose = Child(aircraft, Messages.FrontViewCameraObject, new Vector3(0f, 0f, 7f));
        // Disabled, so it marks a place and a direction without drawing over the main camera's
        // view.
        nose.AddComponent<Camera>().Enabled = false;

        flight = head.AddComponent<FlightScript>();
        flight.PlaneObject = aircraft.Transform;
        flight.Fire1 = flames.Fire1;
        flight.Fire2 = flames.Fire2;
        flight.SlowFlame1 = flames.SlowFlame1;
        flight.SlowFlame2 = flames.SlowFlame2;
        return aircraft;
    }

    private static Camera BuildCamera(GameObject aircraft)
    {
        var go = new GameObject("MainCamera") { Tag = Tags.MainCamera };
        var camera = go.AddComponent<Camera>();
        camera.CullingMask = SubmarineRig.WorldMask;
        camera.FarClip = 2000f;
        var chase = go.AddComponent<ChaseCamera>();
        chase.distance = 26f;
        chase.height = 7f;
        // Far ahead at the aircraft's height: the screen centre, where missiles look for a fighter, is where it flies.
        chase.lookAhead = 90f;
        // Called after distance, height and look-ahead are set, so the view starts in its place
        // behind the jet instead of gliding there from the origin.
        chase.SnapTo(aircraft.Transform);
        return camera;
    }

    private static void BuildLauncher(GameObject aircraft, HudParts hud, Camera view, GameObject missile, GameObject timer, GameObject fireButton)
    {
        var go = Child(aircraft, "MissileLauncher", new Vector3(0f, -0.8f, 1f));
        var own = go.AddComponent<BoxCollider>();
        own.Size = new Vector3(1f, 0.6f, 3f);
        // A trigger reports contact without blocking, so the launcher's box, which overlaps the
        // aircraft's crash collider, does not push against it.
        own.IsTrigger = true;
        // Relative to the aircraft this is (0, -2, 5), as the launcher itself is at (0, -0.8, 1).
        // The crash collider reaches down only to -0.8, so a missile's starting point lies below
        // it.
        var spawn = Child(go, "MissileSpawnPosition", new Vector3(0f, -1.2f, 4f));
        var launcher = go.AddComponent<MissileLauncherScript>();
        launcher.missile = missile;
        launcher.HUDCamera = hud.Camera;
        launcher.timer_template = timer;
        launcher.player = aircraft;
        // The world camera, as opposed to HUDCamera above; aiming uses the centre of this view.
        launcher.PlayerCamera = view;
        launcher.SpawnPosition = spawn;
        launcher.FireButton = fireButton;
    }

    private static UiSlider BuildThrottle(HudParts hud, FlightScript flight)
    {
        var slider = Slider(hud, "Throttle", UiAnchor.Left, new Vector2(40f, 30f), "THROTTLE");
        slider.Color = new Color(1f, 0.62f, 0.2f, 0.95f);
        // The flight script reads its throttle from this slider, which is also returned so that
        // Build can reach its keys.
        flight.slider = slider;
        return slider;
    }

    /// <summary>A vertical slider with its caption and key hint; its keys sit on a child object, "Keys", so they can be handed over.</summary>
    private static UiSlider Slider(HudParts hud, string name, UiAnchor anchor, Vector2 offset, string caption)
    {
        var go = UiKit.Group(hud.Root.Transform, name);
        var slider = go.AddComponent<UiSlider>();
        slider.Anchor = anchor;
        slider.Offset = offset;
        slider.Size = new Vector2(26f, 190f);
        slider.Vertical = true;
        // Both sliders answer to Rise and Dive. With the key handling on a child object, one
        // slider's keys can be switched off while the slider itself stays visible.
        var keysObject = UiKit.Group(go.Transform, "Keys");
        var drive = keysObject.AddComponent<SliderKeyDrive>();
        drive.slider = slider;
        drive.increase = GameAction.Rise;
        drive.decrease = GameAction.Dive;
        var keys = KeyBindings.Current;
        // The slider is 190 long, 95 to either side of its centre. Offsets of 110 and 108 put the
        // caption and the hint just beyond its two ends, so a longer slider needs larger ones.
        UiKit.Label(go.Transform, "Caption", anchor, offset + new Vector2(0f, -110f), new Vector2(90f, 18f), caption, 13f, UiKit.TitleColor);
        UiKit.KeyHint(go, keys.Primary(GameAction.Rise) + " / " + keys.Primary(GameAction.Dive), anchor, offset + new Vector2(0f, 108f), UiKit.HintColor);
        return slider;
    }

    // The sea and the carrier -------------------------------------------------------------------

    private static void BuildSea(GameObject aircraft)
    {
        var sea = new GameObject(Messages.InfiteWaterObject) { Layer = GameLayers.Water };
        // A template for the tiles: the tiling component gets it together with the aircraft and
        // lays the sea around that position.
        var plane = GameObject.CreateTemplate("WaterPlane");
        plane.Layer = GameLayers.Water;
        plane.Tag = Tags.Water;
        // The plane is scaled to the tile size, so sizes given on this object are in tiles for x
        // and z. Other code that needs the size of a tile should use WaterTileSize.
        plane.Transform.LocalScale = new Vector3(WaterTileSize, 1f, WaterTileSize);
        ModelParts.Paint(plane, Mesh.Plane, SeaColor);
        // A solid slab under the surface: touching the sea is a collision, so no tile is ever taken away with the wreck.
        var slab = plane.AddComponent<BoxCollider>();
        // Scaled by the tile this becomes 400 by 4 by 400. Centred at -2 it fills y from -4 to 0,
        // so its top is level with the resting surface. The depth gives a fast aircraft something
        // to hit even if it is past the surface by the next physics step.
        slab.Size = new Vector3(1f, 4f, 1f);
        slab.Center = new Vector3(0f, -2f, 0f);
        plane.AddComponent<WaterSwell>();
        var tiling = sea.AddComponent<inifinteWater>();
        tiling.plane = plane;
        tiling.player = aircraft;
    }

    /// <summary>A carrier 160 long with its deck at <see cref="DeckHeight"/>, a runway line and its island, and parked jets beside the runway.</summary>
    private static void BuildCarrier()
    {
        var carrier = new GameObject("Carrier");
        Piece(carrier, "Hull", Mesh.Box, new Vector3(0f, 1f, 0f), new Vector3(34f, 14f, 160f), HullColor);
        // The hull ends at z = 80 and the wedge, 24 long around 92, carries on from there to 104.
        Piece(carrier, "Bow", Mesh.Wedge, new Vector3(0f, 1f, 92f), new Vector3(34f, 14f, 24f), HullColor);
        Piece(carrier, "Deck", Mesh.Box, new Vector3(0f, DeckHeight - 0.1f, 0f), new Vector3(34.4f, 0.3f, 160.4f), DeckColor);
        // Dashes 7 long every 13.5, centred from z = -74 to 74.5, so they end short of the deck's
        // edges. Their height of 8.08 lifts them just above the deck's top at 8.05; level with it
        // they would flicker.
        for (int i = 0; i < 12; i++)
        {
            Piece(carrier, "Dash" + i, Mesh.Box, new Vector3(0f, DeckHeight + 0.08f, -74f + i * 13.5f), new Vector3(0.6f, 0.05f, 7f), MarkColor);
        }
        Piece(carrier, "EdgeLeft", Mesh.Box, new Vector3(-6f, DeckHeight + 0.08f, 0f), new Vector3(0.3f, 0.05f, 156f), MarkColor);
        Piece(carrier, "EdgeRight", Mesh.Box, new Vector3(6f, DeckHeight + 0.08f, 0f), new Vector3(0.3f, 0.05f, 156f), MarkColor);
        // Reaches from x = 10 to 16, outside the runway's edge line at 6 and the jet's half span
        // of 5.5, so a straight take-off run passes it.
        Piece(carrier, "Island", Mesh.Box, new Vector3(13f, DeckHeight + 6f, 18f), new Vector3(6f, 12f, 20f), HullColor);
        Piece(carrier, "Bridge", Mesh.Box, new Vector3(12.6f, DeckHeight + 10.5f, 22f), new Vector3(6.4f, 2f, 10f), new Color(0.15f, 0.22f, 0.3f));
        Piece(carrier, "Mast", Mesh.Cylinder, new Vector3(13f, DeckHeight + 15f, 16f), new Vector3(0.5f, 7f, 0.5f), DeckColor);
        for (int i = 0; i < 3; i++)
        {
            var parked = new GameObject("ParkedJet" + i) { Tag = Tags.Plane };
            parked.Transform.SetParent(carrier.Transform, false);
            // Parked at z = -40, -8 and 24. Turned and scaled, a jet's collider reaches to about x
            // = -5.2, which leaves 1.2 beside the player's collider, 4 wide on each side of the
            // centre line. Moving the row inwards or turning it further uses up that margin.
            parked.Transform.LocalPosition = new Vector3(-11.5f, DeckHeight + 1.3f, -40f + i * 32f);
            parked.Transform.LocalRotation = Rotations.Euler(0f, 160f, 0f);
            parked.Transform.LocalScale = new Vector3(0.85f);
            AircraftModel.Build(Child(parked, "Body", Vector3.Zero), new Color(0.5f, 0.55f, 0.5f), new Color(0.2f, 0.3f, 0.2f)).HideAll();
            // Given in the model's own size; the object's scale of 0.85 shrinks it together with
            // the model.
            parked.AddComponent<BoxCollider>().Size = new Vector3(11f, 2.4f, 13f);
        }
    }

    // Things to fly at ---------------------------------------------------------------------------

    /// <summary>An enemy fighter on a ring of way-points ahead of the carrier; three missiles bring it down.</summary>
    private static void BuildFighter(int index, GameObject explosion, GameObject spark)
    {
        // The three rings have radius 170, 240 and 310 at heights 40, 58 and 76, around a centre
        // 520 ahead. Together with the speeds of 32, 36 and 40 this keeps the fighters from flying
        // in step.
        float radius = 170f + index * 70f;
        float height = 40f + index * 18f;
        var centre = new Vector3(0f, height, 520f);
        var path = new GameObject("FighterPath" + index).AddComponent<PathWay>();
        path.isCircular = true;
        const int nodes = 12;
        // Runs up to and including nodes, which makes 13 points: the last falls on the first and
        // closes the ring.
        for (int k = 0; k <= nodes; k++)
        {
            // Counter-clockwise for the odd ones, so two of them cross.
            float a = MathF.Tau * k / nodes * (index % 2 == 0 ? 1f : -1f) + index;
            var node = new GameObject("Node" + k);
            node.Transform.SetParent(path.Transform, false);
            // The sine of twice the angle makes the path rise and sink by 6, twice per round. For
            // fighter 0 and k = 3 the angle is a quarter turn, giving (170, 40, 520). The index
            // added to the angle starts the others one and two radians further round.
            node.Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, MathF.Sin(a * 2f) * 6f, MathF.Cos(a) * radius);
        }
        // Read after the loop, when the nodes are under the path.
        var nodeList = path.GetNodes();
        var fighter = new GameObject("EnemyFighter" + index) { Tag = Tags.EnemyFighter };
        // Starts on node 0, facing node 1. The follower's index and target below must both name
        // node 1, or the fighter would set off in another direction than it faces.
        fighter.Transform.Position = nodeList[0].Position;
        fighter.Transform.Rotation = Rotations.LookRotation(nodeList[1].Position - nodeList[0].Position);
        var follower = fighter.AddComponent<Way_Points>();
        follower.path = path;
        follower.speed = 32f + index * 4f;
        follower.turnSpeed = 1.5f;
        follower.currentNodeIndex = 1;
        follower.objectToMoveTowards = nodeList[1];
        var trigger = fighter.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(11f, 3f, 14f);
        // A trigger lets contact be noticed without the fighter being knocked off its path. The
        // box is as wide and as long as the model.
        trigger.IsTrigger = true;
        var body = Child(fighter, "Body", Vector3.Zero);
        AircraftModel.Build(body, EnemySkin, EnemyAccent).Cruising();
        // The counter is added to the target first and passed on, so TargetBreaker gets the very
        // component that sits beside it.
        Breakable(fighter, fighter.AddComponent<JetF16>(), explosion, spark);
    }

    /// <summary>An oil platform on four legs with three tanks on its deck; each tank takes three missiles.</summary>
    private static void BuildOilPlatform(GameObject explosion, GameObject spark)
    {
        var rig = new GameObject("OilPlatform");
        rig.Transform.Position = new Vector3(-170f, 0f, 330f);
        var steel = new Color(0.45f, 0.42f, 0.38f);
        Piece(rig, "Deck", Mesh.Box, new Vector3(0f, 14f, 0f), new Vector3(60f, 2f, 36f), steel);
        for (int k = 0; k < 4; k++)
        {
            // The low bit of k chooses left or right and k < 2 the near or far pair, which gives
            // the four corners. The legs run from y = -2 to 14, from under the water into the
            // deck, so neither end shows.
            Piece(rig, "Leg" + k, Mesh.Cylinder, new Vector3(k % 2 == 0 ? -25f : 25f, 6f, k < 2 ? -14f : 14f), new Vector3(2.2f, 16f, 2.2f), new Color(0.7f, 0.3f, 0.12f));
        }
        Piece(rig, "Derrick", Mesh.Pyramid, new Vector3(18f, 27f, 6f), new Vector3(9f, 24f, 9f), new Color(0.8f, 0.62f, 0.2f));
        for (int k = 0; k < 3; k++)
        {
            var tank = new GameObject("OilTank" + k);
            tank.Transform.SetParent(rig.Transform, false);
            // The deck's top is at 15 and a tank is 10 high, so a centre at 20 stands it on the
            // deck. Steps of 13 leave 3 between tanks, and the last ends at x = 13, just before
            // the derrick at 13.5.
            tank.Transform.LocalPosition = new Vector3(-18f + k * 13f, 20f, -4f);
            ModelParts.Part(tank, Mesh.Cylinder, Vector3.Zero, new Vector3(10f, 10f, 10f), new Color(0.88f, 0.88f, 0.84f), name: "Shell");
            ModelParts.Part(tank, Mesh.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(10.2f, 1.2f, 10.2f), new Color(0.75f, 0.15f, 0.1f), name: "Band");
            // The collider sits on the tank and not on the platform, so hits count for one tank at
            // a time.
            tank.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 10f);
            Breakable(tank, tank.AddComponent<OilTank>(), explosion, spark);
        }
    }

    /// <summary>A barge with two armoured trucks; each takes five missiles.</summary>
    private static void BuildVehicleBarge(GameObject explosion, GameObject spark)
    {
        var barge = new GameObject("VehicleBarge");
        barge.Transform.Position = new Vector3(160f, 0f, 400f);
        Piece(barge, "Hull", Mesh.Box, new Vector3(0f, 1f, 0f), new Vector3(30f, 4f, 60f), new Color(0.3f, 0.24f, 0.2f));
        var paint = new Color(0.34f, 0.4f, 0.26f);
        for (int k = 0; k < 2; k++)
        {
            var truck = new GameObject("Vehicle" + k);
            truck.Transform.SetParent(barge.Transform, false);
            // The hull's top is at y = 3. The truck's collider, 5 high around 5.5, starts exactly
            // there.
            truck.Transform.LocalPosition = new Vector3(k == 0 ? -6f : 6f, 5.5f, k == 0 ? -10f : 12f);
            ModelParts.Part(truck, Mesh.Box, new Vector3(0f, 0f, -1.5f), new Vector3(6f, 4f, 10f), paint, name: "Load");
            ModelParts.Part(truck, Mesh.Box, new Vector3(0f, -0.5f, 5f), new Vector3(6f, 3f, 3.5f), paint, name: "Cab");
            ModelParts.Part(truck, Mesh.Box, new Vector3(0f, 0.2f, 6.8f), new Vector3(5f, 1.2f, 0.2f), new Color(0.15f, 0.25f, 0.35f), name: "Windscreen");
            for (int w = 0; w < 6; w++)
            {
                // w / 2 is a whole-number division, so wheels 0 and 1 share an axle, then 2 and 3,
                // then 4 and 5, at z = -5, -0.5 and 4. The remainder picks the side.
                ModelParts.Part(truck, Mesh.Cylinder, new Vector3(w % 2 == 0 ? -3.1f : 3.1f, -2.2f, -5f + w / 2 * 4.5f), new Vector3(2f, 0.8f, 2f),
                    new Color(0.08f, 0.08f, 0.08f), euler: new Vector3(0f, 0f, 90f), name: "Wheel" + w);
            }
            truck.AddComponent<BoxCollider>().Size = new Vector3(6.4f, 5f, 14f);
            Breakable(truck, truck.AddComponent<Vehicle>(), explosion, spark);
        }
    }

    /// <summary>
    /// Shared by fighters, tanks and trucks. HitCounter is the common type of their counters, so a
    /// new kind of target needs a counter of that type and a collider of its own.
    /// </summary>
    private static void Breakable(GameObject target, HitCounter counter, GameObject explosion, GameObject spark)
    {
        var breaker = target.AddComponent<TargetBreaker>();
        breaker.counter = counter;
        breaker.explosion = explosion;
        breaker.spark = spark;
    }

    // The drone -----------------------------------------------------------------------------

    /// <summary>
    /// A quad-rotor drone circling the carrier at the height its slider sets: its carrier object follows a ring of
    /// way-points on the sea and the drone rides above it. It is a "Plane" to the jet and ends its own flight on the sea.
    /// </summary>
    private static (GameObject Drone, UiSlider Height) BuildDrone(HudParts hud, GameObject explosion)
    {
        var path = new GameObject("DronePath").AddComponent<PathWay>();
        path.isCircular = true;
        const int nodes = 10;
        // As with the fighters, one point more than nodes closes the ring.
        for (int k = 0; k <= nodes; k++)
        {
            float a = MathF.Tau * k / nodes;
            var node = new GameObject("Node" + k);
            node.Transform.SetParent(path.Transform, false);
            // The ring has radius 70 around (40, 140), so z runs from 70 to 210 and the near side
            // passes over the carrier's bow. The nodes stay at y = 0 because the height is the
            // slider's part.
            node.Transform.Position = new Vector3(40f + MathF.Sin(a) * 70f, 0f, 140f + MathF.Cos(a) * 70f);
        }
        var route = new GameObject("DroneRoute");
        var first = path.GetNodes();
        // The route object starts on the first node facing the second, and the follower moves this
        // object, not the drone.
        route.Transform.Position = first[0].Position;
        route.Transform.Rotation = Rotations.LookRotation(first[1].Position - first[0].Position);
        var follower = route.AddComponent<Way_Points>();
        follower.path = path;
        follower.speed = 14f;
        follower.turnSpeed = 2f;
        follower.currentNodeIndex = 1;
        follower.objectToMoveTowards = first[1];

        var drone = new GameObject("Drone") { Tag = Tags.Plane };
        // As a child of the route the drone is carried round the ring, while its own height can
        // change without disturbing the way-point following.
        drone.Transform.SetParent(route.Transform, false);
        drone.AddComponent<BoxCollider>().Size = new Vector3(6f, 1.6f, 6f);
        var body = Child(drone, "Body", Vector3.Zero);
        var frame = new Color(0.15f, 0.16f, 0.18f);
        ModelParts.Part(body, Mesh.Box, Vector3.Zero, new Vector3(1.6f, 0.7f, 2.2f), new Color(0.95f, 0.95f, 0.97f), name: "Hub");
        ModelParts.Part(body, Mesh.Sphere, new Vector3(0f, -0.3f, 1f), new Vector3(0.6f), new Color(0.1f, 0.1f, 0.12f), name: "Lens");
        for (int k = 0; k < 4; k++)
        {
            // Degrees, unlike the radians of the ring above: 45, 135, 225 and 315. The same angle
            // turns the arm and gives the direction in which it and its rotor are moved out.
            float a = 45f + 90f * k;
            var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, a, 0f));
            // Centred 1.4 out and 2.8 long, so the arm reaches from the hub's centre to just past
            // the rotor at 2.7.
            ModelParts.Part(body, Mesh.Box, dir * 1.4f, new Vector3(0.3f, 0.2f, 2.8f), frame, euler: new Vector3(0f, a, 0f), name: "Arm" + k);
            var rotor = Child(body, "Rotor" + k, dir * 2.7f + new Vector3(0f, 0.3f, 0f));
            // Neighbouring rotors turn in opposite directions, as on a real quad-rotor.
            rotor.AddComponent<RotorSpin>().degreesPerSecond = k % 2 == 0 ? 1400f : -1400f;
            ModelParts.Part(rotor, Mesh.Box, Vector3.Zero, new Vector3(2.6f, 0.05f, 0.3f), new Color(0.3f, 0.3f, 0.32f), name: "Blade");
            ModelParts.Part(rotor, Mesh.Cylinder, new Vector3(0f, -0.15f, 0f), new Vector3(0.35f, 0.3f, 0.35f), frame, name: "Motor");
        }
        ModelParts.Part(body, Mesh.Sphere, new Vector3(0f, 0.4f, -1.1f), new Vector3(0.3f), new Color(1f, 0.2f, 0.15f), unlit: true, name: "Beacon");

        var slider = Slider(hud, "DroneHeight", UiAnchor.Right, new Vector2(-34f, -60f), "DRONE");
        // The range is widened before the value is set, so that 24 already lies within it.
        slider.MaxValue = 60f;
        slider.Value = 24f;
        slider.Color = new Color(0.55f, 0.85f, 1f, 0.95f);
        drone.AddComponent<BirdController>().slider = slider;
        // Puts the drone at its slider's height, 24, from the start. Left at the route's y = 0 it
        // would begin on the sea, which ends its flight. It has to come after the slider exists
        // and the route is placed.
        drone.Transform.Position = new Vector3(route.Transform.Position.X, slider.Value, route.Transform.Position.Z);

        var blast = drone.AddComponent<DroneBlast>();
        blast.DestroyBlast = explosion;
        // Here the drone object itself is the head, whereas the jet has a separate one; in both
        // cases the body is the part with the visible model.
        blast.PlaneHead = drone;
        blast.PlaneObj = body;
        return (drone, slider);
    }

    // Effects and sound ----------------------------------------------------------------------

    /// <summary>The flash of a missile that hits without breaking its target.</summary>
    private static GameObject BuildSpark()
    {
        // A template that targets share: TargetBreaker gets it as its spark, beside the larger
        // explosion.
        var spark = GameObject.CreateTemplate("Spark");
        var flash = spark.AddComponent<ExplosionFlash>();
        flash.startSize = 1.5f;
        flash.endSize = 7f;
        flash.duration = 0.4f;
        flash.color = new Color(1f, 0.9f, 0.5f);
        spark.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
        // Takes the colour from the flash so that both stay the same. A material of its own keeps
        // a change to it from reaching other objects.
        spark.GetComponent<MeshRenderer>()!.Material = new Material { Color = flash.color, Unlit = true };
        return spark;
    }

    private static void BuildSoundManager()
    {
        // Named from Messages, so code that looks the manager up by that name finds it. The object
        // has to exist before the first shot or blast asks for a sound.
        var manager = new GameObject(Messages.SoundManagerObject).AddComponent<SoundManagerScript>();
        manager.BlastSound = SoundBank.Explosion;
        manager.MissileLaunch = SoundBank.MissileLaunch;
    }

    // Building blocks -----------------------------------------------------------------------------

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        // Copies the parent's layer, which is how the aircraft's collider, nose camera and
        // launcher come to be on the Player layer. The layer is read once, so it must be set on
        // the parent before children are made.
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        // Set after parenting, so the value counts from the parent and not from the world's
        // origin.
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Fixed to lit, unturned parts; anything that needs a rotation or a glow calls ModelParts.Part
    /// itself.
    /// </summary>
    private static void Piece(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color) =>
        ModelParts.Part(parent, mesh, position, scale, color, null, unlit: false, name);
}
