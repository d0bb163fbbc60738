using Microsoft.Extensions.Logging;

namespace Marovex.screens;

/// <summary>The screens' debug lines; they cost nothing while debug logging is off.</summary>
internal static partial class ScreensLog
{
    [LoggerMessage(Level = LogLevel.Debug, Message = "Screenshots go to {Folder}")]
    public static partial void ScreenshotFolder(ILogger logger, string folder);
}
