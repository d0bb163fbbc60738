using System.Text.Json;
using Marovex.services;

namespace Marovex.Tests.Services;

public sealed class AnalyticsLogTests : IDisposable
{
    private static readonly DateTimeOffset At = new(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marovex-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        // A second log over the same folder (the next run) appends rather than replaces.
        new AnalyticsLog(() => _folder, new FixedClock()).ProgressionEvent(ProgressionStatus.Fail, "1");

        string[] lines = File.ReadAllLines(Path.Combine(_folder, AnalyticsLog.FileName));
        Assert.Equal(
            [
                """{"time":"2026-03-04T05:06:07.089+00:00","kind":"design","name":"Level:1_Started","value":0}""",
                """{"time":"2026-03-04T05:06:07.089+00:00","kind":"progression","status":"Start","name":"1"}""",
                """{"time":"2026-03-04T05:06:07.089+00:00","kind":"progression","status":"Fail","name":"1"}""",
            ],
            lines);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Names_with_quotes_and_non_ascii_text_stay_valid_json()
    {
        var log = new AnalyticsLog(() => _folder, new FixedClock());
        const string name = "Level:4_\"Win\"Panel\\ü";
        log.DesignEvent(name);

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
        string notAFolder = Path.Combine(_folder, "file");
        File.WriteAllText(notAFolder, "");
        var log = new AnalyticsLog(() => notAFolder, new FixedClock());

        log.DesignEvent("a");
        log.ProgressionEvent(ProgressionStatus.Start, "1");

        Assert.Equal("", File.ReadAllText(notAFolder));
    }
}
