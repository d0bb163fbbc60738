using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.scenes.kit;
using Marovex.state;
using Marovex.ui;
using Marovex.world;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The radar in the HUD's top-left corner: a heading-up scope carried high above the submarine, seen by its own
/// top-down camera drawn under the HUD (and put away while a layer is open), with a sweep and a blip over every ship, helicopter and chaser. Navy ships
/// get a turning antenna on their mast.
/// </summary>
internal static class RadarRig
{
    /// <summary>The scope hangs this far above the submarine, out of every world camera's reach.</summary>
    public const float Altitude = 5000f;
    /// <summary>World units from the submarine to the scope's rim.</summary>
    public const float Reach = 800f;

    // The scope is opaque and one layer deep: its face, a band at the rim and a ring at half reach, each only where
    // it shows. These are the colours the stack of translucent discs it once was showed, which let under 2% of the
    // view behind them through and shaded the scope's pixels four times over.
    private static readonly Color FaceColor = new(0.05f, 0.24f, 0.12f);
    private static readonly Color RimColor = new(0.25f, 0.75f, 0.4f);
    private static readonly Color RingColor = new(0.23f, 0.7f, 0.37f);
    private static readonly Color LineColor = RimColor.WithAlpha(0.9f);
    private const float RimShare = 2f / 2.08f;
    private const float RingShare = 1f / 1.02f;
    private static readonly Mesh RimBand = Mesh.Annulus(RimShare);
    private static readonly Mesh RingBand = Mesh.Annulus(RingShare);
    private static readonly Color SweepColor = new(0.45f, 1f, 0.55f, 0.55f);
    private static readonly Color ShipBlip = new(0.5f, 1f, 0.6f);
    private static readonly Color HeliBlip = new(1f, 0.9f, 0.3f);
    private static readonly Color ChaserBlip = new(1f, 0.3f, 0.25f);

    /// <summary>A blip's local z is up: a flat shape facing -z is turned about y to face the scope's camera above.</summary>
    private static readonly Vector3 FaceUp = new(0f, 180f, 0f);

    public static RadarParts Build(float seaLevel, HudParts hud, SubmarineParts sub, TargetParts? targets, EnemyParts? enemies)
    {
        var body = sub.Body.Transform;
        var cameraObject = new GameObject("RadarCamera") { Layer = GameLayers.Radar };
        cameraObject.Transform.SetParent(body, false);
        cameraObject.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearFlags = CameraClear.DepthOnly;
        camera.CullingMask = 1 << GameLayers.Radar;
        // Just under the HUD: the periscope's surround covers it, as it covers the world.
        camera.Depth = 9f;
        camera.NearClip = 1f;
        camera.FarClip = 400f;
        var display = cameraObject.AddComponent<RadarDisplay>();
        display.Hits = hud.Hits;
        display.WorldRadius = Reach;
        display.Height = Altitude + 200f;

        var scope = new GameObject("RadarScope") { Layer = GameLayers.Radar };
        scope.Transform.SetParent(body, false);
        scope.Transform.LocalPosition = new Vector3(0f, Altitude, 0f);
        Round(scope, "Rim", RimBand, Reach * 2f / RimShare, 0f, RimColor);
        Round(scope, "Face", Mesh.Disc, Reach * 2f, 0f, FaceColor);
        Round(scope, "Ring", RingBand, Reach / RingShare, 0.2f, RingColor);
        ModelParts.Part(scope, Mesh.Box, new Vector3(0f, 0.6f, 0f), new Vector3(Reach * 2f, 0.1f, 6f), LineColor, unlit: true);
        ModelParts.Part(scope, Mesh.Box, new Vector3(0f, 0.6f, 0f), new Vector3(6f, 0.1f, Reach * 2f), LineColor, unlit: true);
        // The submarine at the centre, pointing up the scope.
        ModelParts.Part(scope, Mesh.Triangle, new Vector3(0f, 2f, 0f), new Vector3(36f, 60f, 1f), Color.White, new Vector3(90f, 0f, 0f), unlit: true);

        // The sweep turns about its own z axis, here pointing straight up.
        var sweepObject = new GameObject("RadarSweep") { Layer = GameLayers.Radar };
        sweepObject.Transform.SetParent(scope.Transform, false);
        sweepObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        sweepObject.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var sweep = sweepObject.AddComponent<RadarRotationScript>();
        ModelParts.Part(sweepObject, Mesh.Box, new Vector3(0f, Reach * 0.5f, 0f), new Vector3(14f, Reach, 0.1f), SweepColor, unlit: true);

        var blips = new List<RadarController>();
        float blipHeight = seaLevel + Altitude + 60f;
        if (targets is not null)
        {
            foreach (var unit in targets.Units)
            {
                blips.Add(unit.Tag == Tags.Heli ? Blip(unit, blipHeight, HeliBlip, BlipShape.Diamond) : Blip(unit, blipHeight, ShipBlip, BlipShape.Dot));
                if (unit.Tag == Tags.NavyShip)
                {
                    Antenna(unit);
                }
            }
        }
        if (enemies is not null)
        {
            foreach (var chaser in enemies.Chasers)
            {
                blips.Add(Blip(chaser, blipHeight, ChaserBlip, BlipShape.Triangle));
            }
        }
        return new RadarParts(camera, scope, sweep, blips);
    }

    /// <summary>
    /// Blips differ in shape as well as colour, so a player who cannot tell red from green still tells a ship (dot)
    /// from a helicopter (diamond) from a chaser coming for the submarine (triangle).
    /// </summary>
    private enum BlipShape
    {
        Dot,
        Diamond,
        Triangle,
    }

    /// <summary>A mark over the unit with an arrow ("planeId") that turns with its heading.</summary>
    private static RadarController Blip(GameObject unit, float height, Color color, BlipShape shape)
    {
        var blip = new GameObject("Blip_" + unit.Name) { Layer = GameLayers.Radar };
        blip.Transform.Position = new Vector3(unit.Transform.Position.X, height, unit.Transform.Position.Z);
        // Local z up: the arrow's turn about it follows the unit's yaw.
        blip.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        switch (shape)
        {
            case BlipShape.Diamond:
                ModelParts.Part(blip, Mesh.Box, Vector3.Zero, new Vector3(46f, 46f, 1f), color, new Vector3(0f, 0f, 45f), unlit: true);
                break;
            case BlipShape.Triangle:
                ModelParts.Part(blip, Mesh.Triangle, new Vector3(0f, 4f, 0f), new Vector3(70f, 64f, 1f), color, FaceUp, unlit: true);
                break;
            default:
                ModelParts.Part(blip, Mesh.Disc, Vector3.Zero, new Vector3(56f, 1f, 56f), color, new Vector3(90f, 0f, 0f), unlit: true);
                break;
        }
        var arrow = new GameObject(Messages.PlaneIdObject) { Layer = GameLayers.Radar };
        arrow.Transform.SetParent(blip.Transform, false);
        // Turned over about x: it points down the blip's y and faces the scope's camera, as the flat shapes all do.
        ModelParts.Part(arrow, Mesh.Triangle, new Vector3(0f, -52f, 0f), new Vector3(30f, 36f, 1f), color, new Vector3(180f, 0f, 0f), unlit: true);
        var controller = blip.AddComponent<RadarController>();
        controller.AircraftModel = unit;
        return controller;
    }

    /// <summary>A radar bar on the navy ship's mast, turning slowly.</summary>
    private static void Antenna(GameObject ship)
    {
        var antenna = new GameObject("RadarAntenna") { Layer = ship.Layer };
        antenna.Transform.SetParent(ship.Transform, false);
        antenna.Transform.LocalPosition = new Vector3(0f, 18.8f, -1f);
        antenna.AddComponent<RadarMovement>().clock = true;
        ModelParts.Part(antenna, Mesh.Box, Vector3.Zero, new Vector3(4f, 0.6f, 0.3f), new Color(0.85f, 0.86f, 0.88f));
    }

    private static void Round(GameObject parent, string name, Mesh mesh, float diameter, float y, Color color) =>
        ModelParts.Part(parent, mesh, new Vector3(0f, y, 0f), new Vector3(diameter, 1f, diameter), color, unlit: true, name: name);
}
