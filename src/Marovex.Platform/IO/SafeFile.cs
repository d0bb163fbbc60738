using System.Globalization;
using System.Runtime.InteropServices;

namespace Marovex.Platform.IO;

/// <summary>
/// Reads the files the game is given (preferences, input scripts, data): only a regular file, and only up to a size
/// cap, so a FIFO cannot hang the start, a device cannot fill the memory and a folder or a huge file gives one clear
/// line instead of an exception from deep inside a parser.
/// </summary>
public static class SafeFile
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The whole file, at most <paramref name="maxBytes"/> long.</summary>
    /// <param name="path">The file to read.</param>
    /// <param name="maxBytes">The largest file accepted.</param>
    /// <param name="followLinks">
    /// Whether a symbolic link may lead to the file: yes for a file the player names, no for the game's own files,
    /// which it replaces by renaming (a link there would be read once and then silently replaced).
    /// </param>
    /// <exception cref="FileRefusedException">No such file, not a regular file, too large, or unreadable.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes, bool followLinks)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        return OperatingSystem.IsWindows() ? ReadManaged(path, maxBytes, followLinks) : ReadPosix(path, maxBytes, followLinks);
    }

    /// <summary>The length of a leading UTF-8 byte-order mark (which some editors add): 3, or 0 when there is none.</summary>
    public static int BomLength(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;

    /// <summary>Whether something (a file, a folder, a link, even a dangling one) has this name.</summary>
    public static bool Exists(string path) =>
        OperatingSystem.IsWindows() ? Path.Exists(path) || new FileInfo(path).LinkTarget is not null : Posix.TryStat(path, noFollow: true, out _, out _);

    private static unsafe byte[] ReadPosix(string path, long maxBytes, bool followLinks)
    {
        if (!Posix.TryStat(path, noFollow: !followLinks, out int type, out long size))
        {
            bool missing = Marshal.GetLastPInvokeError() == Posix.NoSuchFile;
            throw new FileRefusedException(missing ? $"no such file '{path}'" : $"'{path}' cannot be read: {Posix.LastError()}",
                missing ? FileRefusal.Missing : FileRefusal.Unreadable);
        }
        Check(path, type, size, maxBytes);
        // Not blocking: if a FIFO was swapped in since the check, the open still returns and the check below refuses it.
        int fd = Posix.Open(path, Posix.ReadOnly | Posix.NonBlocking | Posix.CloseOnExec, 0);
        if (fd < 0)
        {
            throw Unreadable(path, Posix.LastError());
        }
        try
        {
            if (!Posix.TryStat(fd, out type, out size))
            {
                throw Unreadable(path, Posix.LastError());
            }
            // A link swapped in after the first look is caught here only by its target; the game's own folder is
            // not a place where that race matters, a player's file named on the command line may be a link anyway.
            Check(path, type, size, maxBytes);
            var buffer = new byte[size];
            int filled = 0;
            while (true)
            {
                filled += ReadInto(fd, path, buffer.AsSpan(filled));
                if (filled < buffer.Length)
                {
                    return buffer.AsSpan(0, filled).ToArray();
                }
                // Full: either the end, or a file that grew since it was measured (or reports no size, as /proc does).
                byte probe = 0;
                if (ReadInto(fd, path, new Span<byte>(&probe, 1)) == 0)
                {
                    return buffer;
                }
                if (buffer.Length >= maxBytes)
                {
                    throw TooLarge(path, maxBytes);
                }
                Array.Resize(ref buffer, (int)Math.Min(Math.Max(4096L, buffer.Length * 2L), maxBytes));
                buffer[filled++] = probe;
            }
        }
        finally
        {
            Posix.Close(fd);
        }
    }

    /// <summary>Reads until the span is full or the file ends; the bytes read.</summary>
    private static unsafe int ReadInto(int fd, string path, Span<byte> into)
    {
        int filled = 0;
        while (filled < into.Length)
        {
            nint n;
            fixed (byte* p = into[filled..])
            {
                n = Posix.Read(fd, p, into.Length - filled);
            }
            if (n < 0 && Marshal.GetLastPInvokeError() == Posix.Interrupted)
            {
                continue;
            }
            if (n < 0)
            {
                throw Unreadable(path, Posix.LastError());
            }
            if (n == 0)
            {
                break;
            }
            filled += (int)n;
        }
        return filled;
    }

    private static void Check(string path, int type, long size, long maxBytes)
    {
        if (type != Posix.TypeRegular)
        {
            throw new FileRefusedException($"'{path}' is {Describe(type)}, not a regular file", FileRefusal.NotRegular);
        }
        if (size > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }
    }

    private static FileRefusedException TooLarge(string path, long maxBytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"'{path}' is larger than {maxBytes / (1024 * 1024.0):0.##} MiB"), FileRefusal.TooLarge);

    private static FileRefusedException Unreadable(string path, string why) => new($"'{path}' cannot be read: {why}", FileRefusal.Unreadable);

    private static string Describe(int type) => type switch
    {
        Posix.TypeFolder => "a folder",
        Posix.TypeLink => "a symbolic link",
        Posix.TypeFifo => "a FIFO",
        Posix.TypeCharDevice or Posix.TypeBlockDevice => "a device",
        Posix.TypeSocket => "a socket",
        _ => "not a plain file",
    };

    private static byte[] ReadManaged(string path, long maxBytes, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!followLinks && info.LinkTarget is not null)
            {
                throw new FileRefusedException($"'{path}' is a symbolic link, not a regular file", FileRefusal.NotRegular);
            }
            if (Directory.Exists(path))
            {
                throw new FileRefusedException($"'{path}' is a folder, not a regular file", FileRefusal.NotRegular);
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes)
            {
                throw TooLarge(path, maxBytes);
            }
            var buffer = new byte[stream.Length];
            stream.ReadExactly(buffer);
            return buffer;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException && ex is not FileRefusedException)
        {
            throw ex is FileNotFoundException or DirectoryNotFoundException
                ? new FileRefusedException($"no such file '{path}'", FileRefusal.Missing)
                : Unreadable(path, ex.Message);
        }
    }
}
