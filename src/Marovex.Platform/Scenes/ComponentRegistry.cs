using System.Collections.Concurrent;
using System.ComponentModel;

namespace Marovex.Platform.Scenes;

/// <summary>
/// The component tables of every loaded assembly. The build writes a table for each component class and registers
/// it when its assembly loads (see the Marovex.Generators project), so the engine finds callbacks, named operations
/// and fields without reflection, in the JIT and the native build alike.
/// </summary>
public static class ComponentRegistry
{
    private static readonly ConcurrentDictionary<Type, ComponentMembers> Declared = new();

    /// <summary>Called by generated code only.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, ComponentMembers members)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(members);
        Declared[type] = members;
    }

    /// <summary>The assemblies that registered component tables: the game's own code and the engine's.</summary>
    internal static IEnumerable<System.Reflection.Assembly> Assemblies() => Declared.Keys.Select(static t => t.Assembly).Distinct();

    /// <summary>The tables of <paramref name="type"/> and each of its bases down to <see cref="Component"/>, most derived first.</summary>
    internal static ComponentMembers[] Chain(Type type)
    {
        var chain = new List<ComponentMembers>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (!Declared.TryGetValue(t, out var members))
            {
                throw new InvalidOperationException(
                    $"The component class '{t.FullName}' has no generated table: its assembly must be built with the Marovex.Generators analyzer (Directory.Build.props adds it to every project).");
            }
            chain.Add(members);
        }
        return chain.ToArray();
    }
}
