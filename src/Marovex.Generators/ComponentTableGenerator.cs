using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Marovex.Generators;

/// <summary>
/// Writes, for every class of the compilation that is (or derives from) the engine's <c>Component</c>, the table the
/// engine uses instead of reflection: which frame and contact callbacks the class declares, the instance methods a
/// named message or a timed call can reach (no parameter or one, any accessibility), and the fields a copy must
/// redirect to the copy's own objects. The tables register themselves when the assembly loads, so a new component
/// is covered the moment it compiles.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentTableGenerator : IIncrementalGenerator
{
    internal const string ComponentName = "Marovex.Platform.Scenes.Component";

    private static readonly DiagnosticDescriptor Unsupported = new(
        id: "MRX0001",
        title: "Component member the generated tables cannot reach",
        messageFormat: "{0}",
        category: "Marovex.Components",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var components = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax,
                static (ctx, ct) => Describe(ctx, ct))
            .Where(static m => m is not null)
            .Collect();
        var assembly = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Assembly");
        context.RegisterSourceOutput(components.Combine(assembly), static (spc, pair) =>
        {
            var unique = new Dictionary<string, ComponentModel>();
            foreach (var m in pair.Left)
            {
                unique[m!.Type.RuntimeName] = m;
            }
            var ordered = unique.Values.OrderBy(m => m.Type.RuntimeName, System.StringComparer.Ordinal).ToList();
            foreach (var m in ordered)
            {
                foreach (var problem in m.Problems)
                {
                    spc.ReportDiagnostic(Diagnostic.Create(Unsupported, Location.None, problem));
                }
            }
            if (ordered.Count > 0)
            {
                spc.AddSource("ComponentTables.g.cs", TableWriter.Write(pair.Right, ordered));
            }
        });
    }

    private static ComponentModel? Describe(GeneratorSyntaxContext ctx, CancellationToken ct)
    {
        if (ctx.SemanticModel.GetDeclaredSymbol(ctx.Node, ct) is not INamedTypeSymbol type)
        {
            return null;
        }
        var compilation = ctx.SemanticModel.Compilation;
        var component = compilation.GetTypeByMetadataName(ComponentName);
        if (component is null || !IsComponent(type, component))
        {
            return null;
        }
        return new ComponentReader(compilation, component).Read(type);
    }

    private static bool IsComponent(INamedTypeSymbol type, INamedTypeSymbol component)
    {
        for (INamedTypeSymbol? t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, component))
            {
                return true;
            }
        }
        return false;
    }
}
