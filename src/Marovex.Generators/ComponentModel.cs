using System;

namespace Marovex.Generators;

/// <summary>
/// A type as generated code can use it: its C# name when the generated code may name it (null when it is private
/// to another type, say), and its runtime name, which reaches it anyway.
/// </summary>
internal sealed record TypeRef(string? CSharp, string RuntimeName) : IEquatable<TypeRef>;

/// <summary>An instance method a named message can reach: no parameter, or one.</summary>
internal sealed record OperationModel(string Name, TypeRef? Returns, TypeRef? Parameter);

/// <summary>How a copied component's field is redirected to the copy's objects.</summary>
internal enum FieldCopy
{
    /// <summary>May point at an object of the copied hierarchy.</summary>
    Map,

    /// <summary>An array: copied, its items redirected.</summary>
    Array,

    /// <summary>A list: copied, its items redirected.</summary>
    List,

    /// <summary>A generic sequence interface: a list or an array behind it is copied.</summary>
    Sequence,

    /// <summary>Object, an array of unknown kind, another interface: looked up, arrays copied.</summary>
    Any,
}

internal sealed record FieldModel(string Name, TypeRef Type, FieldCopy Copy, string? ItemType);

/// <summary>What one declared component type adds to the types derived from it.</summary>
internal sealed record ComponentModel(
    TypeRef Type,
    int Callbacks,
    EquatableArray<OperationModel> Operations,
    EquatableArray<FieldModel> Fields,
    EquatableArray<string> Problems);
