/*
 * Picks a tool by the first argument: window, soak and sounds get the remaining arguments and
 * supply the exit code, while anything else goes whole to the BenchmarkDotNet switcher and returns
 * 0.
 */
using BenchmarkDotNet.Running;

namespace Marovex.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window")
        {
            return WindowStats.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "soak")
        {
            return Soak.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "sounds")
        {
            return SoundExport.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
