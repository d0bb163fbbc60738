using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.state;

namespace Marovex.scenes.gameplay;

/// <summary>The endless sea around the submarine, and the haze over it.</summary>
internal static class SeaRig
{
    /// <summary>The surface's height, as the level data gives it: the targets float on the same sea.</summary>
    public static float SeaLevel => LevelData.Shipped.SeaLevel;

    public const float WaterTileSize = 400f;

    /// <summary>
    /// The sea's centre tile sits 170 behind the start, so the submarine crosses into the next row after 30 units
    /// ahead (six seconds at full speed): the tiling shows early in a run.
    /// </summary>
    public static Vector3 WaterOrigin => new(0f, SeaLevel, -170f);

    private static readonly Color SeaColor = new(0.05f, 0.3f, 0.38f);

    public static SeaParts Build(Engine engine, SubmarineParts sub)
    {
        // Patrols sail up to several hundred units out: the haze starts past the nearest of them,
        // so a ship in the periscope reads as a ship, and swallows the far edge of the sea.
        var look = engine.Presentation.Settings;
        look.FogStart = 250f;
        look.FogEnd = 1500f;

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
        r.Material.Surface = SurfaceKind.Sea;
        plane.AddComponent<WaterSwell>();
        var tiling = sea.AddComponent<inifinteWater>();
        tiling.plane = plane;
        tiling.player = sub.Body;
        return new SeaParts(tiling);
    }
}
