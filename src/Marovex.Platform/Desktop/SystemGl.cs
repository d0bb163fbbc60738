using System.Runtime.InteropServices;

namespace Marovex.Platform.Desktop;

/// <summary>
/// The few OpenGL entry points raylib does not pass through as we need them, looked up once from the system's GL
/// library. Where the library or an entry point cannot be found the pointer is null and callers fall back to raylib.
/// </summary>
internal static unsafe class SystemGl
{
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    public const uint StencilBufferBit = 0x0400;

    private static readonly nint Library = Load();

    public static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Export("glFlush");

    /// <summary>Sends what is drawn so far to the GL without waiting for it; false where glFlush was not found.</summary>
    public static bool TryFlush()
    {
        if (Flush == null)
        {
            return false;
        }
        Flush();
        return true;
    }

    public static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Export("glClear");

    private static readonly delegate* unmanaged<byte*, nint> Loader = (delegate* unmanaged<byte*, nint>)Export(
        OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB");

    /// <summary>
    /// A GL entry point by name, or 0: the library's own export, else its loader's, which is the only way to the newer
    /// ones. Whether the context supports what is found is for the caller to check (by version).
    /// </summary>
    public static nint Proc(string name)
    {
        nint address = Export(name);
        if (address != 0 || Loader == null)
        {
            return address;
        }
        Span<byte> bytes = stackalloc byte[name.Length + 1];
        System.Text.Encoding.ASCII.GetBytes(name, bytes);
        bytes[name.Length] = 0;
        fixed (byte* p = bytes)
        {
            return Loader(p);
        }
    }

    private static nint Load()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) ? handle : 0;
    }

    private static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;
}
