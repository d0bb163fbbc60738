/*
 * Declares log calls whose bodies the logging source generator writes at build time from each
 * attribute's level and message template. Callers supply the logger, as the screenshot tool does
 * on waking, so the category is theirs to choose.
 */
using Microsoft.Extensions.Logging;

namespace Marovex.screens;

/// <summary>The menu screens' log lines; the debug ones cost nothing while debug logging is off.</summary>
internal static partial class ScreensLog
{
    /// <summary>
    /// The placeholder is matched to the parameter by name, ignoring case, so rename both together
    /// or the build reports a mismatch.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Debug, Message = "Block Num = {BlockNum}")]
    public static partial void BlockNum(ILogger logger, int blockNum);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Replace Scene")]
    public static partial void ReplaceScene(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "ExitYes button Click")]
    public static partial void ExitYes(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Play Buton Tapped")]
    public static partial void PlayTapped(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "interstitial call from level selection")]
    public static partial void SelectionInterstitial(ILogger logger);

    /// <summary>
    /// Shares the LevelCount property name with the next message, so structured logs tell the two
    /// apart by event name or text.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Debug, Message = "Constansts.levelcount {LevelCount}")]
    public static partial void LevelCountBefore(ILogger logger, int levelCount);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Level count {LevelCount}")]
    public static partial void LevelCount(ILogger logger, int levelCount);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Screenshots go to {Folder}")]
    public static partial void ScreenshotFolder(ILogger logger, string folder);
}
