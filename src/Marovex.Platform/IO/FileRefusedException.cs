namespace Marovex.Platform.IO;

/// <summary>A file the game will not read, with a one-line reason that names the file ("'x.jsonl' is a FIFO, not a regular file").</summary>
public sealed class FileRefusedException(string message, FileRefusal reason) : IOException(message)
{
    public FileRefusal Reason { get; } = reason;
}
