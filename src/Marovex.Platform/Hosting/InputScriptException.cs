namespace Marovex.Platform.Hosting;

/// <summary>A line of an input script that cannot be played; the message names the file, the line and the field.</summary>
public sealed class InputScriptException(string source, int line, string? field, string problem)
    : Exception(field is null ? $"{source}:{line}: {problem}" : $"{source}:{line}: field '{field}': {problem}")
{
    public string ScriptName { get; } = source;

    public int Line { get; } = line;

    public string? Field { get; } = field;
}
