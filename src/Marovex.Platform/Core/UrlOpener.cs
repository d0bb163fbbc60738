using System.ComponentModel;
using System.Diagnostics;

namespace Marovex.Platform.Core;

/// <summary>Hands an already checked address to something that shows it.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}

/// <summary>
/// The desktop's own opener (xdg-open, open, explorer) started directly with the address as its single argument:
/// no shell ever sees the address, so nothing in it can be run as a command.
/// </summary>
public sealed class SystemUrlOpener(Action<string, Exception>? onFailure = null) : IUrlOpener
{
    public bool Open(string url)
    {
        var info = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            onFailure?.Invoke(url, ex);
            return false;
        }
    }

    public static string OpenerProgram() =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
}

/// <summary>
/// Headless runs (tests, the pilot, tools) play the same screens as a window, so a scripted click on a link must not
/// start a browser on the machine running them: the address is logged and reported as opened, as the desktop would.
/// </summary>
public sealed class LoggingUrlOpener(Action<string> log) : IUrlOpener
{
    public bool Open(string url)
    {
        log(url);
        return true;
    }
}
