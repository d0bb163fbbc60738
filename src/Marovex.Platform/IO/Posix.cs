using System.Runtime.InteropServices;

namespace Marovex.Platform.IO;

/// <summary>
/// The few system calls .NET does not offer: opening without blocking (a FIFO would otherwise hang the open), asking
/// an open file what it is, and flushing a folder's entries to the disk. Only flags and layouts that are the same on
/// every Linux architecture .NET runs on are used (statx has one layout everywhere, unlike stat).
/// </summary>
internal static unsafe partial class Posix
{
    public const int ReadOnly = 0;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;
    public const int CurrentFolder = -100;
    public const int SymlinkNoFollow = 0x100;
    public const int EmptyPath = 0x1000;
    public const int NoSuchFile = 2;
    public const int Interrupted = 4;

    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int StatxBufferSize = 256;

    public const int TypeMask = 0xF000;
    public const int TypeRegular = 0x8000;
    public const int TypeFolder = 0x4000;
    public const int TypeLink = 0xA000;
    public const int TypeFifo = 0x1000;
    public const int TypeCharDevice = 0x2000;
    public const int TypeBlockDevice = 0x6000;
    public const int TypeSocket = 0xC000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    public static partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    /// <summary>The file type bits and the size of what <paramref name="path"/> names (the link itself with <paramref name="noFollow"/>).</summary>
    public static bool TryStat(string path, bool noFollow, out int type, out long size) =>
        TryStat(CurrentFolder, path, noFollow ? SymlinkNoFollow : 0, out type, out size);

    /// <summary>The file type bits and the size of an open file.</summary>
    public static bool TryStat(int fd, out int type, out long size) => TryStat(fd, "", EmptyPath, out type, out size);

    private static bool TryStat(int dirFd, string path, int flags, out int type, out long size)
    {
        byte* buffer = stackalloc byte[StatxBufferSize];
        if (Statx(dirFd, path, flags, StatxType | StatxSize, buffer) != 0)
        {
            type = 0;
            size = 0;
            return false;
        }
        type = *(ushort*)(buffer + StatxModeOffset) & TypeMask;
        size = *(long*)(buffer + StatxSizeOffset);
        return true;
    }

    /// <summary>The text of the last failed call's error.</summary>
    public static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
}
