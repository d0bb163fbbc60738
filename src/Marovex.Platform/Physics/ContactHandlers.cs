/*
 * Looks up by reflection whether a component type overrides the collision begin or end callback,
 * and caches both answers per type so later contacts skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

/// <summary>Which component types handle collision contacts, so a contact nobody handles costs no allocation.</summary>
internal static class ContactHandlers
{
    private static readonly ConcurrentDictionary<Type, (bool Enter, bool Exit)> Cache = new();

    public static bool Handles(Type type, bool begins)
    {
        // Threads racing on a new type may both run the factory; the answer depends on the type
        // alone.
        var (enter, exit) = Cache.GetOrAdd(type, static t => (Overrides(t, nameof(Component.OnCollisionEnter)), Overrides(t, nameof(Component.OnCollisionExit))));
        return begins ? enter : exit;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collision)]);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is that base.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
