namespace Marovex.Platform.Hosting;

/// <summary>Where the game keeps its preferences, logs, analytics and screenshots.</summary>
public static class DataFolder
{
    public const string AppFolderName = "marovex";

    /// <summary>
    /// <paramref name="overridePath"/> (--data-dir) when given; on Linux <c>$XDG_DATA_HOME/marovex</c>, else
    /// <c>~/.local/share/marovex</c>; elsewhere the user's local application data folder. Always a full path.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is no flag and no home folder.</exception>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.GetFullPath(Path.Combine(xdg, AppFolderName));
            }
            string? home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            }
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            {
                throw new InvalidOperationException("no home folder to keep the game's data in (HOME is not set): give --data-dir");
            }
            return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), AppFolderName);
    }
}
