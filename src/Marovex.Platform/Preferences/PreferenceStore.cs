using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marovex.Platform.Preferences;

/// <summary>
/// Integers under text keys, kept in <c>preferences.json</c> in the data folder (a JSON object, one key per line,
/// sorted, so a player can read and even edit it).
/// </summary>
/// <remarks>
/// Changes are written at the end of the frame in which they were made (the engine calls <see cref="Flush"/>),
/// on <see cref="Save"/> and when the engine shuts down, so a clean exit never loses a value. Every write goes to a
/// temporary file that is flushed to the disk and then renamed over the old file: a crash or a kill at any moment
/// leaves either the previous file or the new one, never a mix. A file that cannot be parsed is moved aside as
/// <c>preferences.json.corrupt-&lt;time&gt;</c>, reported in the log, and the game starts from defaults. When the
/// folder cannot be written the store warns once and keeps the values in memory for the rest of the run.
/// </remarks>
public sealed partial class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ILogger _log;
    private readonly string? _path;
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
            RemoveStaleTempFiles();
            Load();
        }
    }

    /// <summary>The folder the file lives in, or null for a store in memory.</summary>
    public string? Directory { get; }

    /// <summary>True when changes are waiting to be written.</summary>
    public bool HasUnsavedChanges => _dirty;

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

    /// <summary>Writes pending changes, if there are any. Cheap when there are none.</summary>
    public void Flush()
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
        try
        {
            WriteAtomically(_path, Serialize());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Try again with the next change (the folder may come back), but say it only once.
            if (!_writeWarned)
            {
                _writeWarned = true;
                LogCannotWrite(_log, _path, ex.Message);
            }
        }
    }

    public void Dispose() => Flush();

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

    /// <summary>Temp file in the same folder, flushed to the disk, then renamed over the target (atomic on one file system).</summary>
    internal static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        string dir = Path.GetDirectoryName(path)!;
        System.IO.Directory.CreateDirectory(dir);
        // The process id keeps two running games from writing through the same temp file.
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the temp name never shadows the real file.
        }
    }

    /// <summary>Temp files of games that were killed mid-write; those of a game still running are left alone.</summary>
    private void RemoveStaleTempFiles()
    {
        try
        {
            foreach (string temp in System.IO.Directory.EnumerateFiles(Directory!, FileName + ".*.tmp"))
            {
                string name = Path.GetFileName(temp);
                var pid = name.AsSpan(FileName.Length + 1, name.Length - FileName.Length - 5);
                if (int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id != Environment.ProcessId && !IsRunning(id))
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No folder yet, or not ours to tidy.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(_path))
            {
                return;
            }
            bytes = File.ReadAllBytes(_path!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _readOnlyRun = true;
            LogCannotRead(_log, _path!, ex.Message);
            return;
        }

        if (TryParse(bytes, _values, out string? problem))
        {
            return;
        }
        _values.Clear();
        string backup = $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        try
        {
            File.Move(_path!, backup, overwrite: true);
            LogCorrupt(_log, _path!, problem, backup);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Could not keep a copy: leave the file alone rather than overwrite it later.
            _readOnlyRun = true;
            LogCorruptNoBackup(_log, _path!, problem, ex.Message);
        }
    }

    /// <summary>Accepts exactly one JSON object whose values are 32-bit integers.</summary>
    internal static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, int> into, out string? problem)
    {
        problem = null;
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
                    problem = $"the value of \"{key}\" is not a 32-bit integer";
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
            problem = ex.Message;
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // Text that is not valid UTF-8.
            problem = ex.Message;
            return false;
        }
    }

    [LoggerMessage(EventId = 10, Level = LogLevel.Error, Message = "Preferences in '{Path}' could not be read ({Problem}); moved to '{Backup}' and starting from defaults")]
    private static partial void LogCorrupt(ILogger logger, string path, string? problem, string backup);

    [LoggerMessage(EventId = 11, Level = LogLevel.Error, Message = "Preferences in '{Path}' could not be read ({Problem}) nor moved aside ({Error}); starting from defaults and leaving the file untouched")]
    private static partial void LogCorruptNoBackup(ILogger logger, string path, string? problem, string error);

    [LoggerMessage(EventId = 12, Level = LogLevel.Warning, Message = "Preferences in '{Path}' cannot be opened ({Error}); this run keeps them in memory only")]
    private static partial void LogCannotRead(ILogger logger, string path, string error);

    [LoggerMessage(EventId = 13, Level = LogLevel.Warning, Message = "Preferences cannot be written to '{Path}' ({Error}); the game goes on with the values in memory")]
    private static partial void LogCannotWrite(ILogger logger, string path, string error);
}
