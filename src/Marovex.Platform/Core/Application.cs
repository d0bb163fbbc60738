using System.Net.NetworkInformation;
using System.Reflection;

namespace Marovex.Platform.Core;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhonePlayer,
}

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}

public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;
    public static int Height => Engine.Current.ScreenHeight;

    /// <summary>Whether the game fills the screen; the window follows at the start of the next frame.</summary>
    public static bool FullScreen
    {
        get => Engine.Current.FullScreen;
        set => Engine.Current.FullScreen = value;
    }
}

public static class Application
{
    private static long _reachabilityCheckedAt = long.MinValue;
    private static bool _reachable;

    public static RuntimePlatform Platform => RuntimePlatform.Desktop;

    /// <summary>
    /// The running application's package identifier: the engine's option if set, else the build's own
    /// ("ApplicationIdentifier" assembly metadata of the program), else the program's name.
    /// </summary>
    public static string Identifier => Engine.Current.Options.ApplicationIdentifier ?? BuildIdentifier.Value;

    private static readonly Lazy<string> BuildIdentifier = new(static () =>
    {
        var entry = Assembly.GetEntryAssembly();
        foreach (var m in entry?.GetCustomAttributes<AssemblyMetadataAttribute>() ?? [])
        {
            if (m.Key == "ApplicationIdentifier" && !string.IsNullOrWhiteSpace(m.Value))
            {
                return m.Value;
            }
        }
        return entry?.GetName().Name ?? "";
    });

    /// <summary>Frames per second the desktop backend aims for; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether any network interface is up. Checked at most once a second, so polling it every frame stays cheap.</summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            long now = Environment.TickCount64;
            if (now - _reachabilityCheckedAt > 1000)
            {
                _reachable = NetworkInterface.GetIsNetworkAvailable();
                _reachabilityCheckedAt = now;
            }
            return _reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>Opens an http, https or mailto address with the desktop's opener; anything else is refused and logged.</summary>
    public static bool OpenUrl(string url)
    {
        var engine = Engine.Current;
        if (!UrlPolicy.IsAllowed(url, out string reason))
        {
            engine.Presentation.Log.UrlRefused(url ?? "", reason);
            return false;
        }
        return engine.Presentation.UrlOpener.Open(url);
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    /// <summary>Writes this frame, once drawn, to <paramref name="path"/> (relative paths go into <see cref="DataPath"/>).</summary>
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Engine.Current.RequestScreenshot(Path.IsPathRooted(path) ? path : Path.Combine(DataPath, path));
    }

    /// <summary>The data folder (preferences, logs, screenshots); the working directory when the engine keeps no data folder.</summary>
    public static string DataPath => Engine.Current.Options.DataDirectory ?? Environment.CurrentDirectory;
}
