namespace Marovex.Platform.Core;

// PLACEHOLDER API: the presentation and runtime helpers implement these (same public signatures, more may be added).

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
}

public static class Application
{
    public static RuntimePlatform Platform => RuntimePlatform.Desktop;
    public static int TargetFrameRate { get; set; } = 60;
    public static NetworkReachability InternetReachability => throw new NotImplementedException();
    /// <summary>Opens an http, https or mailto address with the desktop's opener; anything else is refused and logged.</summary>
    public static bool OpenUrl(string url) => throw new NotImplementedException(url);
    public static void Quit() => throw new NotImplementedException();
    public static void CaptureScreenshot(string path) => throw new NotImplementedException(path);
    /// <summary>The data folder (preferences, logs, screenshots).</summary>
    public static string DataPath => throw new NotImplementedException();
}
