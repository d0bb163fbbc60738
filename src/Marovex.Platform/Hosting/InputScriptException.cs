using Marovex.Platform.IO;

namespace Marovex.Platform.Hosting;

/// <summary>
/// An input script that cannot be played; the message names the file, the line and the field
/// ("run.jsonl:3: field 'x': expected a number, got \"left\""). Line 0 stands for the file as a whole.
/// </summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string source, int line, string? field, string problem)
        : base(Format(source, line, field, problem))
    {
        Line = line;
        Field = field;
    }

    /// <summary>A file refused before it was parsed (missing, not a regular file, too large); the message says why.</summary>
    public InputScriptException(IOException refusal)
        : base((refusal ?? throw new ArgumentNullException(nameof(refusal))).Message, refusal)
    {
    }

    public int Line { get; }

    public string? Field { get; }

    private static string Format(string source, int line, string? field, string problem)
    {
        string where = line > 0 ? $"{source}:{line}" : source;
        // Field names and values come from the file: a newline in one must not break the one-line message.
        return PrintableText.OneLine(field is null ? $"{where}: {problem}" : $"{where}: field '{field}': {problem}");
    }
}
