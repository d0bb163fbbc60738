using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.scenes.kit;
using Marovex.state;
using Marovex.world;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The level's targets: for each unit of the level's data, a path object with its way-point nodes and the unit
/// itself (tagged by its kind, with its model and collider) on a follower, placed on its first node facing the next.
/// Boats sit in the water by their draft, helicopters fly their altitude above the surface.
/// </summary>
internal static class LevelContent
{
    public static TargetParts Build(int level) => Build(LevelData.Shipped, level);

    public static TargetParts Build(LevelSet data, int level)
    {
        var targets = new GameObject("Targets");
        // A level number the campaign does not have (the controller keeps its values for those) gets an empty sea.
        if (data.For(level) is not { } plan)
        {
            return new TargetParts(targets, []);
        }
        float sea = data.SeaLevel;
        var units = new List<GameObject>(plan.Units.Count);
        var counts = new int[Enum.GetValues<UnitKind>().Length];
        foreach (var unit in plan.Units)
        {
            int n = ++counts[(int)unit.Kind];
            string name = unit.Kind + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            float y = unit.Kind == UnitKind.Heli ? sea + unit.Altitude : sea - Draft(unit.Kind);
            var path = BuildPath(targets, name, unit, y);
            var nodes = path.GetNodes();
            var root = new GameObject(name) { Tag = TagOf(unit.Kind) };
            root.Transform.SetParent(targets.Transform, false);
            root.Transform.Position = nodes[0].Position;
            root.Transform.Rotation = Rotations.LookRotation(nodes[1].Position - nodes[0].Position);
            TargetModels.Build(root, unit.Kind, Draft(unit.Kind));
            var follower = root.AddComponent<Way_Points>();
            follower.path = path;
            follower.speed = unit.Speed;
            follower.turnSpeed = unit.TurnSpeed;
            follower.currentNodeIndex = 0;
            follower.objectToMoveTowards = nodes[0];
            units.Add(root);
        }
        return new TargetParts(targets, units);
    }

    private static PathWay BuildPath(GameObject parent, string unitName, UnitPlan unit, float y)
    {
        var pathObject = new GameObject("Path_" + unitName);
        pathObject.Transform.SetParent(parent.Transform, false);
        var path = pathObject.AddComponent<PathWay>();
        path.isCircular = unit.Circular;
        for (int i = 0; i < unit.Path.Count; i++)
        {
            var node = new GameObject("Node" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            node.Transform.SetParent(pathObject.Transform, false);
            node.Transform.Position = new Vector3(unit.Path[i].X, y, unit.Path[i].Y);
        }
        return path;
    }

    public static string TagOf(UnitKind kind) => kind switch
    {
        UnitKind.FishingBoat => Tags.FishingBoat,
        UnitKind.NavyShip => Tags.NavyShip,
        UnitKind.RescueBoat => Tags.RescueBoat,
        UnitKind.WoodenBoat => Tags.WoodenBoat,
        UnitKind.Yacht => Tags.Yacht,
        _ => Tags.Heli,
    };

    /// <summary>How deep a boat's hull sits below the surface: its keel under water, its deck and superstructure above.</summary>
    public static float Draft(UnitKind kind) => kind switch
    {
        UnitKind.NavyShip => 2f,
        UnitKind.FishingBoat => 1.5f,
        UnitKind.RescueBoat => 1f,
        UnitKind.WoodenBoat => 0.6f,
        UnitKind.Yacht => 1.2f,
        _ => 0f,
    };
}
