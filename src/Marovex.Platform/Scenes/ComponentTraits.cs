using System.Collections.Concurrent;
using System.Reflection;

namespace Marovex.Platform.Scenes;

/// <summary>Which per-step callbacks a component type overrides, so the frame loop only visits components that do work.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool HasFixedUpdate { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasOnGui { get; private init; }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits
    {
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasUpdate = Overrides(t, "Update"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
        HasOnGui = Overrides(t, "OnGUI"),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
