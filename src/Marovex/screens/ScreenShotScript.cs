using System.Globalization;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.services;

namespace Marovex.screens;

/// <summary>
/// A developer tool: every press of the secondary mouse button saves the screen as a numbered PNG in the data folder,
/// counting in the preference <see cref="filename"/>.
/// </summary>
public sealed class ScreenShotScript : Component
{
    public const string CounterKey = "screenshot_count";

    public string folderPath = "";
    public string filename = CounterKey;

    protected override void Awake()
    {
        folderPath = Application.DataPath;
        ScreensLog.ScreenshotFolder(Engine.Current.Logging.CreateLogger("Marovex.Screens"), folderPath);
        var prefs = GameServices.Preferences;
        if (!prefs.HasKey(filename))
        {
            prefs.SetInt(filename, 0);
        }
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(1))
        {
            return;
        }
        var prefs = GameServices.Preferences;
        int n = prefs.GetInt(filename) + 1;
        prefs.SetInt(filename, n);
        Application.CaptureScreenshot(PathFor(n));
    }

    /// <summary>
    /// The n-th screenshot's file: inside the data folder. Glued straight onto the folder's path, as a phone's storage
    /// path would take it, the number would land beside the folder instead ("marovex1.png" next to "marovex").
    /// </summary>
    public string PathFor(int n) => Path.Combine(folderPath, n.ToString(CultureInfo.InvariantCulture) + ".png");
}
