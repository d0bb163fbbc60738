using Marovex.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace Marovex.services;

/// <summary>
/// Switches the banner with its panel: opening the panel shows the interstitial and banner of <see cref="cur"/>,
/// closing it puts back the banner of <see cref="pre"/>. The banner is hidden before each request.
/// </summary>
public sealed partial class banner_calling : Component
{
    /// <summary>Placement used while the panel is open.</summary>
    public int cur;

    /// <summary>Placement restored when the panel closes.</summary>
    public int pre;

    private ILogger? _log;

    protected override void OnEnable()
    {
        if (GameServices.Adverts is { } ads)
        {
            ads.HideBanner();
            ads.ShowInterstitial(cur);
            ads.ShowBanner(cur);
        }
        LogEnabled(Log());
    }

    protected override void OnDisable()
    {
        if (GameServices.Adverts is { } ads)
        {
            ads.HideBanner();
            ads.ShowBanner(pre);
        }
        LogDisabled(Log());
    }

    private ILogger Log() => _log ??= Platform.Core.Engine.Current.Logging.CreateLogger("Marovex.Adverts");

    [LoggerMessage(Level = LogLevel.Debug, Message = "callinggg banner enable")]
    private static partial void LogEnabled(ILogger logger);

    [LoggerMessage(Level = LogLevel.Debug, Message = "callinggg banner disable")]
    private static partial void LogDisabled(ILogger logger);
}
