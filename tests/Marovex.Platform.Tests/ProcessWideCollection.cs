namespace Marovex.Platform.Tests;

/// <summary>Tests that touch process-wide things (the static-state registry, environment variables) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide state";
}
