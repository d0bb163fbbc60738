namespace Marovex.Platform.Scenes;

/// <summary>
/// A one-argument operation of a component class, for named messages with an argument: its name, what it takes,
/// a typed call when it takes exactly that type and returns nothing, and a call for any argument it accepts.
/// </summary>
public sealed class ComponentOperation(string name, Type parameterType, Delegate? typed, Action<Component, object?> boxed)
{
    public string Name { get; } = name;

    public Type ParameterType { get; } = parameterType;

    /// <summary>An <c>Action&lt;Component, ParameterType&gt;</c>, or null.</summary>
    public Delegate? Typed { get; } = typed;

    public Action<Component, object?> Boxed { get; } = boxed;
}
