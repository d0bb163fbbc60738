using CsCheck;
using Marovex.Fuzz;

namespace Marovex.Platform.Tests.IO;

/// <summary>
/// A short run of the fuzzing targets: mutated preference files and input scripts give values or a one-line refusal,
/// never another exception, and what is read survives a write and a read.
/// </summary>
public sealed class ParserPropertyTests
{
    [Fact]
    public void MutatedPreferenceFilesParseOrAreRefusedInOneLine() =>
        Mutator.Of(Seeds.Preferences).Sample(Targets.Preferences, iter: 20_000, threads: 2);

    [Fact]
    public void MutatedInputScriptsParseOrAreRefusedInOneLine() =>
        Mutator.Of(Seeds.InputScripts).Sample(Targets.InputScript, iter: 20_000, threads: 2);
}
