/*
 * Runs parser checks against randomly edited good files and reports the outcome as text and as an
 * exit code. Main pairs a generator, made by Mutator.Of from Seeds, with a check from Targets, and
 * samples the pairs one after another, each for an equal share of the time. A check signals a
 * finding by throwing; the sampler calls it from several threads at once, so checks must not share
 * mutable state. Scratch folders are removed by CleanUp once the last target is done.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Marovex.Platform.Hosting;
using Marovex.Platform.Preferences;
using Marovex.scenes;

namespace Marovex.Fuzz;

/// <summary>
/// Fuzzes the parsers of the files the game is given: preferences (bytes and the whole load from a folder), input
/// scripts and level data. Each gets a share of the time and every processor; a finding is an exception other than
/// the parser's own one-line refusal, a refusal of more than one line, or a broken round trip, shrunk by CsCheck to
/// the smallest input that shows it.
/// Run: dotnet run -c Release --project tests/Marovex.Fuzz -- [--minutes M] [--threads N] [--only NAME]
/// (default 2 minutes shared by the targets, every processor; --only picks the targets whose names start so).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // A flag counts only when a value follows it: IndexOf gives -1 for a missing flag, and a
        // flag standing last fails the length test, so both keep the default.
        int at = Array.IndexOf(args, "--minutes");
        double minutes = at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : 2;
        int th = Array.IndexOf(args, "--threads");
        int threads = th >= 0 && th + 1 < args.Length ? int.Parse(args[th + 1], CultureInfo.InvariantCulture) : Environment.ProcessorCount;
        var targets = new (string Name, Gen<byte[]> Gen, Action<byte[]> Check)[]
        {
            ("preferences", Mutator.Of(Seeds.Preferences), Targets.Preferences),
            ("preferences file", Mutator.Of(Seeds.Preferences), Targets.PreferencesFile),
            ("input script", Mutator.Of(Seeds.InputScripts), Targets.InputScript),
            ("level data", Mutator.Of(Seeds.Levels), Targets.LevelData),
        };
        int only = Array.IndexOf(args, "--only");
        if (only >= 0 && only + 1 < args.Length)
        {
            // A prefix can pick more than one target: "pref" keeps both preferences targets,
            // "level" just the level data.
            targets = targets.Where(t => t.Name.StartsWith(args[only + 1], StringComparison.OrdinalIgnoreCase)).ToArray();
        }
        // With the default 2 minutes, four targets get 2 * 60 / 4 = 30 s each and a single one
        // gets 120 s. The inner Max avoids dividing by zero when no name matched; the outer one
        // lifts a share that truncates to 0 to one second.
        int seconds = Math.Max(1, (int)(minutes * 60 / Math.Max(1, targets.Length)));
        int findings = 0;
        foreach (var (name, gen, check) in targets)
        {
            long runs = 0;
            var sw = Stopwatch.StartNew();
            string? finding = null;
            try
            {
                gen.Sample(bytes =>
                {
                    // The lambda runs on several threads, so a plain increment would lose counts.
                    Interlocked.Increment(ref runs);
                    check(bytes);
                }, writeLine: _ => { }, iter: int.MaxValue, time: seconds, threads: threads, print: Show);
            }
            catch (Exception ex)
            {
                finding = ex.Message + (ex.InnerException is { } inner ? "\n" + inner.GetType().Name + ": " + inner.Message : "");
                findings++;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {runs} executions in {sw.Elapsed.TotalSeconds:F0} s, {(finding is null ? "no findings" : "FINDING")}"));
            if (finding is not null)
            {
                Console.WriteLine(finding);
            }
        }
        Targets.CleanUp();
        return findings == 0 ? 0 : 1;
    }

    /// <summary>An input as text, with what is not printable ASCII escaped; long ones shortened around the middle.</summary>
    private static string Show(byte[] bytes)
    {
        var sb = new StringBuilder();
        foreach (byte b in bytes.Length <= 400 ? bytes : [.. bytes.AsSpan(0, 200), .. "[...]"u8, .. bytes.AsSpan(bytes.Length - 200)])
        {
            // A backslash is escaped too, as \x5c, so a \x in the output stands for an escaped
            // byte and not for text of the input. A line feed prints as \x0a, which keeps an input
            // on one line.
            sb.Append(b is >= 32 and < 127 and not (byte)'\\' ? ((char)b).ToString() : $"\\x{b:x2}");
        }
        return sb.ToString();
    }
}

/// <summary>What each parser must do with any input.</summary>
internal static class Targets
{
    /// <summary>
    /// The process id keeps two fuzzers running at once out of each other's folders.
    /// </summary>
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "marovex-fuzz", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Each sampling thread gets its own folder on first use; PreferencesFile deletes its folder at
    /// the start, which would pull files from under another thread if they shared one.
    /// </summary>
    [ThreadStatic]
    private static string? t_folder;

    public static void CleanUp()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }

    public static void Preferences(byte[] bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!PreferenceStore.TryParse(bytes, values, out string? problem))
        {
            Require(problem is { Length: > 0 } && !problem.Contains('\n'), "a refusal without a one-line reason: " + problem);
            return;
        }
        // What was read writes back and reads again as the same values.
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var pair in values)
            {
                w.WriteNumber(pair.Key, pair.Value);
            }
            w.WriteEndObject();
        }
        var again = new Dictionary<string, int>(StringComparer.Ordinal);
        // Equal counts plus a match for each key read back make the two sets the same. A key that
        // values lacks throws from the indexer, which counts as a finding as well.
        Require(PreferenceStore.TryParse(buffer.ToArray(), again, out _) && again.Count == values.Count && again.All(p => values[p.Key] == p.Value),
            "values read do not survive a write and a read");
    }

    public static void PreferencesFile(byte[] bytes)
    {
        string folder = t_folder ??= Path.Combine(Root, Guid.NewGuid().ToString("N"));
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), bytes);
        // The damaged file must not stop the store from loading, taking a value and saving it. The
        // second store opens while the first is still undisposed, so the value it reads got to
        // disk through Flush.
        using var store = new PreferenceStore(folder, null);
        store.SetInt("fuzz", 1);
        store.Flush();
        using var reread = new PreferenceStore(folder, null);
        Require(reread.GetInt("fuzz") == 1, "a value written after a bad file did not come back");
    }

    public static void InputScript(byte[] bytes)
    {
        try
        {
            // The type needs its namespace here, because the bare name InputScript means this
            // method.
            var script = Platform.Hosting.InputScript.Parse(bytes, "fuzz.jsonl");
            foreach (var e in script.Events)
            {
                Require(e.Frame >= 0 && (e.Position is not { } p || (float.IsFinite(p.X) && float.IsFinite(p.Y))) && float.IsFinite(e.Amount)
                    && float.IsFinite(e.Reading.X) && float.IsFinite(e.Reading.Y) && float.IsFinite(e.Reading.Z),
                    "an event out of range was accepted: " + e);
            }
        }
        catch (InputScriptException ex)
        {
            Require(!ex.Message.Contains('\n') && !ex.Message.Contains('\r'), "a refusal of more than one line: " + ex.Message);
        }
    }

    public static void LevelData(byte[] bytes)
    {
        try
        {
            // The loaded result is dropped: loading must either succeed or throw
            // LevelDataException with a one-line message, and another exception type escapes and
            // becomes a finding.
            scenes.LevelData.Load(new MemoryStream(bytes), "levels.json");
        }
        catch (LevelDataException ex)
        {
            Require(!ex.Message.Contains('\n') && !ex.Message.Contains('\r'), "a refusal of more than one line: " + ex.Message);
        }
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new InvalidOperationException(problem);
        }
    }
}

/// <summary>Good files to start the edits from.</summary>
internal static class Seeds
{
    /// <summary>
    /// The value 2147483647 is the largest int, so one inserted digit takes it out of range.
    /// </summary>
    public static readonly byte[][] Preferences =
    [
        Encoding.UTF8.GetBytes("{\n  \"current_level\": 3,\n  \"game_music\": 1,\n  \"levels_unlocked\": 4\n}\n"),
        Encoding.UTF8.GetBytes("{\"app_review\": 0, \"RateOnce\": -1, \"FirstTime\": 2147483647}"),
        Encoding.UTF8.GetBytes("{}"),
    ];

    public static readonly byte[][] InputScripts =
    [
        Encoding.UTF8.GetBytes("""
            {"frame":120,"touch":"down","id":0,"x":400,"y":300}
            {"frame":121,"touch":"move","id":0,"x":410,"y":300}
            {"frame":130,"touch":"up","id":0}
            {"frame":5,"key":"down","name":"Space"}
            {"frame":9,"key":"up","name":"Space"}
            """),
        Encoding.UTF8.GetBytes("""
            {"frame":3,"mouse":"down","button":0,"x":10,"y":10}
            {"frame":4,"mouse":"up","button":0}
            {"frame":6,"mouse":"move","x":20,"y":10}
            {"frame":7,"mouse":"wheel","amount":-1}
            """),
    ];

    public static readonly byte[][] Levels = [Shipped()];

    /// <summary>
    /// Read while Main builds its target list, so a missing resource ends the run before fuzzing
    /// starts, whatever --only picks.
    /// </summary>
    private static byte[] Shipped()
    {
        using var stream = typeof(scenes.LevelData).Assembly.GetManifestResourceStream("Marovex.scenes.levels.levels.json")
            ?? throw new InvalidOperationException("the shipped level data is not among the game's resources");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
