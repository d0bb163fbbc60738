namespace Marovex.Platform.Tests;

/// <summary>
/// Managed bytes some steady-state work allocates on this thread. A runtime still settling (a method compiled to its
/// last tier, a collection another test set off) can add to one run now and then, so the work runs up to three times
/// and the cleanest run counts: an allocation the work really makes shows in every run.
/// </summary>
internal static class Allocations
{
    public static long Fewest(Action work)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < 3 && fewest != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
