using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Marovex.Platform.Core;

namespace Marovex.Platform.Scenes;

/// <summary>
/// Copies an object hierarchy the way an editor copies a prefab: components are copied field by field,
/// references that point inside the copied hierarchy are redirected to the copy, arrays and lists are copied
/// (so a copy never shares a mutable collection with its original), and every other reference is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(Engine engine, GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(engine, original, map);
        foreach (var pair in map)
        {
            if (pair.Value is Component c)
            {
                Remap(c, map);
            }
        }
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }
        root.Transform.LocalScale = original.Transform.LocalScale;
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        foreach (var pair in map)
        {
            if (pair.Value is Component c)
            {
                c.OnCloned();
            }
        }
        root.GoLive();
        return root;
    }

    private static GameObject CopyTree(Engine engine, GameObject source, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateDetached(source.Name, engine, source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
        {
            if (c.Destroyed)
            {
                continue;
            }
            var cc = c.CloneShallow();
            cc.ResetForClone();
            copy.AddClonedComponent(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(engine, child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null)
            {
                continue;
            }
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                f.SetValue(c, mapped);
            }
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var inside))
        {
            return inside;
        }
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            if (!array.GetType().GetElementType()!.IsValueType)
            {
                for (int i = 0; i < copy.Length; i++)
                {
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m))
                    {
                        copy.SetValue(m, i);
                    }
                }
            }
            return copy;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var e in (IList)value)
            {
                list.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
            }
            return list;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // The base component's own bookkeeping is reset separately; only the subclasses' fields are data.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    list.Add(f);
                }
            }
        }
        return list.ToArray();
    });
}
