/*
 * Gives the world components typed debug messages, so a call site passes values and not a
 * formatted string. A component gets a logger from For and hands it to one of the partial methods,
 * whose bodies the logging source generator writes from the attributes. Placeholders are matched
 * to parameters by name, ignoring case, so the two must be renamed together.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Microsoft.Extensions.Logging;

namespace Marovex.world;

/// <summary>Debug lines of the world components; off by default and free when off.</summary>
internal static partial class WorldLog
{
    /// <summary>
    /// Needs a current engine, since the logger comes from its logging factory; Way_Points
    /// therefore asks on first use and caches the result.
    /// </summary>
    public static ILogger For() => Engine.Current.Logging.CreateLogger("Marovex.World");

    [LoggerMessage(Level = LogLevel.Debug, Message = "TrainWayPointFollow starts")]
    public static partial void FollowerStarts(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "setting new path with custom node")]
    public static partial void CustomStartNode(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "---->customNodeIndex:{Index}")]
    public static partial void CustomNodeIndex(ILogger logger, int index);

    [LoggerMessage(Level = LogLevel.Debug, Message = "setting New Path for{Name}")]
    public static partial void NewPath(ILogger logger, string name);

    [LoggerMessage(Level = LogLevel.Debug, Message = "{Position}")]
    public static partial void ControlPoint(ILogger logger, Vector3 position);

    [LoggerMessage(Level = LogLevel.Debug, Message = "colliding with {Name}")]
    public static partial void CollidingWith(ILogger logger, string name);

    [LoggerMessage(Level = LogLevel.Debug, Message = "enter")]
    public static partial void Enter(ILogger logger);

    /// <summary>
    /// Has the same text as ControlPoint, so in the log only the event name tells them apart.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Debug, Message = "{Position}")]
    public static partial void LastPosition(ILogger logger, Vector3 position);

    [LoggerMessage(Level = LogLevel.Debug, Message = "inner{Forward}")]
    public static partial void Inner(ILogger logger, Vector3 forward);

    [LoggerMessage(Level = LogLevel.Debug, Message = "is180 = {Is180}")]
    public static partial void Is180(ILogger logger, bool is180);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Character hit object:{Name}")]
    public static partial void CharacterHit(ILogger logger, string name);
}
