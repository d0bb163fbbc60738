/*
 * Gives the engine one named method per failure or warning it reports. Each passes the wrapped
 * logger to a private static partial method, whose body the logging source generator writes from
 * its LoggerMessage attribute. The generated code checks that the level is enabled before it
 * formats anything.
 */
using Microsoft.Extensions.Logging;

namespace Marovex.Platform.Core;

internal sealed partial class EngineLog(ILogger logger)
{
    public ILogger Logger { get; } = logger;

    public void ComponentFailed(string component, string objectName, Exception ex) => LogComponentFailed(Logger, component, objectName, ex);

    public void MissingTimedCall(string component, string operation) => LogMissingTimedCall(Logger, component, operation);

    public void SystemFailed(string source, Exception ex) => LogSystemFailed(Logger, source, ex);

    public void RoutineOnInactive(string component, string objectName) => LogRoutineOnInactive(Logger, component, objectName);

    /// <summary>
    /// Placeholders are matched to parameters by name, ignoring case, so rename both together. The
    /// exception has no placeholder; it is attached to the log entry itself.
    /// </summary>
    [LoggerMessage(EventId = 20, Level = LogLevel.Error, Message = "{Component} on '{ObjectName}' failed")]
    private static partial void LogComponentFailed(ILogger logger, string component, string objectName, Exception ex);

    [LoggerMessage(EventId = 21, Level = LogLevel.Error, Message = "The {Source} failed")]
    private static partial void LogSystemFailed(ILogger logger, string source, Exception ex);

    /// <summary>
    /// A warning without an exception: only the component and operation names reach the log.
    /// </summary>
    [LoggerMessage(EventId = 22, Level = LogLevel.Warning, Message = "{Component} has no operation '{Operation}' for a timed call")]
    private static partial void LogMissingTimedCall(ILogger logger, string component, string operation);

    [LoggerMessage(EventId = 23, Level = LogLevel.Warning, Message = "{Component} on '{ObjectName}' cannot start a routine while its object is inactive")]
    private static partial void LogRoutineOnInactive(ILogger logger, string component, string objectName);
}
