using System.Globalization;

namespace Marovex.services;

/// <summary>How the game composes its analytics event names, so every sender spells them the same way.</summary>
public static class AnalyticsNames
{
    /// <summary>Sent when the gameplay level controller is created.</summary>
    public static string LevelStarted(int level) => "Level:" + level.ToString(CultureInfo.InvariantCulture) + "_Started";

    /// <summary>"Level:" + n + "_" + layer + suffix: a button of an in-level layer, e.g. "Level:5_FailPanelRetryButton".</summary>
    public static string LayerButton(int level, string layer, string suffix) =>
        "Level:" + level.ToString(CultureInfo.InvariantCulture) + "_" + layer + suffix;

    /// <summary>The progression name: the level number in decimal.</summary>
    public static string Progression(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A panel with the advert handler opened: no separator between the level and the panel text ("Level:3PausePanel_Opened").</summary>
    public static string PanelOpened(int level, string panelText) => Level(level) + panelText + "_Opened";

    /// <summary>A panel with the advert handler closed: "Level:2_PausePanel_Closed".</summary>
    public static string PanelClosed(int level, string panel) => Level(level) + "_" + panel + "_Closed";

    private static string Level(int level) => "Level:" + level.ToString(CultureInfo.InvariantCulture);
}
