using System.Globalization;

namespace Marovex.services;

/// <summary>How the game composes its analytics event names, so every sender spells them the same way.</summary>
public static class AnalyticsNames
{
    // Each name is composed once per process: a pause, a level's start or a button press in play makes no new string.
    private static readonly Dictionary<(int Level, string Part, string Suffix), string> Names = new();

    /// <summary>Sent when the gameplay level controller is created.</summary>
    public static string LevelStarted(int level) => Named(level, "", "_Started", static (l, _, s) => Level(l) + s);

    /// <summary>"Level:" + n + "_" + layer + suffix: a button of an in-level layer, e.g. "Level:5_FailPanelRetryButton".</summary>
    public static string LayerButton(int level, string layer, string suffix) =>
        Named(level, layer, suffix, static (l, layer, s) => Level(l) + "_" + layer + s);

    /// <summary>The progression name: the level number in decimal.</summary>
    public static string Progression(int level) => Named(level, "", "", static (l, _, _) => l.ToString(CultureInfo.InvariantCulture));

    /// <summary>A panel with the advert handler opened: no separator between the level and the panel text ("Level:3PausePanel_Opened").</summary>
    public static string PanelOpened(int level, string panelText) => Named(level, panelText, "_Opened", static (l, p, s) => Level(l) + p + s);

    /// <summary>A panel with the advert handler closed: "Level:2_PausePanel_Closed".</summary>
    public static string PanelClosed(int level, string panel) => Named(level, panel, "_Closed", static (l, p, s) => Level(l) + "_" + p + s);

    private static string Level(int level) => "Level:" + level.ToString(CultureInfo.InvariantCulture);

    private static string Named(int level, string part, string suffix, Func<int, string, string, string> compose)
    {
        var key = (level, part, suffix);
        lock (Names)
        {
            if (!Names.TryGetValue(key, out var name))
            {
                name = compose(level, part, suffix);
                Names[key] = name;
            }
            return name;
        }
    }
}
