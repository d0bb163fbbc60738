/*
 * Supplies the level flow's log calls as bodiless partial methods; the LoggerMessage source
 * generator writes their bodies at compile time from the attributes. Each placeholder in a message
 * is filled from the parameter of the same name, ignoring case, so {LevelsUnlocked} takes
 * levelsUnlocked, and renaming one means renaming the other. The caller passes its own logger, so
 * no state is held here.
 */
using Microsoft.Extensions.Logging;

namespace Marovex.state;

/// <summary>The level flow's debug lines; they cost nothing while debug logging is off.</summary>
internal static partial class StateLog
{
    [LoggerMessage(Level = LogLevel.Debug, Message = "Traget no of objects {Target}")]
    public static partial void Target(ILogger logger, int target);

    [LoggerMessage(Level = LogLevel.Debug, Message = "in controller level count {Level}")]
    public static partial void ControllerLevel(ILogger logger, int level);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Player pref {LevelsUnlocked}")]
    public static partial void PlayerPref(ILogger logger, int levelsUnlocked);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Inside level completion checker")]
    public static partial void CompletionChecker(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Objects Destroyed {Count}")]
    public static partial void ObjectsDestroyed(ILogger logger, int count);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Resume ////////////////////////")]
    public static partial void Resume(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Application quit on {Platform}")]
    public static partial void Quit(ILogger logger, string platform);

    /// <summary>
    /// Logged as a warning, unlike the debug lines above, so it still appears when the minimum
    /// level is Information.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Scene '{Scene}' does not exist in this build; staying where we are")]
    public static partial void MissingScene(ILogger logger, string scene);
}
