/*
 * Builds the still scenery and the moving traffic behind the main menu from primitive parts. Build
 * first writes sky, fog and light into the engine's presentation settings, then creates the camera
 * and a "Scenery" parent, under which Road and SeaAndHorizon hang the parts that stay put. Traffic
 * and Submarine create objects of their own, because those move along x, and give them a
 * ScenicLoop whose MinX and MaxX bound the stretch they repeat. Road, lanes, camera and horizon
 * share one set of world coordinates with x across the view and z away from it, so moving one
 * usually means moving the others.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.scenes.kit;
using Marovex.screens;

namespace Marovex.scenes.menus;

/// <summary>
/// The world behind the main menu: a coast road at dusk with traffic both ways, the open sea beyond it with a
/// submarine cruising across, islands and a lighthouse on the horizon. The traffic and the submarine come back
/// round once they have left the view, so the scene stays alive however long the player stays.
/// </summary>
internal static class MenuScenery
{
    private static readonly Color Asphalt = new(0.10f, 0.10f, 0.12f);
    private static readonly Color Marking = new(0.92f, 0.86f, 0.62f);
    private static readonly Color Sand = new(0.62f, 0.52f, 0.38f);
    private static readonly Color Grass = new(0.16f, 0.24f, 0.15f);
    private static readonly Color Rail = new(0.55f, 0.58f, 0.6f);
    private static readonly Color Sea = new(0.05f, 0.26f, 0.36f, 0.92f);
    private static readonly Color IslandColor = new(0.07f, 0.09f, 0.12f);
    private static readonly Color Foam = new(0.85f, 0.92f, 0.95f, 0.7f);

    /// <summary>Lanes across the view (z) and the stretch of road the traffic loops over (x).</summary>
    private static readonly float[] LaneZ = [-5.2f, -1.6f, -2.9f, -6.5f];
    /// <summary>
    /// Paired with LaneZ by index: vehicle i starts at (SpawnX[i], 0, LaneZ[i]). Values have to
    /// stay within plus or minus RoadHalfLength, as 34 just does, and both arrays need an entry for
    /// each of the four vehicles in Traffic.
    /// </summary>
    private static readonly float[] SpawnX = [-26f, 14f, 34f, 2f];
    private const float RoadHalfLength = 34f;
    private const float SubmarineLaneZ = 75f;
    private const float SubmarineHalfSpan = 110f;

    /// <summary>
    /// Runs once per scene build. The context is not needed, since the settings are reached through
    /// Engine.Current, but the parameter stays to fit the scene builder's signature.
    /// </summary>
    public static void Build(SceneBuildContext context)
    {
        _ = context;
        var settings = Engine.Current.Presentation.Settings;
        settings.SkyTopColor = new Color(0.08f, 0.10f, 0.26f);
        settings.SkyHorizonColor = new Color(0.98f, 0.55f, 0.32f);
        settings.FogColor = new Color(0.62f, 0.42f, 0.40f);
        // The islands lie at z 470 to 600 and the camera at z -34, so in depth they are 504 to 634
        // away, around or past FogEnd. That is what turns them into faint silhouettes, while the
        // road, some 30 away, stays clear of the fog.
        settings.FogStart = 60f;
        settings.FogEnd = 520f;
        settings.AmbientColor = new Color(0.36f, 0.32f, 0.40f);
        settings.SunColor = new Color(1f, 0.72f, 0.50f);
        // Low evening light from over the camera's shoulder, so the traffic shows its side.
        settings.SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.45f, 0.8f));

        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 8.5f, -34f);
        camera.Transform.LookAt(new Vector3(0f, 2.5f, 40f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        // The sun sphere sits at z 820, about 856 from the camera, so a far plane much nearer than
        // 900 would cut it off.
        cam.FarClip = 900f;

        var scenery = new GameObject("Scenery");
        Road(scenery);
        SeaAndHorizon(scenery);
        Traffic();
        Submarine();
    }

    private static void Road(GameObject scenery)
    {
        ModelParts.Part(scenery, Mesh.Box, new Vector3(0f, -0.6f, -14f), new Vector3(300f, 1f, 10f), Grass, name: "Verge");
        // Centre -0.45 plus half the height of 1 puts the road surface at y = 0.05. The dashes at
        // 0.06, 0.02 thick, rest exactly on it. In z the road runs from -8 to 0, and the LaneZ
        // values fall two on each side of the centre line at -4.
        ModelParts.Part(scenery, Mesh.Box, new Vector3(0f, -0.45f, -4f), new Vector3(300f, 1f, 8f), Asphalt, name: "Road");
        // 29 dashes, 5 apart, from x = -70 to 70. They reach well past the 34 at which the traffic
        // turns round, so the line does not end within the stretch that is driven.
        for (int i = -14; i <= 14; i++)
        {
            ModelParts.Part(scenery, Mesh.Box, new Vector3(i * 5f, 0.06f, -4f), new Vector3(2.4f, 0.02f, 0.16f), Marking, name: "Marking");
        }
        ModelParts.Part(scenery, Mesh.Box, new Vector3(0f, 0.05f, -7.85f), new Vector3(300f, 0.02f, 0.12f), Marking, name: "EdgeLine");
        ModelParts.Part(scenery, Mesh.Box, new Vector3(0f, 0.05f, -0.15f), new Vector3(300f, 0.02f, 0.12f), Marking, name: "EdgeLine");
        ModelParts.Part(scenery, Mesh.Box, new Vector3(0f, 0.75f, 0.6f), new Vector3(300f, 0.22f, 0.08f), Rail, name: "GuardRail");
        for (int i = -30; i <= 30; i++)
        {
            ModelParts.Part(scenery, Mesh.Box, new Vector3(i * 2.5f, 0.4f, 0.62f), new Vector3(0.12f, 0.8f, 0.12f), Rail, name: "RailPost");
        }
        // Tilted 8 degrees about x so that it slopes down towards the sea. It reaches to about z =
        // 9.5 and the sea plane starts at z = 5, so the two overlap and no gap shows at the
        // shoreline.
        ModelParts.Part(scenery, Mesh.Box, new Vector3(0f, -1.2f, 5f), new Vector3(300f, 2f, 9f), Sand, euler: new Vector3(8f, 0f, 0f), name: "Beach");
    }

    private static void SeaAndHorizon(GameObject scenery)
    {
        var sea = ModelParts.Part(scenery, Mesh.Plane, new Vector3(0f, -0.9f, 420f), new Vector3(1600f, 1f, 830f), Sea, name: "Sea");
        sea.AddComponent<WaterSwell>().amplitude = 0.12f;
        Island(scenery, new Vector3(-260f, -2f, 520f), new Vector3(190f, 34f, 80f));
        Island(scenery, new Vector3(-120f, -2f, 600f), new Vector3(120f, 20f, 60f));
        Island(scenery, new Vector3(230f, -2f, 470f), new Vector3(150f, 46f, 90f));
        Island(scenery, new Vector3(330f, -2f, 560f), new Vector3(110f, 24f, 70f));
        // A lighthouse on the right-hand headland, its lamp lit.
        var tower = new Vector3(205f, 0f, 440f);
        ModelParts.Part(scenery, Mesh.Cylinder, tower + new Vector3(0f, 40f, 0f), new Vector3(7f, 30f, 7f), new Color(0.9f, 0.9f, 0.88f), name: "Lighthouse");
        // Slightly wider than the tower, 7.2 against 7, so the band's surface lies outside the
        // tower's and the two do not flicker through each other.
        ModelParts.Part(scenery, Mesh.Cylinder, tower + new Vector3(0f, 34f, 0f), new Vector3(7.2f, 5f, 7.2f), new Color(0.75f, 0.12f, 0.1f), name: "LighthouseBand");
        ModelParts.Part(scenery, Mesh.Sphere, tower + new Vector3(0f, 57f, 0f), new Vector3(6f), new Color(1f, 0.95f, 0.7f), unlit: true, name: "LighthouseLamp");
        ModelParts.Part(scenery, Mesh.Cone, tower + new Vector3(0f, 62f, 0f), new Vector3(8f, 5f, 8f), new Color(0.2f, 0.2f, 0.22f), name: "LighthouseRoof");
        // The sun going down behind the islands.
        ModelParts.Part(scenery, Mesh.Sphere, new Vector3(-60f, 18f, 820f), new Vector3(70f), new Color(1f, 0.78f, 0.45f), unlit: true, name: "Sun");
    }

    private static void Island(GameObject scenery, Vector3 at, Vector3 size) =>
        ModelParts.Part(scenery, Mesh.Hemisphere, at, size, IslandColor, name: "Island");

    private static void Traffic()
    {
        // The component is created and filled first and attached last, so it already has its spawn
        // points and vehicles when it joins its object. The vehicles are inactive templates, and
        // the loop limits are set on the templates themselves.
        var traffic = new MainMenuVehicles
        {
            spawnPoints = new GameObject[4],
            vehicles = [VehicleModels.Truck(), VehicleModels.Jeep(), VehicleModels.Launcher(), VehicleModels.Tanker()],
        };
        for (int i = 0; i < 4; i++)
        {
            traffic.spawnPoints[i] = new GameObject("VehicleSpawn" + i) { Transform = { Position = new Vector3(SpawnX[i], 0f, LaneZ[i]) } };
            var loop = traffic.vehicles[i].AddComponent<ScenicLoop>();
            loop.MinX = -RoadHalfLength;
            loop.MaxX = RoadHalfLength;
        }
        new GameObject("MainMenuVehicles").AddComponent(traffic);
    }

    private static void Submarine()
    {
        var sub = new GameObject("MenuSubmarine");
        // Starts at x = -33 rather than at the edge of its -110 to 110 span, so the submarine is
        // already well into its crossing when the menu opens. The quarter turn below lays its
        // length, modelled along z, along x.
        sub.Transform.Position = new Vector3(-SubmarineHalfSpan * 0.3f, -0.6f, SubmarineLaneZ);
        sub.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        SubmarineModel.Hull(sub);
        // Wake and bow wave are children of the hull and travel with it. The wake lies at z = -14
        // and the bow wave at 9.6, so the bow is the hull's +z end.
        ModelParts.Part(sub, Mesh.Box, new Vector3(0f, 0.7f, -14f), new Vector3(2.6f, 0.1f, 12f), Foam, name: "Wake");
        ModelParts.Part(sub, Mesh.Cone, new Vector3(0f, 0.7f, 9.6f), new Vector3(4f, 0.1f, 2.4f), Foam, euler: new Vector3(90f, 0f, 0f), name: "BowWave");
        sub.AddComponent<MainMenuSubmarineMovement>();
        var loop = sub.AddComponent<ScenicLoop>();
        loop.MinX = -SubmarineHalfSpan;
        loop.MaxX = SubmarineHalfSpan;
    }
}
