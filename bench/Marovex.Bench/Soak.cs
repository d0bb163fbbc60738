using System.Globalization;
using Marovex.pilot;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.scenes;
using Marovex.screens;

namespace Marovex.Bench;

/// <summary>
/// The long soak: the built-in pilot plays the campaign from the loading screen, headless, and starts it over each time
/// it is won, for a number of frames. Prints the frames run, the levels played and won, the collections of each
/// generation, the gen2 collections after the first load of every scene (counted from the first level's end, when the
/// loading screen, the menu, the level selection and a level have each been loaded once and what they build once per
/// process is built), the frames they came in, and the peak managed heap.
/// Run: dotnet run -c Release --project bench/Marovex.Bench -- soak [frames] [--verbose]
/// </summary>
internal static class Soak
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal)
            ? int.Parse(args[0], CultureInfo.InvariantCulture)
            : 200_000;
        var output = args.Contains("--verbose") ? Console.Out : TextWriter.Null;
        string data = Path.Combine(Path.GetTempPath(), "marovex-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Play(frames, data, output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Play(int frames, string data, TextWriter output)
    {
        var options = new GameOptions { Autoplay = true };
        using var engine = new Engine(new EngineOptions { DataDirectory = data });
        GameSetup.RegisterScenes(engine, options);
        var campaign = new CampaignPilot(output, () => PilotSetup.Create(engine, options)) { PlayAgain = true };
        var meter = new Meter();
        var host = new Host(engine, new HeadlessBackend());
        host.AddInputSource(campaign);
        host.AddInputSource(meter);
        host.Start(GameScenes.First);
        int[] before = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        var stats = host.Run(frames);
        engine.NotifyQuit();

        int gen2After = meter.Gen2AtFirstLevel < 0 ? 0 : GC.CollectionCount(2) - meter.Gen2AtFirstLevel;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c,
            $"soak frames={stats.Frames} levels={meter.Levels} wins={campaign.Wins} rounds={campaign.Rounds} " +
            $"gen0={GC.CollectionCount(0) - before[0]} gen1={GC.CollectionCount(1) - before[1]} gen2={GC.CollectionCount(2) - before[2]} " +
            $"gen2_after_first_load={gen2After} peak_heap_mb={meter.PeakHeap / (1024.0 * 1024.0):F1} " +
            $"alloc_bytes_per_frame={stats.AllocBytesPerFrame ?? 0:F1}"));
        if (meter.Gen2Frames.Count > 0)
        {
            Console.WriteLine("gen2 after the first load at frames " + string.Join(' ', meter.Gen2Frames));
        }
        if (campaign.Verdict is { } verdict)
        {
            // Only a stuck pilot ends a campaign that plays again.
            Console.WriteLine(verdict);
            return 1;
        }
        return 0;
    }

    /// <summary>Watches every frame: levels loaded, gen2 collections after the first level, the largest managed heap seen.</summary>
    private sealed class Meter : IInputSource
    {
        private int _loads = -1;
        private int _gen2 = -1;

        public int Levels { get; private set; }

        public int Gen2AtFirstLevel { get; private set; } = -1;

        public long PeakHeap { get; private set; }

        public List<string> Gen2Frames { get; } = new();

        public void BeforeFrame(Engine engine, int frame)
        {
            var scenes = engine.Scenes;
            if (scenes.LoadCount != _loads)
            {
                _loads = scenes.LoadCount;
                if (scenes.ActiveSceneName == ScreenScenes.GamePlay)
                {
                    Levels++;
                }
                else if (Levels == 1 && Gen2AtFirstLevel < 0)
                {
                    // The first level is over: every scene of the loop has been loaded once.
                    Gen2AtFirstLevel = _gen2 = GC.CollectionCount(2);
                }
            }
            if (Gen2AtFirstLevel >= 0 && GC.CollectionCount(2) != _gen2)
            {
                _gen2 = GC.CollectionCount(2);
                Gen2Frames.Add(string.Create(CultureInfo.InvariantCulture, $"{frame}({scenes.ActiveSceneName})"));
            }
            long heap = GC.GetTotalMemory(false);
            if (heap > PeakHeap)
            {
                PeakHeap = heap;
            }
        }
    }
}
