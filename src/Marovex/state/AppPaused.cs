using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Scenes;
using Marovex.services;
using Microsoft.Extensions.Logging;

namespace Marovex.state;

/// <summary>Follows the app's pause and focus: while the app is paused or without focus, "Game paused" shows on screen.</summary>
public sealed class AppPaused : Component
{
    public const string FirstTimeKey = "FirstTime";
    public const string Label = "Game paused";

    private static readonly Rect LabelRect = new(100f, 100f, 50f, 30f);

    private bool isPaused;
    private ILogger? _log;

    /// <summary>Whether the app is paused or without focus.</summary>
    public bool IsPaused => isPaused;

    protected override void Start()
    {
        var prefs = GameServices.Preferences;
        if (prefs.GetInt(FirstTimeKey) != 1)
        {
            prefs.SetInt(FirstTimeKey, 1);
        }
    }

    protected override void OnApplicationFocus(bool focused) => isPaused = !focused;

    protected override void OnApplicationPause(bool paused)
    {
        isPaused = paused;
        LayerLog.Paused(_log ??= LayerLog.For(), paused);
    }

    protected override void OnGUI()
    {
        if (isPaused)
        {
            Gui.Label(LabelRect, Label);
        }
    }
}
