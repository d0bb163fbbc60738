using System.Collections.Concurrent;

namespace Marovex.Platform.Scenes;

/// <summary>
/// Resolves named operations to delegates once per (component type, name), so a repeated send costs a dictionary
/// lookup and allocates nothing. The operations come from the generated component tables.
/// </summary>
internal static class MessageDispatcher
{
    public static Action<Component>? Find(Type type, string operation) => ComponentTraits.Of(type).FindOperation(operation);

    public static Action<Component, T>? Find<T>(Type type, string operation) => ArgCache<T>.Find(type, operation);

    private static class ArgCache<T>
    {
        private static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> Cache = new();

        public static Action<Component, T>? Find(Type type, string operation) =>
            Cache.GetOrAdd((type, operation), static key => Build(key.Item1, key.Item2));

        /// <summary>The first operation of that name, in the most derived class declaring one, that accepts a <typeparamref name="T"/>.</summary>
        private static Action<Component, T>? Build(Type type, string name)
        {
            foreach (var level in ComponentTraits.Of(type).Chain)
            {
                foreach (var op in level.Operations)
                {
                    if (op.Name != name || !op.ParameterType.IsAssignableFrom(typeof(T)))
                    {
                        continue;
                    }
                    if (op.ParameterType == typeof(T) && op.Typed is Action<Component, T> typed)
                    {
                        return typed;
                    }
                    var boxed = op.Boxed;
                    return (c, arg) => boxed(c, arg);
                }
            }
            return null;
        }
    }
}
