using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Marovex.Platform.Hosting;

/// <summary>
/// Writes log lines to a file (the data folder's <c>marovex.log</c>), one line per entry plus any exception, flushed
/// as written so a crash keeps its last words. The previous run's file is kept as <c>marovex.log.1</c>.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const string FileName = "marovex.log";

    private readonly Lock _gate = new();
    private readonly StreamWriter _writer;
    private bool _disposed;

    private FileLoggerProvider(StreamWriter writer) => _writer = writer;

    /// <summary>Opens a fresh log file in <paramref name="directory"/>, or returns null with the reason when the folder cannot take one.</summary>
    public static FileLoggerProvider? TryOpen(string directory, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(directory);
            string path = Path.Combine(directory, FileName);
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return new FileLoggerProvider(writer);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _writer.Dispose();
        }
    }

    private void Write(string category, LogLevel level, string message, Exception? exception)
    {
        var line = new StringBuilder(64 + message.Length);
        line.Append(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            .Append(' ').Append(Short(level))
            .Append(' ').Append(category)
            .Append(": ").Append(message);
        if (exception is not null)
        {
            line.AppendLine().Append(exception);
        }
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            try
            {
                _writer.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the console still has the line.
            }
        }
    }

    private static string Short(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => "none",
    };

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        // The factory's minimum level already filters; everything that reaches this logger is wanted.
        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }
            owner.Write(category, logLevel, formatter(state, exception), exception);
        }
    }
}
