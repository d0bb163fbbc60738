/*
 * Reads a component class symbol and records what generated code needs: the engine callbacks it
 * declares, the methods a named message can reach and the fields a copy must redirect. Read looks
 * only at members declared on the type itself. Methods pass through IsReachable and then
 * CallbackBit and Operation, fields through Copy and then Field, and both describe their types
 * with Ref. Types that generated code cannot reach add a text to _problems, which the returned
 * model carries. That list is never cleared, so each class needs its own reader.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Marovex.Generators;

/// <summary>Reads one component class into the model the tables are written from.</summary>
internal sealed class ComponentReader(Compilation compilation, INamedTypeSymbol component)
{
    // The same bits as the engine's ComponentCallbacks.
    private static readonly (string Name, bool TakesCollision, int Bit)[] Callbacks =
    [
        ("FixedUpdate", false, 1),
        ("Update", false, 2),
        ("LateUpdate", false, 4),
        ("OnGUI", false, 8),
        ("OnCollisionEnter", true, 16),
        ("OnCollisionExit", true, 32),
    ];

    /// <summary>
    /// Gives names such as int and global::System.Collections.Generic.List&lt;int&gt;, which do not
    /// depend on the using lines of the generated code.
    /// </summary>
    private static readonly SymbolDisplayFormat CSharpFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    /// <summary>
    /// These lookups give null when the compilation has no such type. A null here matches no
    /// symbol, so the checks that use it answer false instead of failing.
    /// </summary>
    private readonly INamedTypeSymbol? _gameObject = compilation.GetTypeByMetadataName("Marovex.Platform.Scenes.GameObject");
    private readonly INamedTypeSymbol? _transform = compilation.GetTypeByMetadataName("Marovex.Platform.Scenes.Transform");
    private readonly INamedTypeSymbol? _collision = compilation.GetTypeByMetadataName("Marovex.Platform.Physics.Collision");
    private readonly INamedTypeSymbol? _list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
    private readonly List<string> _problems = [];

    public ComponentModel Read(INamedTypeSymbol type)
    {
        var self = Ref(type);
        if (IsGeneric(type))
        {
            _problems.Add($"{type.ToDisplayString()}: generic component classes are not supported; close the type (class X : Base<int>) or make it non-generic");
            // Only the type and the problem are filled in; the members of a generic class are not
            // read.
            return new ComponentModel(self, 0, default, default, new EquatableArray<string>(_problems.ToImmutableArray()));
        }
        // For the component root itself only operations are collected. Its callbacks and fields
        // are left out, so the virtual methods it declares do not count as callbacks a derived
        // class has written.
        bool isBase = SymbolEqualityComparer.Default.Equals(type, component);
        int callbacks = 0;
        var operations = ImmutableArray.CreateBuilder<OperationModel>();
        var fields = ImmutableArray.CreateBuilder<FieldModel>();
        foreach (var member in type.GetMembers())
        {
            switch (member)
            {
                case IMethodSymbol m when IsReachable(m):
                    if (!isBase)
                    {
                        // Bits add up over the members: Update and LateUpdate together give 2 | 4
                        // = 6. A callback can also be an operation, so the same method goes on to
                        // the next check.
                        callbacks |= CallbackBit(m);
                    }
                    if (Operation(type, m) is { } op)
                    {
                        operations.Add(op);
                    }
                    break;
                // The backing field of an auto-property arrives here as a field too, under its
                // compiler-given name.
                case IFieldSymbol f when !isBase && !f.IsStatic && !f.IsConst && Copy(f.Type) is { } copy:
                    if (Field(type, f, copy) is { } field)
                    {
                        fields.Add(field);
                    }
                    break;
            }
        }
        return new ComponentModel(
            self,
            callbacks,
            new EquatableArray<OperationModel>(operations.ToImmutable()),
            new EquatableArray<FieldModel>(fields.ToImmutable()),
            new EquatableArray<string>(_problems.ToImmutableArray()));
    }

    private static bool IsGeneric(INamedTypeSymbol type)
    {
        // Walks outwards because a class nested in Outer<T> has no type parameters of its own but
        // still depends on T.
        for (INamedTypeSymbol? t = type; t is not null; t = t.ContainingType)
        {
            if (t.Arity > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Instance methods of the class's own body, as reflection would list them with DeclaredOnly.</summary>
    private static bool IsReachable(IMethodSymbol m) =>
        m.MethodKind == MethodKind.Ordinary && !m.IsStatic && !m.IsImplicitlyDeclared && m.Arity == 0
        && !(m.IsPartialDefinition && m.PartialImplementationPart is null);

    /// <summary>
    /// The name and the parameters must both fit. OnCollisionEnter(Collision) gives 16, while
    /// Update(float) gives 0 and remains an ordinary method. The return type is not looked at.
    /// </summary>
    private int CallbackBit(IMethodSymbol m)
    {
        foreach (var (name, takesCollision, bit) in Callbacks)
        {
            if (m.Name != name)
            {
                continue;
            }
            bool matches = takesCollision
                ? m.Parameters.Length == 1 && SymbolEqualityComparer.Default.Equals(m.Parameters[0].Type, _collision)
                : m.Parameters.Length == 0;
            if (matches)
            {
                return bit;
            }
        }
        return 0;
    }

    /// <summary>
    /// Null means no message can reach the method. Signatures that cannot work are dropped
    /// silently, while a type that cannot be named is also reported. In the result, a null Returns
    /// stands for void and a null Parameter for no parameter.
    /// </summary>
    private OperationModel? Operation(INamedTypeSymbol type, IMethodSymbol m)
    {
        // Abstract methods are reached through the override a concrete class declares.
        if (m.IsAbstract || m.Parameters.Length > 1 || m.ReturnsByRef || m.ReturnsByRefReadonly)
        {
            return null;
        }
        TypeRef? returns = null;
        if (!m.ReturnsVoid)
        {
            if (!CanHold(m.ReturnType))
            {
                return null;
            }
            returns = Ref(m.ReturnType);
            // Either name is enough. A private nested class Hit has no C# name here but passes by
            // its runtime name; Hit[] has neither and is reported.
            if (returns.CSharp is null && returns.RuntimeName.Length == 0)
            {
                _problems.Add($"{type.ToDisplayString()}.{m.Name}: its return type {m.ReturnType.ToDisplayString()} cannot be named from generated code; make it internal");
                return null;
            }
        }
        TypeRef? parameter = null;
        if (m.Parameters.Length == 1)
        {
            var p = m.Parameters[0];
            // A ref, in or out parameter needs a variable of the caller, which an argument passed
            // as an object cannot provide.
            if (p.RefKind != RefKind.None || !CanHold(p.Type))
            {
                return null;
            }
            parameter = Ref(p.Type);
            if (parameter.CSharp is null && parameter.RuntimeName.Length == 0)
            {
                _problems.Add($"{type.ToDisplayString()}.{m.Name}: its parameter type {p.Type.ToDisplayString()} cannot be named from generated code; make it internal");
                return null;
            }
        }
        return new OperationModel(m.Name, returns, parameter);
    }

    /// <summary>Whether a value of the type can travel as an object (what a message argument and a dropped result do).</summary>
    private static bool CanHold(ITypeSymbol t) =>
        t is not IPointerTypeSymbol and not IFunctionPointerTypeSymbol && !t.IsRefLikeType && t.TypeKind != TypeKind.TypeParameter;

    /// <summary>
    /// Stricter than Operation: the field type and its item type both need a C# name, and a runtime
    /// name does not help. A failure is reported rather than skipped, since the copy would
    /// otherwise go without its redirect.
    /// </summary>
    private FieldModel? Field(INamedTypeSymbol type, IFieldSymbol f, (FieldCopy Copy, ITypeSymbol? Item) copy)
    {
        var fieldType = Ref(f.Type);
        string? item = copy.Item is null ? null : Ref(copy.Item).CSharp;
        if (fieldType.CSharp is null || (copy.Item is not null && item is null))
        {
            _problems.Add($"{type.ToDisplayString()}.{f.Name}: copies of this component must redirect this field, but its type {f.Type.ToDisplayString()} cannot be named from generated code; make the type internal");
            return null;
        }
        return new FieldModel(f.Name, fieldType, copy.Copy, item);
    }

    /// <summary>
    /// How a field of this type is redirected in a copy, or null when it can never point into the copied hierarchy
    /// (values, text, delegates, and classes that are neither scene objects nor collections).
    /// </summary>
    private (FieldCopy, ITypeSymbol?)? Copy(ITypeSymbol t)
    {
        // Tested first, so that strings and delegates, which are classes too, never reach the
        // checks below.
        if (t.IsValueType || t.SpecialType == SpecialType.System_String || t.TypeKind == TypeKind.Delegate
            || t is IPointerTypeSymbol or IFunctionPointerTypeSymbol || t.TypeKind == TypeKind.TypeParameter)
        {
            return null;
        }
        // Taken whatever the items are, so int[] counts as well; int[,] has rank 2 and falls to
        // Any below.
        if (t is IArrayTypeSymbol { Rank: 1 } array)
        {
            return (FieldCopy.Array, array.ElementType);
        }
        if (t is IArrayTypeSymbol || t.SpecialType is SpecialType.System_Object or SpecialType.System_Array)
        {
            return (FieldCopy.Any, null);
        }
        if (t is INamedTypeSymbol named)
        {
            // Compares the open definition, so List<Ship> matches List<T>. A class derived from
            // List<T> does not.
            if (SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, _list))
            {
                return (FieldCopy.List, named.TypeArguments[0]);
            }
            if (named.TypeKind == TypeKind.Interface)
            {
                // IReadOnlyList<Ship> becomes a Sequence with item Ship; IDictionary<string, Ship>
                // has two arguments and becomes Any.
                return named.IsGenericType && named.TypeArguments.Length == 1 && IsSequence(named.OriginalDefinition)
                    ? (FieldCopy.Sequence, named.TypeArguments[0])
                    : (FieldCopy.Any, null);
            }
            if (IsSceneReference(named))
            {
                return (FieldCopy.Map, null);
            }
        }
        return null;
    }

    /// <summary>
    /// Expects the open definition, where IList&lt;Ship&gt; reads as IList&lt;T&gt;; the letter T
    /// is part of the compared text.
    /// </summary>
    private static bool IsSequence(INamedTypeSymbol definition) => definition.ToDisplayString() is
        "System.Collections.Generic.IList<T>" or "System.Collections.Generic.ICollection<T>"
        or "System.Collections.Generic.IEnumerable<T>" or "System.Collections.Generic.IReadOnlyList<T>"
        or "System.Collections.Generic.IReadOnlyCollection<T>";

    /// <summary>A class whose values may be scene objects, transforms or components: one of them, derived from one, or a base of one.</summary>
    private bool IsSceneReference(INamedTypeSymbol t)
    {
        foreach (var root in new[] { _gameObject, _transform, component })
        {
            if (root is null)
            {
                continue;
            }
            // Upwards from the field's type: true when it is the root or derives from it.
            for (INamedTypeSymbol? k = t; k is not null; k = k.BaseType)
            {
                if (SymbolEqualityComparer.Default.Equals(k, root))
                {
                    return true;
                }
            }
            // Upwards from the root: a field typed as one of its base classes may hold a scene
            // object as well. Object is left out because Copy has already answered it with Any.
            for (INamedTypeSymbol? k = root.BaseType; k is not null && k.SpecialType != SpecialType.System_Object; k = k.BaseType)
            {
                if (SymbolEqualityComparer.Default.Equals(k, t))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// A null C# name and an empty runtime name are the two "not available" marks that Operation
    /// and Field test for.
    /// </summary>
    private TypeRef Ref(ITypeSymbol t) =>
        new(IsNameable(t) ? t.ToDisplayString(CSharpFormat) : null, RuntimeName(t));

    /// <summary>
    /// The definition and each type argument are checked separately, so List&lt;Secret&gt; fails
    /// when Secret is private to another class although List&lt;T&gt; is public. Type parameters
    /// and dynamic end in false.
    /// </summary>
    private bool IsNameable(ITypeSymbol t) => t switch
    {
        IArrayTypeSymbol a => IsNameable(a.ElementType),
        INamedTypeSymbol n => compilation.IsSymbolAccessibleWithin(n.OriginalDefinition, compilation.Assembly)
            && n.TypeArguments.All(IsNameable),
        _ => false,
    };

    /// <summary>The assembly-qualified runtime name of a plain (non-generic, non-array) class; empty for others.</summary>
    private static string RuntimeName(ITypeSymbol t)
    {
        if (t is not INamedTypeSymbol named || IsGeneric(named))
        {
            return "";
        }
        var parts = new Stack<string>();
        // Pushed from the inside out, so the stack lists the outermost class first. Inner within
        // Outer in namespace Game and assembly App gives "Game.Outer+Inner, App".
        for (INamedTypeSymbol? k = named; k is not null; k = k.ContainingType)
        {
            parts.Push(k.MetadataName);
        }
        string nested = string.Join("+", parts);
        string ns = named.ContainingNamespace is { IsGlobalNamespace: false } n ? n.ToDisplayString() + "." : "";
        return $"{ns}{nested}, {named.ContainingAssembly.Name}";
    }
}
