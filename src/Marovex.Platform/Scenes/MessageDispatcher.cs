using System.Collections.Concurrent;
using System.Reflection;

namespace Marovex.Platform.Scenes;

/// <summary>
/// Resolves named operations to delegates once per (component type, name), so a repeated send
/// costs a dictionary lookup and allocates nothing.
/// </summary>
internal static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> NoArg = new();

    public static Action<Component>? Find(Type type, string operation) =>
        NoArg.GetOrAdd((type, operation), static key => Build(key.Item1, key.Item2));

    public static Action<Component, T>? Find<T>(Type type, string operation) => ArgCache<T>.Find(type, operation);

    private static Action<Component>? Build(Type type, string name)
    {
        var m = FindMethod(type, name, Type.EmptyTypes);
        if (m is null)
        {
            return null;
        }
        var make = typeof(MessageDispatcher).GetMethod(nameof(MakeNoArg), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(m.DeclaringType!);
        return (Action<Component>)make.Invoke(null, [m])!;
    }

    private static MethodInfo? FindMethod(Type type, string name, Type[] parameters)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, parameters, null);
            if (m is not null && !m.IsGenericMethodDefinition)
            {
                return m;
            }
        }
        return null;
    }

    private static Action<Component> MakeNoArg<TOwner>(MethodInfo m) where TOwner : Component
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<TOwner>>();
            return c => d((TOwner)c);
        }
        // An operation that returns something (a routine, a value) still runs; its result is dropped
        // unless it is a routine, which then runs as a timed routine of its component.
        return c =>
        {
            var result = m.Invoke(c, null);
            if (result is System.Collections.IEnumerator routine)
            {
                c.StartCoroutine(routine);
            }
        };
    }

    private static class ArgCache<T>
    {
        private static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> Cache = new();

        public static Action<Component, T>? Find(Type type, string operation) =>
            Cache.GetOrAdd((type, operation), static key => Build(key.Item1, key.Item2));

        private static Action<Component, T>? Build(Type type, string name)
        {
            MethodInfo? m = null;
            for (var t = type; t is not null && t != typeof(object) && m is null; t = t.BaseType)
            {
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    var ps = candidate.GetParameters();
                    if (candidate.Name == name && ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(typeof(T)) && !candidate.IsGenericMethodDefinition)
                    {
                        m = candidate;
                        break;
                    }
                }
            }
            if (m is null)
            {
                return null;
            }
            if (m.ReturnType == typeof(void) && m.GetParameters()[0].ParameterType == typeof(T))
            {
                var make = typeof(ArgCache<T>).GetMethod(nameof(Make), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(m.DeclaringType!);
                return (Action<Component, T>)make.Invoke(null, [m])!;
            }
            return (c, arg) => m.Invoke(c, [arg]);
        }

        private static Action<Component, T> Make<TOwner>(MethodInfo m) where TOwner : Component
        {
            var d = m.CreateDelegate<Action<TOwner, T>>();
            return (c, arg) => d((TOwner)c, arg);
        }
    }
}
