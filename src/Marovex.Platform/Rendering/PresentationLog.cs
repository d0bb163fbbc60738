/*
 * Writes the presentation layer's log entries: each public method hands the one shared logger and
 * its arguments to a private partial method, whose body the logging source generator builds from
 * the attribute's level and message template.
 */
using Microsoft.Extensions.Logging;

namespace Marovex.Platform.Rendering;

internal sealed partial class PresentationLog(ILoggerFactory factory)
{
    /// <summary>
    /// The category is a fixed string, not this type's full name, so log filters have to match this
    /// text.
    /// </summary>
    private readonly ILogger _logger = factory.CreateLogger("Marovex.Presentation");

    public void UrlRefused(string url, string reason) => LogUrlRefused(_logger, url, reason);

    public void UrlOpenFailed(string url, Exception ex) => LogUrlOpenFailed(_logger, url, ex);

    public void UrlNotOpenedHeadless(string url) => LogUrlNotOpenedHeadless(_logger, url);

    public void FontMissing(string path) => LogFontMissing(_logger, path);

    public void ScreenshotFailed(string path, string reason) => LogScreenshotFailed(_logger, path, reason);

    /// <summary>
    /// Placeholders bind to parameters by name, ignoring case, so rename both together.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Font '{Path}' not found; text uses the built-in font")]
    private static partial void LogFontMissing(ILogger logger, string path);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Screenshot '{Path}' not written: {Reason}")]
    private static partial void LogScreenshotFailed(ILogger logger, string path, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused to open '{Url}': {Reason}")]
    private static partial void LogUrlRefused(ILogger logger, string url, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Headless run: '{Url}' would open in the desktop's browser or mail program")]
    private static partial void LogUrlNotOpenedHeadless(ILogger logger, string url);

    /// <summary>
    /// The exception needs no placeholder: the generator passes it as the entry's own exception,
    /// apart from the message text.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Could not open '{Url}' with the desktop's opener")]
    private static partial void LogUrlOpenFailed(ILogger logger, string url, Exception ex);
}
