/*
 * Plays scripted keys and clicks through the headless host and judges the outcome from the files
 * it leaves behind. Play writes the script, runs the host for a fixed number of frames and returns
 * a Run holding the parsed state dump and the analytics lines. Key, Tap and Click produce script
 * lines, and Pixel turns the layout offsets of buttons into click positions. Frame numbers are
 * tied to 60 frames a second, so changed timings mean recounting them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Marovex.Platform.Hosting;
using Marovex.Platform.Ui;
using Marovex.scenes.gameplay;
using Marovex.services;
using Marovex.state;
using Marovex.ui;

namespace Marovex.Tests.State;

/// <summary>
/// Input scripts played by the host through the real "GamePlay" scene, headless at 1280x720, checked with the state
/// dump and the analytics log, as `--no-ads --input FILE --dump-state FILE` would run them (an interstitial on the
/// end-of-level layers would take the keys first).
/// </summary>
public sealed class LayerScriptTests : IDisposable
{
    /// <summary>
    /// The random name keeps test instances apart, as each one deletes its whole folder on
    /// disposal.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marovex-layers-" + Guid.NewGuid().ToString("N"));

    public LayerScriptTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        GameServices.Preferences = new PlayerPrefsStore();
        GameServices.Analytics = new AnalyticsLog();
        EventBroadcaster.ResetForTests();
        Constants.ResetForTests();
    }

    private sealed record Run(JsonElement Dump, string[] Analytics)
    {
        public JsonElement Const(string name) => Dump.GetProperty("static").GetProperty("Constants").GetProperty(name);

        /// <summary>
        /// Matches the last part of the object's path, slash included, so a longer name with the
        /// same ending does not count. An absent object throws instead of reading as inactive.
        /// </summary>
        public bool Active(string name) =>
            Dump.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString()!.EndsWith("/" + name, StringComparison.Ordinal))
                .GetProperty("active").GetBoolean();

        /// <summary>
        /// Counts log lines that contain the text, so two occurrences on one line add one.
        /// </summary>
        public int Count(string analytics) => Analytics.Count(l => l.Contains(analytics, StringComparison.Ordinal));
    }

    /// <summary>
    /// Resets the static state and uses fresh file names and a fresh data directory, so a test can
    /// play twice without the first run affecting the second.
    /// </summary>
    private Run Play(int frames, bool autoplay, params string[] script)
    {
        Constants.ResetForTests();
        EventBroadcaster.ResetForTests();
        GameServices.Preferences = new PlayerPrefsStore();
        GameServices.Analytics = new AnalyticsLog();
        string name = Guid.NewGuid().ToString("N");
        string input = Path.Combine(_folder, name + ".jsonl");
        string dump = Path.Combine(_folder, name + ".json");
        string data = Path.Combine(_folder, name);
        File.WriteAllLines(input, script);
        var settings = new HostSettings { Headless = true, Frames = frames, InputScript = input, DumpStateFile = dump, DataDirectory = data };
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = HostLauncher.Run(settings, GameSetup.Hooks(new GameOptions { Level = 1, Autoplay = autoplay, NoAds = true }, output), output, error);
        // A failed run shows the host's own error output as the assertion message.
        Assert.True(exit == 0, error.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The clone is needed because the document is disposed on return, and its elements cannot
        // be read after that.
        return new Run(doc.RootElement.Clone(), File.ReadAllLines(Path.Combine(data, AnalyticsLog.FileName)));
    }

    /// <summary>
    /// Doubled braces print as single ones, giving for example
    /// {"frame":30,"key":"down","name":"Enter"}. The key is not escaped, so it has to be a plain
    /// name.
    /// </summary>
    private static string Key(int frame, string key, bool down) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{frame},\"key\":\"{(down ? "down" : "up")}\",\"name\":\"{key}\"}}");

    /// <summary>
    /// The release falls on the following frame, so the key is held across one frame boundary.
    /// </summary>
    private static string[] Tap(int frame, string key) => [Key(frame, key, true), Key(frame + 1, key, false)];

    /// <summary>A mouse click (top-left pixels) on frame <paramref name="frame"/>, released the next frame.</summary>
    private static string[] Click(int frame, Vector2 at) =>
    [
        string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{frame},\"mouse\":\"down\",\"button\":0,\"x\":{at.X},\"y\":{at.Y}}}"),
        string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{frame + 1},\"mouse\":\"up\",\"button\":0,\"x\":{at.X},\"y\":{at.Y}}}"),
    ];

    /// <summary>Top-left window pixels of a point laid out in the 800x480 design space on the 1280x720 screen.</summary>
    private static Vector2 Pixel(UiAnchor anchor, Vector2 offset)
    {
        var bottomLeft = HudAnchor.ScreenCentre(anchor, offset, 1280, 720);
        // The layout measures y from the bottom and the script from the top, so a point 700 up
        // becomes 20 down.
        return new Vector2(MathF.Round(bottomLeft.X), MathF.Round(720f - bottomLeft.Y));
    }

    private static readonly Vector2 PauseButton = Pixel(UiAnchor.TopRight, LevelFlowRig.PauseButtonOffset);
    /// <summary>
    /// The same row position serves different layers: on the pause panel it is the resume button,
    /// and the middle one is retry on the win panel.
    /// </summary>
    private static readonly Vector2 FirstButton = Pixel(UiAnchor.Center, LevelFlowRig.RowOffset(-1f));
    private static readonly Vector2 MiddleButton = Pixel(UiAnchor.Center, LevelFlowRig.RowOffset(0f));

    /// <summary>
    /// Checks the state of normal play. The countdown limit must be low enough that time before a
    /// pause cannot meet it alone, or it would not prove that play went on.
    /// </summary>
    private static void AssertPlaying(Run run, float countdownBelow)
    {
        Assert.Equal(1, run.Dump.GetProperty("timeScale").GetSingle());
        Assert.False(run.Const("isGamePaused").GetBoolean());
        Assert.False(run.Const("isGameSlow").GetBoolean());
        Assert.True(run.Const("TimeForWave").GetSingle() < countdownBelow, "the countdown runs");
        Assert.False(run.Active("PausePanel"));
        Assert.All(new[] { "JOyStick", "UpMovementButton", "DownMovementButton", "ZoomButton", "PauseButton", "HelpButton" },
            n => Assert.True(run.Active(n), n));
    }

    [Fact]
    public void Start_the_mission_click_pause_then_resume_and_play_goes_on()
    {
        // Play runs for about 70 frames before the pause and 200 after it, or 4.5 s, which clears
        // the 4 s limit. The first stretch alone is little over 1 s.
        var run = Play(400, false, [.. Tap(30, "Enter"), .. Click(100, PauseButton), .. Click(200, FirstButton)]);
        AssertPlaying(run, 300f - 4f);
        Assert.Equal(1, run.Count("\"Level:1_PausePanelResumeButton\""));
    }

    [Fact]
    public void Escape_pauses_and_escape_resumes()
    {
        // Ends 30 frames after the pause key, so the dump catches the paused state.
        var paused = Play(130, false, [.. Tap(30, "Enter"), .. Tap(100, "Escape")]);
        Assert.Equal(0, paused.Dump.GetProperty("timeScale").GetSingle());
        Assert.True(paused.Active("PausePanel"));
        Assert.False(paused.Active("ZoomButton"));

        // A separate run from the start, with 60 frames spent paused and about 310 in play.
        var run = Play(400, false, [.. Tap(30, "Enter"), .. Tap(100, "Escape"), .. Tap(160, "Escape")]);
        AssertPlaying(run, 300f - 4f);
    }

    [Fact]
    public void When_the_countdown_runs_out_enter_retries_the_level_with_a_full_countdown()
    {
        // 300 s of countdown after the start at frame 30, one more second to the game-over layer.
        var run = Play(18500, false, [.. Tap(30, "Enter"), .. Tap(18200, "Enter")]);
        Assert.Equal(2, run.Count("\"Level:1_Started\""));
        Assert.Equal(1, run.Count("\"Level:1_FailPanelRetryButton\""));
        Assert.Equal(1, run.Count("\"status\":\"Fail\""));
        // Exactly 300, because the retried level waits on its objective layer and has not begun
        // counting down.
        Assert.Equal(300f, run.Const("TimeForWave").GetSingle());
        Assert.False(run.Const("isGameOver").GetBoolean());
        Assert.True(run.Active("ObjectiveLayer"));
        Assert.False(run.Active("FailPanel"));
        Assert.Equal(1, run.Dump.GetProperty("timeScale").GetSingle());
    }

    [Fact]
    public void Won_by_the_pilot_retry_starts_the_same_level_again()
    {
        // The pilot wins level 1 within 700 frames (a few seconds of play); then the win layer waits.
        var run = Play(1000, true, [.. Click(800, MiddleButton)]);
        Assert.Equal(1, run.Count("\"status\":\"Complete\""));
        Assert.Equal(1, run.Count("\"Level:1_WinPanelRetryButton\""));
        // One start comes from the pilot's run and the other from the retry; the level number
        // stays 1, so the win did not move play on to level 2.
        Assert.Equal(2, run.Count("\"Level:1_Started\""));
        Assert.Equal(1, run.Const("LevelCount").GetInt32());
        Assert.False(run.Const("IsLevelCompleted").GetBoolean());
        Assert.False(run.Active("WinPanel"));
    }
}
