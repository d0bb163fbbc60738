/*
 * Sends events through AnalyticsLog into a temporary folder and reads the file back to check
 * format, order, appending and escaping, plus what happens with no folder or an unusable one. Each
 * log gets a folder callback and a FixedClock, so whole lines can be compared as text. Flush has
 * to come before the file is read. xUnit builds a new instance for each test, so each has its own
 * folder, which Dispose removes.
 */
using System.Text.Json;
using Marovex.services;

namespace Marovex.Tests.Services;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// The 89 milliseconds must come out as ".089": the expected lines pin three padded digits and
    /// a "+00:00" offset.
    /// </summary>
    private static readonly DateTimeOffset At = new(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero);
    /// <summary>
    /// Only the path is made here. The tests that don't create the folder themselves rely on the
    /// log to do it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marovex-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory test never creates the folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => At;
    }

    [Fact]
    public void Events_are_appended_as_one_json_line_each_in_the_data_folder()
    {
        var log = new AnalyticsLog(() => _folder, new FixedClock());
        log.DesignEvent("Level:1_Started");
        log.ProgressionEvent(ProgressionStatus.Start, "1");
        Assert.True(log.Flush());
        // A second log over the same folder (the next run) appends rather than replaces.
        var next = new AnalyticsLog(() => _folder, new FixedClock());
        next.ProgressionEvent(ProgressionStatus.Fail, "1");
        Assert.True(next.Flush());

        string[] lines = File.ReadAllLines(Path.Combine(_folder, AnalyticsLog.FileName));
        // A design event carries a value, 0 when none is given, and no status; a progression event
        // carries a status and no value. The third line comes from the second log, so its presence
        // after the other two proves appending.
        Assert.Equal(
            [
                """{"time":"2026-03-04T05:06:07.089+00:00","kind":"design","name":"Level:1_Started","value":0}""",
                """{"time":"2026-03-04T05:06:07.089+00:00","kind":"progression","status":"Start","name":"1"}""",
                """{"time":"2026-03-04T05:06:07.089+00:00","kind":"progression","status":"Fail","name":"1"}""",
            ],
            lines);
        // With a data folder the events go to the file, and the in-memory list stays empty.
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Names_with_quotes_and_non_ascii_text_stay_valid_json()
    {
        var log = new AnalyticsLog(() => _folder, new FixedClock());
        const string name = "Level:4_\"Win\"Panel\\ü";
        log.DesignEvent(name);
        Assert.True(log.Flush());

        string line = File.ReadAllLines(Path.Combine(_folder, AnalyticsLog.FileName)).Single();
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(name, doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void Without_a_data_folder_events_are_kept_in_memory_in_order()
    {
        var log = new AnalyticsLog(() => null, new FixedClock());
        log.ProgressionEvent(ProgressionStatus.Complete, "1");
        log.DesignEvent("x", 0f);

        Assert.Equal(
            [new AnalyticsEvent(At, "progression", "1", ProgressionStatus.Complete, 0f), new AnalyticsEvent(At, "design", "x", null, 0f)],
            log.Events);
    }

    [Fact]
    public void A_log_that_cannot_be_written_drops_the_event_without_failing_the_game()
    {
        Directory.CreateDirectory(_folder);
        // This path names a file, so no log file can be created beneath it and every write fails.
        string notAFolder = Path.Combine(_folder, "file");
        File.WriteAllText(notAFolder, "");
        var log = new AnalyticsLog(() => notAFolder, new FixedClock());

        log.DesignEvent("a");
        log.ProgressionEvent(ProgressionStatus.Start, "1");

        // Flush returns true although nothing was stored: it tells that the queue was worked off,
        // not that the lines reached the disk.
        Assert.True(log.Flush());
        Assert.Equal("", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void A_line_cut_off_by_an_earlier_crash_is_closed_before_new_lines_and_earlier_lines_stay_whole()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, AnalyticsLog.FileName);
        const string whole = """{"time":"2026-03-04T05:06:07.089+00:00","kind":"design","name":"a","value":0}""";
        // The second line has neither a closing brace nor a newline. The log must write a newline
        // before its own first line, giving three lines: the whole one, the fragment and the new
        // event. Without it the new event would be glued to the fragment and both would be
        // unreadable.
        File.WriteAllText(path, whole + "\n" + """{"time":"2026-03-04T05:06:07.089+00:00","kind":"des""");

        var log = new AnalyticsLog(() => _folder, new FixedClock());
        log.DesignEvent("Level:3_Started");
        Assert.True(log.Flush());

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal(whole, lines[0]);
        using var doc = JsonDocument.Parse(lines[2]);
        Assert.Equal("Level:3_Started", doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_burst_of_events_reaches_the_file_complete_and_in_the_order_sent()
    {
        var log = new AnalyticsLog(() => _folder, new FixedClock());
        for (int i = 0; i < 300; i++)
        {
            log.DesignEvent("e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.True(log.Flush());

        var names = File.ReadAllLines(Path.Combine(_folder, AnalyticsLog.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        // Comparing the full sequence "e0" to "e299" catches a lost, doubled or swapped event,
        // which a count alone would not.
        Assert.Equal(Enumerable.Range(0, 300).Select(i => "e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)), names);
    }
}
