/*
 * Gives the player components one named method per diagnostic line, so that callers need no logger
 * of their own. Each public method fetches the shared logger through the Logger property and
 * passes it to a private partial method, whose body the logging source generator writes from its
 * attribute. The level and text of a line therefore live in the attribute alone.
 */
using Marovex.Platform.Core;
using Microsoft.Extensions.Logging;

namespace Marovex.player;

/// <summary>
/// The submarine subsystem's diagnostic lines. They are Debug level, so with the default level they cost
/// one enabled-check and build no text.
/// </summary>
internal static partial class PlayerLog
{
    /// <summary>
    /// The factory that _logger was created from, kept to detect a change of engine logging.
    /// </summary>
    private static ILoggerFactory? _factory;
    private static ILogger? _logger;

    /// <summary>
    /// Creates the logger on first use and again whenever the current engine's factory is a
    /// different object, so lines don't keep going to a previous engine's log. Otherwise the cached
    /// logger is returned. Engine.Current is read on every call, even when Debug is off.
    /// </summary>
    private static ILogger Logger
    {
        get
        {
            var factory = Engine.Current.Logging;
            if (!ReferenceEquals(factory, _factory) || _logger is null)
            {
                _factory = factory;
                _logger = factory.CreateLogger("Marovex.Player");
            }
            return _logger;
        }
    }

    public static void UpButtonStep() => LogUpButtonStep(Logger);

    public static void KnobHit(string objectName, float fingerId) => LogKnobHit(Logger, objectName, fingerId);

    public static void OnDevice() => LogOnDevice(Logger);

    public static void SelectedName(string name) => LogSelectedName(Logger, name);

    public static void Rotx(float rotx) => LogRotx(Logger, rotx);

    public static void FieldOfView(float fov) => LogFieldOfView(Logger, fov);

    public static void AssigningObject() => LogAssigningObject(Logger);

    /// <summary>
    /// Writes two separate log entries, x first and then z.
    /// </summary>
    public static void PlaneSize(float x, float z)
    {
        LogPlaneSizeX(Logger, x);
        LogPlaneSizeZ(Logger, z);
    }

    public static void Shift(string direction) => LogShift(Logger, direction);

    [LoggerMessage(Level = LogLevel.Debug, Message = "buton pressed in update")]
    private static partial void LogUpButtonStep(ILogger logger);

    /// <summary>
    /// Placeholders pair with parameters by name, so rename both together. An object named Knob and
    /// finger 0 give "Collider hit on Touch Begin:Knob--fingeid:0".
    /// </summary>
    [LoggerMessage(Level = LogLevel.Debug, Message = "Collider hit on Touch Begin:{ObjectName}--fingeid:{FingerId}")]
    private static partial void LogKnobHit(ILogger logger, string objectName, float fingerId);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Player is in device")]
    private static partial void LogOnDevice(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "name is {Name}")]
    private static partial void LogSelectedName(ILogger logger, string name);

    [LoggerMessage(Level = LogLevel.Debug, Message = "rotx {Rotx}")]
    private static partial void LogRotx(ILogger logger, float rotx);

    [LoggerMessage(Level = LogLevel.Debug, Message = "{FieldOfView}")]
    private static partial void LogFieldOfView(ILogger logger, float fieldOfView);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Assigning Object")]
    private static partial void LogAssigningObject(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Size of plane X{Size}")]
    private static partial void LogPlaneSizeX(ILogger logger, float size);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Size of plane Z{Size}")]
    private static partial void LogPlaneSizeZ(ILogger logger, float size);

    [LoggerMessage(Level = LogLevel.Debug, Message = "{Direction}")]
    private static partial void LogShift(ILogger logger, string direction);
}
