/*
 * Runs the host launcher inside the test process with a small harbour game and scripted input,
 * then judges it by exit code, captured output, log file and written files. The Run helper forces
 * headless mode and collects both text streams; exit code 0 means success, 1 a run that failed and
 * 2 settings that were refused. The state hash printed on the stats line, or the JSON dump, tells
 * whether two runs ended alike. Scene components and the registered record keep static fields, so
 * tests must reset or restore what they change.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.Scenes;
using Microsoft.Extensions.Logging;
using InputFacade = Marovex.Platform.Input.Input;

namespace Marovex.Platform.Tests.Hosting;

[Collection(ProcessWideCollection.Name)]
public sealed partial class HostLauncherTests : IDisposable
{
    /// <summary>The harbour's global record, registered like the game registers its own.</summary>
    private static class HarbourRecord
    {
        /// <summary>
        /// Counts Space presses; the Run helper sets it to zero so that a second run in the same
        /// test starts like the first.
        /// </summary>
        public static int Shots;
        /// <summary>
        /// Run does not reset this one, so a test that changes it has to put 0.25 back.
        /// </summary>
        public static float Heading = 0.25f;
    }

    private sealed class Steer : Component
    {
        protected internal override void Update()
        {
            if (InputFacade.TouchCount > 0)
            {
                var p = InputFacade.GetTouch(0).Position;
                // The position is kept after the finger lifts, so the last touch of a script
                // decides where the object ends.
                Transform.Position = new System.Numerics.Vector3(p.X / 10f, 0f, p.Y / 10f);
            }
            if (InputFacade.GetKeyDown(Input.Key.Space))
            {
                HarbourRecord.Shots++;
                LogShot(Engine.Current.Logging.CreateLogger("Harbour"), HarbourRecord.Shots);
            }
            // Turns by the frame time, so the object keeps changing on frames that have no input.
            Transform.Rotate(0f, 30f * Time.DeltaTime, 0f);
        }
    }

    /// <summary>Opens a link on Space, as a menu's "more games" button would.</summary>
    private sealed class LinkButton : Component
    {
        /// <summary>
        /// Null means the button was never pressed, which keeps that case apart from an OpenUrl
        /// that returned false.
        /// </summary>
        public static bool? Opened;

        protected internal override void Update()
        {
            if (InputFacade.GetKeyDown(Input.Key.Space))
            {
                Opened = Application.OpenUrl("https://example.org/more-games");
            }
        }
    }

    /// <summary>
    /// Logged at Debug so that the log level test can tell whether such lines reach the file.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Debug, Message = "Shot number {Shots} fired")]
    private static partial void LogShot(ILogger logger, int shots);

    private readonly TempFolder _folder = new();

    public HostLauncherTests()
    {
        HarbourRecord.Shots = 0;
        // The lambda reads the fields whenever it is called, so a hash or dump sees their values
        // at that moment and not those at registration.
        StaticState.Register("HarbourRecord", static () =>
        [
            new("Shots", HarbourRecord.Shots),
            new("Heading", HarbourRecord.Heading),
        ]);
    }

    public void Dispose()
    {
        // The registry is static and outlives the test instance, so the entry is taken out before
        // the next test registers the same name.
        StaticState.Unregister("HarbourRecord");
        _folder.Dispose();
    }

    private static GameHooks Hooks => new()
    {
        FirstScene = "Harbour",
        RegisterScenes = engine =>
        {
            engine.Scenes.Register("Harbour", _ =>
            {
                // One parent with a child and one inactive root: enough for the dump test to check
                // paths, tags and the active flag.
                var sub = new GameObject("sub") { Tag = "Player" };
                sub.AddComponent<Steer>();
                new GameObject("periscope").Transform.SetParent(sub.Transform);
                new GameObject("buoy") { Tag = "mine" }.SetActive(false);
            });
            // Registering this scene succeeds; it throws only when the scene is built, which makes
            // it a failed run rather than a refused setting.
            engine.Scenes.Register("Broken", _ => throw new InvalidOperationException("the harbour sank"));
            engine.Scenes.Register("Links", _ => new GameObject("more games").AddComponent<LinkButton>());
        },
    };

    private string Script(string name, params string[] lines)
    {
        string path = _folder.File(name);
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// The finger is down from frame 10 to 30 and Space goes down at frame 40, so a run must last
    /// beyond frame 40 to fire its one shot. Reading the property writes the file again.
    /// </summary>
    private string ScriptA => Script("a.jsonl",
        "{\"frame\":10,\"touch\":\"down\",\"id\":0,\"x\":400,\"y\":300}",
        "{\"frame\":20,\"touch\":\"move\",\"id\":0,\"x\":500,\"y\":250}",
        "{\"frame\":30,\"touch\":\"up\",\"id\":0}",
        "{\"frame\":40,\"key\":\"down\",\"name\":\"Space\"}",
        "{\"frame\":41,\"key\":\"up\",\"name\":\"Space\"}");

    private (int Exit, string Out, string Err) Run(HostSettings settings)
    {
        HarbourRecord.Shots = 0;
        var output = new StringWriter();
        var error = new StringWriter();
        // A test that names no data folder gets "data" inside its temporary folder, which is where
        // the failed-run test looks for the log.
        int exit = HostLauncher.Run(settings with { Headless = true, DataDirectory = settings.DataDirectory ?? _folder.File("data") }, Hooks, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Gives an empty string when the output has no stats line, so the run needs Stats set for the
    /// hash to mean anything.
    /// </summary>
    private static string StateOf(string output) => StatsLine().Match(output).Groups["state"].Value;

    /// <summary>
    /// Multiline lets the line be found among other output. The allocation figure may be whole,
    /// have two decimals, or be na.
    /// </summary>
    [GeneratedRegex(@"^frames=(?<frames>\d+) mean_ms=\d+\.\d{3} p99_ms=\d+\.\d{3} max_ms=\d+\.\d{3} alloc_bytes_per_frame=(\d+|\d+\.\d\d|na) gc0=\d+ gc1=\d+ gc2=\d+ state=(?<state>[0-9a-f]{16})$", RegexOptions.Multiline)]
    private static partial Regex StatsLine();

    [Fact]
    public void AHeadlessRunLogsALinkInsteadOfStartingTheDesktopsOpener()
    {
        LinkButton.Opened = null;
        string data = _folder.File("links");
        var run = Run(new HostSettings { Frames = 60, Scene = "Links", InputScript = ScriptA, DataDirectory = data });

        Assert.Equal(0, run.Exit);
        Assert.True(LinkButton.Opened);
        Assert.Contains("'https://example.org/more-games' would open", File.ReadAllText(Path.Combine(data, "marovex.log")));
    }

    [Fact]
    public void TheSameInputScriptRunTwiceGivesTheSameStateHash()
    {
        var settings = new HostSettings { Frames = 120, InputScript = ScriptA, Stats = true };
        var first = Run(settings);
        var second = Run(settings);
        Assert.Equal((0, ""), (first.Exit, first.Err));
        Assert.Matches(StatsLine(), first.Out);
        Assert.Equal("120", StatsLine().Match(first.Out).Groups["frames"].Value);
        Assert.Equal(StateOf(first.Out), StateOf(second.Out));

        // The hash sees where objects went and what the static record holds.
        string moved = Script("b.jsonl", "{\"frame\":10,\"touch\":\"down\",\"id\":0,\"x\":401,\"y\":300}");
        // This script never moves the finger on or presses Space: the object ends at x = 40.1
        // instead of 50, and Shots stays 0 instead of 1.
        Assert.NotEqual(StateOf(first.Out), StateOf(Run(settings with { InputScript = moved }).Out));
        HarbourRecord.Heading = 0.5f;
        try
        {
            // Same script and settings as the first run, so only the changed Heading can account
            // for a different hash.
            Assert.NotEqual(StateOf(first.Out), StateOf(Run(settings).Out));
        }
        finally
        {
            HarbourRecord.Heading = 0.25f;
        }
    }

    [Fact]
    public void ARecordedRunReplaysToTheSameStateAndDumpsItAsJson()
    {
        string record = _folder.File("rec.jsonl");
        string dump1 = _folder.File("state1.json");
        string dump2 = _folder.File("state2.json");
        var original = Run(new HostSettings { Frames = 90, InputScript = ScriptA, RecordFile = record, DumpStateFile = dump1, Stats = true, Size = new ScreenSize(800, 480) });
        // The replay needs the recording's screen size, because touch positions are measured from
        // the top and flipped by the screen height.
        var replay = Run(new HostSettings { Frames = 90, InputScript = record, DumpStateFile = dump2, Stats = true, Size = new ScreenSize(800, 480) });

        Assert.Equal((0, 0), (original.Exit, replay.Exit));
        Assert.Equal(StateOf(original.Out), StateOf(replay.Out));
        Assert.Equal(File.ReadAllText(dump1), File.ReadAllText(dump2));

        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump1));
        var root = doc.RootElement;
        Assert.Equal("Harbour", root.GetProperty("scene").GetString());
        Assert.Equal(90, root.GetProperty("frame").GetInt32());
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        var objects = root.GetProperty("objects").EnumerateArray().ToArray();
        // A child follows its parent and carries the parent's name in its path; the inactive buoy
        // is listed as well.
        Assert.Equal(["sub", "sub/periscope", "buoy"], objects.Select(o => o.GetProperty("path").GetString()));
        Assert.Equal(["Player", "Untagged", "mine"], objects.Select(o => o.GetProperty("tag").GetString()));
        Assert.Equal([true, true, false], objects.Select(o => o.GetProperty("active").GetBoolean()));
        // The last touch was at (500, 250) from the top-left of an 800x480 screen: (50, 23) after the flip and the /10.
        var position = objects[0].GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.Equal([50f, 0f, 23f], position);
        Assert.Equal(1, root.GetProperty("static").GetProperty("HarbourRecord").GetProperty("Shots").GetInt32());
    }

    /// <summary>
    /// The first string selects the settings in the test below; the second is only the start of the
    /// expected message, so the scene list may go on after Harbour.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "unknown scene", "unknown scene 'Harbor'; known scenes: Broken, Harbour" },
        { "bad script", "--input: c.jsonl:2: field 'x': expected a number, got \"left\"" },
        { "missing script", "--input: no such file" },
        { "missing folder", "--dump-state: no such folder" },
        { "screenshot", "--screenshot: screenshots need a window" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void WhatCannotBeDoneIsRefusedWithOneLineAndExitCode2LeavingNoFiles(string refusal, string message)
    {
        string outputs = _folder.File("out");
        Directory.CreateDirectory(outputs);
        // Both output files are requested up front, so a launcher that created them before
        // checking the other settings would leave something behind to find.
        var settings = new HostSettings
        {
            Frames = 30,
            RecordFile = Path.Combine(outputs, "rec.jsonl"),
            DumpStateFile = Path.Combine(outputs, "state.json"),
        };
        settings = refusal switch
        {
            "unknown scene" => settings with { Scene = "Harbor" },
            "bad script" => settings with
            {
                InputScript = Script("c.jsonl", "{\"frame\":1,\"key\":\"down\",\"name\":\"A\"}", "{\"frame\":2,\"touch\":\"down\",\"id\":0,\"x\":\"left\",\"y\":3}"),
            },
            "missing script" => settings with { InputScript = _folder.File("nowhere.jsonl") },
            "missing folder" => settings with { DumpStateFile = _folder.File("no/such/state.json") },
            _ => settings with { ScreenshotFile = Path.Combine(outputs, "shot.png") },
        };

        var (exit, output, error) = Run(settings);

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.StartsWith("marovex: " + message, error);
        // The trailing newline is trimmed first; otherwise the split would give a second, empty
        // piece.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Empty(Directory.GetFiles(outputs));
    }

    [Fact]
    public void AFailedRunExitsWith1AndThrowsAwayItsRecording()
    {
        string outputs = _folder.File("out");
        Directory.CreateDirectory(outputs);
        // The scene fails while being built, after the settings were accepted, so the exit code is
        // 1 and the error goes to the log as well as to the error stream.
        var (exit, _, error) = Run(new HostSettings { Scene = "Broken", RecordFile = Path.Combine(outputs, "rec.jsonl"), DumpStateFile = Path.Combine(outputs, "s.json") });
        Assert.Equal(1, exit);
        Assert.Contains("the harbour sank", error);
        Assert.Empty(Directory.GetFiles(outputs));
        Assert.Contains("the harbour sank", File.ReadAllText(Path.Combine(_folder.File("data"), FileLoggerProvider.FileName)));
    }

    [Theory]
    [InlineData(true, "marovex: levels.json: level 3: units[0]: unknown kind 'Tug'")]
    [InlineData(false, "marovex: the run failed: the harbour master is out")]
    public void AGameWhoseScenesCannotBeRegisteredEndsTheRunWithExit1AndOneLine(bool brokenContent, string expected)
    {
        var hooks = new GameHooks
        {
            FirstScene = "Harbour",
            RegisterScenes = _ => throw (brokenContent
                ? new GameContentException("levels.json: level 3: units[0]: unknown kind 'Tug'")
                : new InvalidOperationException("the harbour master is out")),
        };
        var error = new StringWriter();

        // Calls the launcher directly because the Run helper would pass the working harbour hooks.
        int exit = HostLauncher.Run(new HostSettings { Headless = true, Frames = 5, DataDirectory = _folder.File("data") }, hooks, new StringWriter(), error);

        Assert.Equal(1, exit);
        Assert.Equal(expected, error.ToString().TrimEnd());
    }

    [Theory]
    [InlineData(LogLevel.Information, false)]
    [InlineData(LogLevel.Debug, true)]
    public void TheLogFileInTheDataFolderHoldsDebugLinesOnlyWhenAskedFor(LogLevel level, bool debugWritten)
    {
        // A folder named after the level keeps each case reading its own log.
        string data = _folder.File("data-" + level);
        var (exit, _, _) = Run(new HostSettings { Frames = 60, InputScript = ScriptA, LogLevel = level, DataDirectory = data });
        Assert.Equal(0, exit);
        string log = File.ReadAllText(Path.Combine(data, FileLoggerProvider.FileName));
        Assert.Contains("Starting on the headless backend: scene Harbour, screen 1280x720", log);
        // The script's single Space press logs this line at Debug, so it must be missing at
        // Information and present at Debug.
        Assert.Equal(debugWritten, log.Contains("Shot number 1 fired", StringComparison.Ordinal));
    }
}
