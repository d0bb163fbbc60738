using System.Collections.Concurrent;

namespace Marovex.Platform.Scenes;

/// <summary>
/// What the engine needs to know about a component class, from the generated tables of the class and its bases:
/// which per-step and contact callbacks it declares (so the frame loop only visits components that do work, and a
/// contact nobody handles costs nothing), its named operations, and how its copies redirect their fields.
/// </summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    private readonly ComponentMembers[] _chain;
    private readonly ConcurrentDictionary<string, Action<Component>?> _operations = new(StringComparer.Ordinal);

    private ComponentTraits(ComponentMembers[] chain)
    {
        _chain = chain;
        foreach (var level in chain)
        {
            Callbacks |= level.Callbacks;
        }
    }

    public ComponentCallbacks Callbacks { get; }

    public bool HasFixedUpdate => (Callbacks & ComponentCallbacks.FixedUpdate) != 0;
    public bool HasUpdate => (Callbacks & ComponentCallbacks.Update) != 0;
    public bool HasLateUpdate => (Callbacks & ComponentCallbacks.LateUpdate) != 0;
    public bool HasOnGui => (Callbacks & ComponentCallbacks.OnGui) != 0;

    public bool HandlesCollision(bool begins) =>
        (Callbacks & (begins ? ComponentCallbacks.CollisionEnter : ComponentCallbacks.CollisionExit)) != 0;

    /// <summary>The class and its bases, most derived first.</summary>
    internal ComponentMembers[] Chain => _chain;

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(ComponentRegistry.Chain(t)));

    /// <summary>The parameterless operation of that name the most derived class declaring one has, or null.</summary>
    public Action<Component>? FindOperation(string name) => _operations.GetOrAdd(name, static (n, chain) =>
    {
        foreach (var level in chain)
        {
            if (level.FindOperation(n) is { } found)
            {
                return found;
            }
        }
        return null;
    }, _chain);
}
