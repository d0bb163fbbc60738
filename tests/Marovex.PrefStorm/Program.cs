using System.Globalization;
using Marovex.Platform.Preferences;

namespace Marovex.PrefStorm;

/// <summary>
/// Usage: Marovex.PrefStorm DIR. Stores a fixed set of keys, then saves "storm" = 1, 2, 3, ... as fast as it can,
/// printing each value after its save returned, until the test kills it.
/// </summary>
internal static class Program
{
    public const int FillerKeys = 200;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Marovex.PrefStorm DIR");
            return 2;
        }
        var store = new PreferenceStore(args[0], null);
        // Enough keys that a write takes a while, so the kill often lands inside one.
        for (int i = 0; i < FillerKeys; i++)
        {
            store.SetInt("filler_" + i.ToString("D3", CultureInfo.InvariantCulture), i);
        }
        store.SetInt("fixed", 42);
        for (int value = 1; ; value++)
        {
            store.SetInt("storm", value);
            store.Save();
            Console.Out.WriteLine(value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
