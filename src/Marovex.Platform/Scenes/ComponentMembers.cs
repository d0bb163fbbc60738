namespace Marovex.Platform.Scenes;

/// <summary>
/// What one component class declares itself (not what it inherits), as the build writes it down for the engine:
/// the callbacks it declares, its parameterless operations by name, its one-argument operations in declaration order,
/// and how a copy redirects its fields to the copy's own objects.
/// </summary>
public sealed class ComponentMembers(
    ComponentCallbacks callbacks,
    Func<string, Action<Component>?>? findOperation,
    Func<ComponentOperation[]>? operations,
    Action<Component, CloneMap>? remap)
{
    private ComponentOperation[]? _operations;

    public ComponentCallbacks Callbacks { get; } = callbacks;

    /// <summary>The parameterless operation of that name this class declares, or null.</summary>
    public Action<Component>? FindOperation(string name) => findOperation?.Invoke(name);

    /// <summary>The one-argument operations this class declares (made on first use).</summary>
    public ComponentOperation[] Operations => _operations ??= operations?.Invoke() ?? [];

    public Action<Component, CloneMap>? Remap { get; } = remap;
}
