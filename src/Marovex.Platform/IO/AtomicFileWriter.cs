namespace Marovex.Platform.IO;

/// <summary>A file being written through <see cref="AtomicFile"/>: write to <see cref="Stream"/>, then <see cref="Commit"/>; disposing without committing throws the content away.</summary>
public sealed class AtomicFileWriter : IDisposable
{
    private readonly string _target;
    private readonly string _temp;
    private readonly FileStream _stream;
    private bool _done;

    internal AtomicFileWriter(string target, string temp, FileStream stream)
    {
        _target = target;
        _temp = temp;
        _stream = stream;
    }

    public Stream Stream => _stream;

    /// <summary>Flushes the content to the disk, renames it over the target and flushes the folder.</summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_done, this);
        _done = true;
        try
        {
            _stream.Flush(flushToDisk: true);
            _stream.Dispose();
            File.Move(_temp, _target, overwrite: true);
        }
        catch
        {
            _stream.Dispose();
            TryDelete(_temp);
            throw;
        }
        AtomicFile.FlushFolder(Path.GetDirectoryName(_target)!);
    }

    public void Dispose()
    {
        if (_done)
        {
            return;
        }
        _done = true;
        _stream.Dispose();
        TryDelete(_temp);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a temp name is left behind; the target was never touched.
        }
    }
}
