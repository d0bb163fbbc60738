/*
 * Pairs a logger taken from the current engine with debug messages whose method bodies the logging
 * source generator writes at build time, each checking the level before it formats.
 */
using Marovex.Platform.Core;
using Microsoft.Extensions.Logging;

namespace Marovex.weapons;

/// <summary>Debug lines of the weapons; off by default and free when off.</summary>
internal static partial class WeaponsLog
{
    /// <summary>
    /// Looks up the engine on every call, so callers should keep the result.
    /// </summary>
    public static ILogger For() => Engine.Current.Logging.CreateLogger("Marovex.Weapons");

    /// <summary>
    /// The placeholder binds to the parameter by name, ignoring case; rename both together.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Debug, Message = "colliding with {Name}")]
    public static partial void CollidingWith(ILogger logger, string name);

    [LoggerMessage(Level = LogLevel.Debug, Message = "In touch count {Count}")]
    public static partial void InTouchCount(ILogger logger, int count);

    [LoggerMessage(Level = LogLevel.Debug, Message = "fire button pressed")]
    public static partial void FireButtonPressed(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "No of Colliders{Count}")]
    public static partial void ColliderCount(ILogger logger, int count);
}
