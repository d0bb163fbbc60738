using Marovex.Platform.Core;
using Microsoft.Extensions.Logging;

namespace Marovex.ui;

/// <summary>The touch buttons' and layers' debug lines; they cost nothing while debug logging is off.</summary>
internal static partial class UiLog
{
    public static ILogger For() => Engine.Current.Logging.CreateLogger("Marovex.Ui");

    [LoggerMessage(Level = LogLevel.Debug, Message = "Sending TouchBegin_Click_Event")]
    public static partial void SendingTouchBegin(ILogger logger);
}
