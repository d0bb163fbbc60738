using System.Numerics;
using Marovex.Platform.Core;

namespace Marovex.Platform.Scenes;

/// <summary>
/// Copies an object hierarchy the way an editor copies a prefab: components are copied field by field,
/// references that point inside the copied hierarchy are redirected to the copy, arrays and lists are copied
/// (so a copy never shares a mutable collection with its original), and every other reference is shared. Which
/// fields those are comes from the generated component tables.
/// </summary>
internal static class ObjectCloner
{
    // Maps of finished copies, kept for the next (per thread: test engines run side by side). A copy's own
    // OnCloned may spawn another, so there can be more than one in use.
    [ThreadStatic]
    private static Stack<CloneMap>? t_freeMaps;

    public static GameObject Clone(Engine engine, GameObject original, Vector3 position, Quaternion rotation, Transform? parent, ObjectPool? pool)
    {
        var root = CloneDetached(engine, original, position, rotation, parent);
        root.PoolOwner = pool;
        root.GoLive();
        return root;
    }

    /// <summary>A copy made ahead for a pool: complete, but not yet in the scene and never woken.</summary>
    public static GameObject CloneIdle(Engine engine, GameObject original) =>
        CloneDetached(engine, original, original.Transform.Position, original.Transform.Rotation, null);

    private static GameObject CloneDetached(Engine engine, GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);
        var free = t_freeMaps ??= new Stack<CloneMap>();
        var map = free.Count > 0 ? free.Pop() : new CloneMap();
        try
        {
            return CloneDetached(engine, original, position, rotation, parent, map);
        }
        finally
        {
            map.Clear();
            free.Push(map);
        }
    }

    private static GameObject CloneDetached(Engine engine, GameObject original, Vector3 position, Quaternion rotation, Transform? parent, CloneMap map)
    {
        var root = CopyTree(engine, original, map);
        foreach (var copy in map.Copies)
        {
            if (copy is Component c)
            {
                foreach (var level in c.Traits.Chain)
                {
                    level.Remap?.Invoke(c, map);
                }
            }
        }
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }
        root.Transform.LocalScale = original.Transform.LocalScale;
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        foreach (var copy in map.Copies)
        {
            if (copy is Component c)
            {
                c.OnCloned();
            }
        }
        return root;
    }

    private static GameObject CopyTree(Engine engine, GameObject source, CloneMap map)
    {
        var copy = GameObject.CreateDetached(source.Name, engine, source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed)
            {
                continue;
            }
            var cc = c.CloneShallow();
            cc.ResetForClone();
            copy.AddClonedComponent(cc);
            map.Add(c, cc);
        }
        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = CopyTree(engine, child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }
}
