using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.scenes.kit;

/// <summary>The building block of every model in the game: a coloured primitive placed under a parent.</summary>
internal static class ModelParts
{
    /// <summary>
    /// A primitive child of <paramref name="parent"/> on the parent's layer. Under a template it is a template too,
    /// so spawned copies carry it.
    /// </summary>
    public static GameObject Part(GameObject parent, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        Vector3? euler = null, bool unlit = false, string? name = null)
    {
        name ??= parent.Name + "_" + mesh.Name;
        var go = parent.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Layer = parent.Layer;
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler is { } e)
        {
            go.Transform.LocalRotation = Rotations.Euler(e);
        }
        Paint(go, mesh, color, unlit);
        return go;
    }

    /// <summary>Gives an object its look: a mesh in one colour, lit by the sun or not.</summary>
    public static MeshRenderer Paint(GameObject go, Mesh mesh, Color color, bool unlit = false)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material.Color = color;
        r.Material.Unlit = unlit;
        return r;
    }
}
