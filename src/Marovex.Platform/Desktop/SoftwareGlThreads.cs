using System.Globalization;
using System.Runtime.InteropServices;

namespace Marovex.Platform.Desktop;

/// <summary>
/// How many raster threads Mesa's software GL (llvmpipe) may start. By default it starts one per processor, which
/// leaves none for the thread that feeds it: every flush then wakes each raster thread in turn on the drawing thread
/// (several microseconds apiece under a hypervisor), and the drawing thread, the sound and the X server compete with
/// them for the processors while the frame is shaded. Two processors are left free; a count the player has set in
/// <c>LP_NUM_THREADS</c> stands. Other GL drivers never read the variable.
/// </summary>
internal static partial class SoftwareGlThreads
{
    private const string Variable = "LP_NUM_THREADS";
    private static int s_applied;

    /// <summary>
    /// Sets the count for this process if nobody has. Mesa reads it when the first GL context is made, so this runs
    /// before the window opens, and before the start-up thread exists: the C library's environment is not safe to
    /// change while another thread reads it.
    /// </summary>
    public static void LeaveProcessorsFree()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_applied, 1) != 0
            || Environment.GetEnvironmentVariable(Variable) is not null)
        {
            return;
        }
        int threads = For(Environment.ProcessorCount);
        if (threads == 0)
        {
            return;
        }
        try
        {
            // Not overwriting: a value set since the process started still wins.
            SetEnv(Variable, threads.ToString(CultureInfo.InvariantCulture), 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: the driver keeps its own count.
        }
    }

    /// <summary>The raster threads for a machine of <paramref name="processors"/>; 0 leaves the driver's default.</summary>
    private static int For(int processors) => processors >= 6 ? processors - 2 : 0;

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
