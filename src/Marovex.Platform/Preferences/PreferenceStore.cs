using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Marovex.Platform.IO;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marovex.Platform.Preferences;

/// <summary>
/// Integers under text keys, kept in <c>preferences.json</c> in the data folder (a JSON object, one key per line,
/// sorted, so a player can read and even edit it).
/// </summary>
/// <remarks>
/// Changes are handed to a writer thread at the end of the frame in which they were made (the engine calls
/// <see cref="FlushInBackground"/>) and are on the disk a few milliseconds later; <see cref="Save"/>, <see cref="Flush"/>
/// and the engine's shutdown wait for the disk, so a clean exit never loses a value. Every write goes
/// through <see cref="AtomicFile"/>: a crash or a kill at any moment leaves either the previous file or the new one,
/// never a mix. Each write also refreshes <c>preferences.json.last-good</c>. A file that cannot be used (not JSON,
/// not a regular file, too large) is moved aside under a name of its own (<c>preferences.json.corrupt-&lt;time&gt;-&lt;random&gt;</c>),
/// reported in the log, and the values come back from the last-good copy, or from defaults when there is none.
/// When the folder cannot be written the store warns once and keeps the values in memory for the rest of the run.
/// </remarks>
public sealed partial class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.json";

    /// <summary>The copy written after the main file, read when the main file cannot be.</summary>
    public const string LastGoodFileName = FileName + ".last-good";

    /// <summary>A few hundred keys fit in a few kilobytes; anything near this is not the game's file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    // A write takes milliseconds; a temp file this old belongs to a game that was killed during one.
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ILogger _log;
    private readonly string? _path;
    private readonly string? _lastGoodPath;
    private readonly Lock _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private byte[]? _pending;
    private bool _writing;
    private bool _dirty;
    private bool _writeWarned;
    // Set when the existing file could not be read (not parsed: read). Writing would then replace a player's
    // progress that is probably fine, so the store keeps to memory instead.
    private bool _readOnlyRun;

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public PreferenceStore() : this(null, null)
    {
    }

    /// <param name="directory">The data folder; null keeps everything in memory.</param>
    /// <param name="logger">Where load and write problems are reported.</param>
    public PreferenceStore(string? directory, ILogger? logger)
    {
        _log = logger ?? NullLogger.Instance;
        if (directory is not null)
        {
            Directory = Path.GetFullPath(directory);
            _path = Path.Combine(Directory, FileName);
            _lastGoodPath = Path.Combine(Directory, LastGoodFileName);
            RemoveStaleTempFiles();
            Load();
        }
    }

    /// <summary>The folder the file lives in, or null for a store in memory.</summary>
    public string? Directory { get; }

    /// <summary>True when changes are waiting to be written.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _dirty || _writing;
            }
        }
    }

    /// <summary>The stored value, or 0 when the key is absent.</summary>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int v) ? v : 0;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            _dirty = true;
        }
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        _dirty = true;
        Flush();
    }

    /// <summary>Writes pending changes, if there are any, and returns once they are on the disk. Cheap when there are none.</summary>
    public void Flush()
    {
        FlushInBackground();
        WaitForWrites();
    }

    /// <summary>
    /// Hands pending changes to the writer thread and returns at once: the engine calls this at the end of every
    /// frame, where waiting for the disk (two flushed files and their folder) would stall play for milliseconds.
    /// </summary>
    public void FlushInBackground()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        if (_path is null || _readOnlyRun)
        {
            return;
        }
        byte[] content = Serialize();
        lock (_gate)
        {
            // Only the newest content matters; one still waiting is replaced.
            _pending = content;
            if (_writing)
            {
                return;
            }
            _writing = true;
            _idle.Reset();
        }
        // A thread of its own, not the thread pool: the pool's first use builds its queues on the calling thread,
        // a burst of garbage in the middle of play whose size depends on which thread got there first.
        new Thread(WritePending) { IsBackground = true, Name = "Preferences writer" }.Start();
    }

    /// <summary>Waits until every change handed to the writer is on the disk (or failed to get there).</summary>
    public void WaitForWrites() => _idle.Wait();

    public void Dispose()
    {
        Flush();
        _idle.Dispose();
    }

    private void WritePending()
    {
        while (true)
        {
            byte[] content;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _writing = false;
                    _idle.Set();
                    return;
                }
                content = _pending;
                _pending = null;
            }
            try
            {
                AtomicFile.Write(_path!, content);
                AtomicFile.Write(_lastGoodPath!, content);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Try again with the next change (the folder may come back), but say it only once.
                if (!_writeWarned)
                {
                    _writeWarned = true;
                    LogCannotWrite(_log, _path!, ex.Message);
                }
            }
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var pair in _values.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                w.WriteNumber(pair.Key, pair.Value);
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Temp files of games that were killed mid-write; a write in progress is far younger.</summary>
    private void RemoveStaleTempFiles()
    {
        try
        {
            foreach (string temp in System.IO.Directory.EnumerateFiles(Directory!, FileName + ".*" + AtomicFile.TempSuffix))
            {
                string name = Path.GetFileName(temp);
                if ((AtomicFile.IsTempOf(name, FileName) || AtomicFile.IsTempOf(name, LastGoodFileName))
                    && DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > StaleTempAge)
                {
                    File.Delete(temp);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No folder yet, or not ours to tidy.
        }
    }

    private void Load()
    {
        if (!SafeFile.Exists(_path!))
        {
            // A first run, or a player who removed the file to start over: defaults, not the last-good copy.
            return;
        }
        string? problem;
        try
        {
            byte[] bytes = SafeFile.ReadAllBytes(_path!, MaxFileBytes, followLinks: false);
            if (TryParse(bytes, _values, out problem))
            {
                KeepFirstLastGood(bytes);
                return;
            }
        }
        catch (FileRefusedException ex) when (ex.Reason == FileRefusal.Missing)
        {
            return;
        }
        catch (FileRefusedException ex) when (ex.Reason == FileRefusal.Unreadable)
        {
            // Probably fine but out of reach (permissions): never replace it, play on what the copy remembers.
            _readOnlyRun = true;
            LogCannotRead(_log, _path!, ex.Message);
            RestoreLastGood();
            return;
        }
        catch (FileRefusedException ex)
        {
            problem = ex.Message;
        }
        _values.Clear();
        if (SetAside(_path!) is { } backup)
        {
            LogCorrupt(_log, _path!, problem, backup);
        }
        else
        {
            // Could not keep a copy: leave the file alone rather than overwrite it later.
            _readOnlyRun = true;
            LogCorruptNoBackup(_log, _path!, problem);
        }
        if (RestoreLastGood())
        {
            // Write the restored values back as the main file with the first flush.
            _dirty = !_readOnlyRun;
        }
    }

    private bool RestoreLastGood()
    {
        try
        {
            byte[] bytes = SafeFile.ReadAllBytes(_lastGoodPath!, MaxFileBytes, followLinks: false);
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            if (TryParse(bytes, values, out string? problem))
            {
                _values.Clear();
                foreach (var pair in values)
                {
                    _values[pair.Key] = pair.Value;
                }
                LogRestored(_log, _lastGoodPath!, values.Count);
                return true;
            }
            LogNoLastGood(_log, _lastGoodPath!, problem);
        }
        catch (FileRefusedException ex) when (ex.Reason != FileRefusal.Missing)
        {
            LogNoLastGood(_log, _lastGoodPath!, ex.Message);
        }
        catch (FileRefusedException)
        {
            // No copy yet: defaults.
        }
        return false;
    }

    /// <summary>A folder from before the copy existed gets one from its first good read.</summary>
    private void KeepFirstLastGood(byte[] bytes)
    {
        try
        {
            if (!SafeFile.Exists(_lastGoodPath!))
            {
                AtomicFile.Write(_lastGoodPath!, bytes);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only the safety copy is missing; the next write tries again.
        }
    }

    /// <summary>Moves an unusable file (or folder, or link) to a name no earlier one has; null when it cannot be moved.</summary>
    private static string? SetAside(string path)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            string backup = string.Create(CultureInfo.InvariantCulture,
                $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{RandomNumberGenerator.GetHexString(6, lowercase: true)}");
            try
            {
                if (SafeFile.Exists(backup))
                {
                    continue;
                }
                if (System.IO.Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                {
                    System.IO.Directory.Move(path, backup);
                }
                else
                {
                    File.Move(path, backup, overwrite: false);
                }
                return backup;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!SafeFile.Exists(path))
                {
                    return null;
                }
            }
        }
        return null;
    }

    /// <summary>Accepts exactly one JSON object whose values are 32-bit integers.</summary>
    internal static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, int> into, out string? problem)
    {
        problem = null;
        bytes = bytes[SafeFile.BomLength(bytes)..];
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "the file does not hold a JSON object";
                return false;
            }
            while (true)
            {
                if (!reader.Read())
                {
                    problem = "the file ends inside the object";
                    return false;
                }
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    break;
                }
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                {
                    problem = PrintableText.OneLine($"the value of \"{key}\" is not a 32-bit integer");
                    return false;
                }
                into[key] = value;
            }
            if (reader.Read())
            {
                problem = "there is more after the object";
                return false;
            }
            return true;
        }
        catch (JsonException ex)
        {
            // The parser quotes the file, newlines and all; the log line stays one line.
            problem = PrintableText.OneLine(ex.Message);
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // Text that is not valid UTF-8, or a key with a lone surrogate (\\ud800) that no string can hold.
            problem = ex.Message;
            return false;
        }
    }

    [LoggerMessage(EventId = 10, Level = LogLevel.Error, Message = "Preferences in '{Path}' could not be read ({Problem}); moved to '{Backup}'; the last good copy, or else the defaults, take its place")]
    private static partial void LogCorrupt(ILogger logger, string path, string? problem, string backup);

    [LoggerMessage(EventId = 11, Level = LogLevel.Error, Message = "Preferences in '{Path}' could not be read ({Problem}) nor moved aside; leaving the file untouched for this run")]
    private static partial void LogCorruptNoBackup(ILogger logger, string path, string? problem);

    [LoggerMessage(EventId = 12, Level = LogLevel.Warning, Message = "Preferences in '{Path}' cannot be opened ({Error}); this run keeps them in memory only")]
    private static partial void LogCannotRead(ILogger logger, string path, string error);

    [LoggerMessage(EventId = 13, Level = LogLevel.Warning, Message = "Preferences cannot be written to '{Path}' ({Error}); the game goes on with the values in memory")]
    private static partial void LogCannotWrite(ILogger logger, string path, string error);

    [LoggerMessage(EventId = 14, Level = LogLevel.Warning, Message = "Preferences restored from the last good copy '{Path}' ({Count} keys)")]
    private static partial void LogRestored(ILogger logger, string path, int count);

    [LoggerMessage(EventId = 15, Level = LogLevel.Warning, Message = "The last good copy of the preferences '{Path}' cannot be used either ({Problem}); starting from defaults")]
    private static partial void LogNoLastGood(ILogger logger, string path, string? problem);
}
