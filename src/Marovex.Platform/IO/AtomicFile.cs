using System.Security.Cryptography;

namespace Marovex.Platform.IO;

/// <summary>
/// Writes every file the game writes (preferences, state dumps, recordings, screenshots) so that a crash, a kill or a
/// full disk at any moment leaves the old file or the new one, never a mix, and so that nothing planted in the folder
/// can redirect the write: the content goes to a temp file with a random name, created exclusively (an existing
/// name, a symbolic link included, is never opened), flushed to the disk, renamed over the target (which replaces a
/// link there instead of writing through it), and then the folder itself is flushed so the rename survives a power cut.
/// </summary>
public static class AtomicFile
{
    /// <summary>Temp files end with this; a temp file is <c>&lt;target&gt;.&lt;random&gt;.tmp</c>.</summary>
    public const string TempSuffix = ".tmp";

    private const int NameAttempts = 4;

    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        using var writer = Begin(path);
        writer.Stream.Write(content);
        writer.Commit();
    }

    /// <summary>Starts a file that appears at <paramref name="path"/> only on <see cref="AtomicFileWriter.Commit"/>.</summary>
    public static AtomicFileWriter Begin(string path) => Begin(path, RandomTempName);

    /// <summary>As <see cref="Begin(string)"/>, with the temp names to try in order (tests plant files at them).</summary>
    internal static AtomicFileWriter Begin(string path, Func<string, string> tempName)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        IOException? last = null;
        for (int attempt = 0; attempt < NameAttempts; attempt++)
        {
            string temp = tempName(full);
            try
            {
                // CreateNew is O_CREAT|O_EXCL: it fails on any existing name and never follows a link.
                var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return new AtomicFileWriter(full, temp, stream);
            }
            catch (IOException ex) when (SafeFile.Exists(temp))
            {
                // Taken (a leftover, or something planted there): another random name, and the taken one left alone.
                last = ex;
            }
        }
        throw new IOException($"no free temp name next to '{full}'", last);
    }

    /// <summary>Flushes the folder's entries, so a rename in it is on the disk too. Best effort where folders cannot be opened.</summary>
    internal static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        int fd = Posix.Open(folder, Posix.ReadOnly | Posix.CloseOnExec, 0);
        if (fd < 0)
        {
            throw new IOException($"cannot open the folder '{folder}' to flush it: {Posix.LastError()}");
        }
        try
        {
            if (Posix.FSync(fd) != 0)
            {
                throw new IOException($"cannot flush the folder '{folder}': {Posix.LastError()}");
            }
        }
        finally
        {
            Posix.Close(fd);
        }
    }

    /// <summary>Whether <paramref name="name"/> is one of this writer's temp files for <paramref name="target"/>.</summary>
    public static bool IsTempOf(string name, string target) =>
        name.Length > target.Length + 1 + TempSuffix.Length
        && name.StartsWith(target + ".", StringComparison.Ordinal)
        && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    private static string RandomTempName(string full) =>
        $"{full}.{RandomNumberGenerator.GetHexString(16, lowercase: true)}{TempSuffix}";
}
