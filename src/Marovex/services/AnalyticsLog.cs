using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Marovex.Platform.Core;
using Microsoft.Extensions.Logging;

namespace Marovex.services;

/// <summary>
/// The default analytics service: every event becomes one JSON line appended to <see cref="FileName"/> in the data
/// folder. Without a data folder (tests, throw-away runs) events are kept in <see cref="Events"/> instead.
/// The frame only builds the line; a writer thread appends it, so a slow disk never holds up a frame. Each line
/// goes to the file in one write, so a crash can cut off at most the last line, and a line cut off by an earlier
/// crash is closed before anything is appended after it. A log that cannot be written never stops the game: the
/// failure is reported once and the event is dropped.
/// </summary>
public sealed partial class AnalyticsLog : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    // Lines travel to the writer thread in rented buffers. Not the shared pool: that one keeps arrays per thread, and
    // these are rented on the game's thread and given back on the writer's.
    private static readonly ArrayPool<byte> Buffers = ArrayPool<byte>.Create();

    private readonly Func<string?> _dataDirectory;
    private readonly TimeProvider _clock;
    private readonly List<AnalyticsEvent> _kept = new();
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private Utf8JsonWriter? _json;
    private string? _folder;
    private string _path = "";
    private readonly Queue<PendingLine> _queue = new();
    private readonly object _gate = new();
    private Thread? _writer;
    private bool _exitHooked;
    private int _unwritten;
    private ILogger? _failureLog;
    private bool _reportedFailure;

    private readonly record struct PendingLine(string Path, byte[] Bytes, int Length);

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

    /// <summary>Waits until every event sent so far is in the file (or dropped), at most <paramref name="timeout"/>; false if time ran out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_unwritten > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, (int)left))
                {
                    return _unwritten == 0;
                }
            }
        }
        return true;
    }

    public bool Flush() => Flush(TimeSpan.FromSeconds(5));

    /// <summary>The JSON line for an event, without its line break.</summary>
    public static void WriteJson(in AnalyticsEvent e, IBufferWriter<byte> output)
    {
        using var json = new Utf8JsonWriter(output, WriterOptions);
        Write(json, e);
    }

    private static void Write(Utf8JsonWriter json, in AnalyticsEvent e)
    {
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
        json.Flush();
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
        // One writer and one path for every event: an event in play makes no garbage.
        if (_json is null)
        {
            _json = new Utf8JsonWriter(_line, WriterOptions);
        }
        else
        {
            _json.Reset(_line);
        }
        Write(_json, e);
        _line.Write("\n"u8);
        if (!ReferenceEquals(folder, _folder))
        {
            _folder = folder;
            _path = Path.Combine(folder, FileName);
        }
        var bytes = Buffers.Rent(_line.WrittenCount);
        _line.WrittenSpan.CopyTo(bytes);
        _failureLog ??= Engine.CurrentOrNull?.Logging.CreateLogger("Marovex.Analytics");
        lock (_gate)
        {
            _queue.Enqueue(new PendingLine(_path, bytes, _line.WrittenCount));
            _unwritten++;
            if (!_exitHooked)
            {
                _exitHooked = true;
                // Events still queued when the game exits are written on the way out.
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(TimeSpan.FromSeconds(2));
            }
            // A writer thread of its own, not the thread pool: the pool's first use, or a new worker of it, builds its
            // queues and threads on the thread that asks, here the game's, in the middle of play.
            if (_writer is null)
            {
                _writer = new Thread(Drain) { IsBackground = true, Name = "Analytics writer" };
                _writer.Start();
            }
            else
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes queued lines as they come, holding the file open only while there is something to write.</summary>
    private void Drain()
    {
        FileStream? file = null;
        string? openPath = null;
        while (true)
        {
            PendingLine line;
            lock (_gate)
            {
                while (!_queue.TryDequeue(out line))
                {
                    file?.Dispose();
                    file = null;
                    openPath = null;
                    Monitor.Wait(_gate);
                }
            }
            try
            {
                if (file is null || openPath != line.Path)
                {
                    file?.Dispose();
                    file = null;
                    file = OpenForAppend(line.Path);
                    openPath = line.Path;
                }
                file.Write(line.Bytes, 0, line.Length);
                file.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file?.Dispose();
                file = null;
                openPath = null;
                ReportFailure(line.Path, ex);
            }
            finally
            {
                Buffers.Return(line.Bytes);
            }
            lock (_gate)
            {
                _unwritten--;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Opens the log at its end, first closing a line that an earlier crash cut off.</summary>
    private static FileStream OpenForAppend(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n')
                {
                    file.Write("\n"u8);
                }
            }
            file.Seek(0, SeekOrigin.End);
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private void ReportFailure(string path, Exception ex)
    {
        if (!_reportedFailure)
        {
            _reportedFailure = true;
            if (_failureLog is { } log)
            {
                LogWriteFailed(log, path, ex);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Analytics events cannot be written to {Path}; they are dropped")]
    private static partial void LogWriteFailed(ILogger logger, string path, Exception ex);
}
