namespace Marovex.Platform.Hosting;

/// <summary>
/// A line of an input script that cannot be played; the message names the file, the line and the field
/// ("run.jsonl:3: field 'x': expected a number, got \"left\""). Line 0 stands for the file as a whole.
/// </summary>
public sealed class InputScriptException(string source, int line, string? field, string problem)
    : Exception(Format(source, line, field, problem))
{
    public int Line { get; } = line;

    public string? Field { get; } = field;

    private static string Format(string source, int line, string? field, string problem)
    {
        string where = line > 0 ? $"{source}:{line}" : source;
        return field is null ? $"{where}: {problem}" : $"{where}: field '{field}': {problem}";
    }
}
