using Marovex.Platform.Core;
using Microsoft.Extensions.Logging;

namespace Marovex.state;

/// <summary>The in-level layers' debug lines; they cost nothing while debug logging is off.</summary>
internal static partial class LayerLog
{
    public static ILogger For() => Engine.Current.Logging.CreateLogger("Marovex.Layers");

    [LoggerMessage(Level = LogLevel.Debug, Message = "Games Paused")]
    public static partial void GamesPaused(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Paused {State}")]
    public static partial void Paused(ILogger logger, bool state);
}
