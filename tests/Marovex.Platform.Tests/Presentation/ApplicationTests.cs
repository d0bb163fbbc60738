/*
 * Checks the static Application calls that reach outside the game: opening addresses, quitting and
 * taking screenshots. Addresses are filtered before they reach the installed IUrlOpener, while
 * quit and screenshot only leave a request on the current engine for its host to collect.
 */
using Marovex.Platform.Core;

namespace Marovex.Platform.Tests.Presentation;

public sealed class ApplicationTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    public static TheoryData<string, bool> Urls => new()
    {
        { "https://example.org/privacy", true },
        { "http://example.org/?q=a&b=c", true },
        { "mailto:feedback@example.org?subject=Marovex%201.0.3&body=hi", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "ftp://example.org/", false },
        { "market://details?id=com.example", false },
        { "https://example.org/a b", false },
        { "https://example.org/\n--help", false },
        { "--version", false },
        { "/usr/bin/xterm", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Urls))]
    public void OnlyWebAndMailAddressesReachTheOpenerAndThenUnchanged(string url, bool allowed)
    {
        using var w = new TestWorld();
        var opener = new RecordingOpener();
        // Installed before the call, so no browser or mail program starts and whatever passes the
        // filter is recorded.
        w.Engine.Presentation.UrlOpener = opener;
        Assert.Equal(allowed, Application.OpenUrl(url));
        // A refused address must make OpenUrl return false and also never reach the opener, so the
        // expected list is then empty.
        Assert.Equal(allowed ? [url] : [], opener.Opened);
    }

    [Fact]
    public void QuitAndScreenshotAreRequestsTheHostPicksUp()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marovex-data-" + Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new EngineOptions { DataDirectory = dir });
        engine.MakeCurrent();
        Assert.False(engine.QuitRequested);
        Application.Quit();
        Assert.True(engine.QuitRequested);
        Application.CaptureScreenshot("shots/one.png");
        // The relative name is joined to the data directory. Taking the request clears it, so the
        // second take returns null.
        Assert.Equal(Path.Combine(dir, "shots/one.png"), engine.TakeScreenshotRequest());
        Assert.Null(engine.TakeScreenshotRequest());
        Assert.Equal(dir, Application.DataPath);
    }
}
