using System.Runtime.InteropServices;
using System.Text;

namespace Marovex.Platform.Tests;

/// <summary>
/// Puts something that is not a well-behaved file at a path: the table of what players, editors and attackers leave
/// where the game reads (for input scripts and preferences alike).
/// </summary>
internal static partial class HostileFile
{
    public const string LoneSurrogate = "lone surrogate";
    public const string Nul = "NUL";
    public const string HugeLine = "100 MB line";
    public const string Fifo = "FIFO";
    public const string Device = "device";
    public const string Symlink = "symlink";
    public const string Folder = "directory";
    public const string Bom = "BOM";
    public const string Empty = "empty";

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; <paramref name="good"/> is a valid content for the BOM case and the symlink's target.</summary>
    public static void Plant(string kind, string path, string good, string surrogateLine)
    {
        switch (kind)
        {
            case LoneSurrogate:
                File.WriteAllText(path, surrogateLine + "\n");
                break;
            case Nul:
                File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(good[..5]), 0, .. Encoding.UTF8.GetBytes(good[5..])]);
                break;
            case HugeLine:
                // Sparse, so the test writes nothing to speak of: 100 MB of one line of NULs.
                using (var fs = new FileStream(path, FileMode.CreateNew))
                {
                    fs.SetLength(100L * 1024 * 1024);
                }
                break;
            case Fifo:
                if (MakeFifo(path, 0x1b6) != 0)
                {
                    throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
                }
                break;
            case Device:
                // A real device node needs root (CI runs as root); elsewhere the device is reached through a link.
                if (MakeNode(path, 0x2000 | 0x1b6, (1 << 8) | 5) != 0)
                {
                    File.CreateSymbolicLink(path, "/dev/zero");
                }
                break;
            case Symlink:
                string target = path + ".elsewhere";
                File.WriteAllText(target, good);
                File.CreateSymbolicLink(path, target);
                break;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), good);
                break;
            case Bom:
                File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(good)]);
                break;
            case Empty:
                File.WriteAllBytes(path, []);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);

    [LibraryImport("libc", EntryPoint = "mknod", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeNode(string path, int mode, ulong device);
}
