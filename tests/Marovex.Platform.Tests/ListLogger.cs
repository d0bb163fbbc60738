using Microsoft.Extensions.Logging;

namespace Marovex.Platform.Tests;

/// <summary>Keeps what was logged, so a test can ask whether (and how often) something was reported.</summary>
internal sealed class ListLogger : ILogger
{
    private readonly Lock _gate = new();

    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (_gate)
        {
            Entries.Add((logLevel, formatter(state, exception)));
        }
    }

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);
}
