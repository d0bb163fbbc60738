using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Marovex.Platform.Core;
using Microsoft.Extensions.Logging;

namespace Marovex.services;

/// <summary>
/// The default analytics service: every event becomes one JSON line appended to <see cref="FileName"/> in the data
/// folder. Without a data folder (tests, throw-away runs) events are kept in <see cref="Events"/> instead.
/// A log that cannot be written never stops the game: the failure is reported once and the event is dropped.
/// </summary>
public sealed partial class AnalyticsLog : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Func<string?> _dataDirectory;
    private readonly TimeProvider _clock;
    private readonly List<AnalyticsEvent> _kept = new();
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private bool _reportedFailure;

    /// <summary>Writes into the data folder of the engine that is running when an event is sent.</summary>
    public AnalyticsLog()
        : this(static () => Engine.CurrentOrNull?.Options.DataDirectory, TimeProvider.System)
    {
    }

    public AnalyticsLog(Func<string?> dataDirectory, TimeProvider clock)
    {
        _dataDirectory = dataDirectory;
        _clock = clock;
    }

    /// <summary>Events sent while there was no data folder, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _kept;

    public void DesignEvent(string name, float value = 0f) =>
        Record(new AnalyticsEvent(_clock.GetUtcNow(), AnalyticsEvent.DesignKind, name, null, value));

    public void ProgressionEvent(ProgressionStatus status, string name) =>
        Record(new AnalyticsEvent(_clock.GetUtcNow(), AnalyticsEvent.ProgressionKind, name, status, 0f));

    /// <summary>The JSON line for an event, without its line break.</summary>
    public static void WriteJson(in AnalyticsEvent e, IBufferWriter<byte> output)
    {
        using var json = new Utf8JsonWriter(output, WriterOptions);
        json.WriteStartObject();
        json.WriteString("time", e.Time);
        json.WriteString("kind", e.Kind);
        if (e.Status is { } status)
        {
            json.WriteString("status", status.ToString());
            json.WriteString("name", e.Name);
        }
        else
        {
            json.WriteString("name", e.Name);
            json.WriteNumber("value", e.Value);
        }
        json.WriteEndObject();
    }

    private void Record(in AnalyticsEvent e)
    {
        string? folder = _dataDirectory();
        if (folder is null)
        {
            _kept.Add(e);
            return;
        }
        _line.ResetWrittenCount();
        WriteJson(e, _line);
        _line.Write("\n"u8);
        try
        {
            Directory.CreateDirectory(folder);
            // One write per line, so a crash can cut off at most the last event, never mix two.
            using var file = new FileStream(Path.Combine(folder, FileName), FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(_line.WrittenSpan);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_reportedFailure)
            {
                _reportedFailure = true;
                var logging = Engine.CurrentOrNull?.Logging;
                if (logging is not null)
                {
                    LogWriteFailed(logging.CreateLogger("Marovex.Analytics"), Path.Combine(folder, FileName), ex);
                }
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Analytics events cannot be written to {Path}; they are dropped")]
    private static partial void LogWriteFailed(ILogger logger, string path, Exception ex);
}
