/*
 * Checks that an input script with one JSON event per line is parsed strictly, played into the
 * engine frame by frame, and recorded back as an equal script. The parsing tests feed text or
 * planted files to InputScript and examine the exception's line, field and message. The playback
 * tests put a probe component in a TestWorld, call BeforeFrame and then Step with a frame number
 * counted from 0, and compare what the probe noted. A probe adds one entry per Update, so entry n
 * is what a component saw in frame n.
 */
using System.Numerics;
using Marovex.Platform.Hosting;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using InputFacade = Marovex.Platform.Input.Input;

namespace Marovex.Platform.Tests.Hosting;

public sealed class InputScriptTests
{
    /// <summary>
    /// A valid event placed around the line under test, so that a refusal can be traced to that
    /// line.
    /// </summary>
    private const string GoodLine = "{\"frame\":0,\"key\":\"down\",\"name\":\"Space\"}";

    /// <summary>
    /// The second value is the field the exception must name. Null marks a line refused as a whole:
    /// unclosed JSON, an array, an escaped lone surrogate, or a line longer than MaxLineLength. A
    /// line with no event kind, or with two, is reported under the joined name
    /// touch|key|mouse|tilt, and a repeated field is refused under its own name.
    /// </summary>
    public static TheoryData<string, string?> BadLines => new()
    {
        { "{\"frame\":1,\"touch\":\"down\",\"id\":0,\"x\":\"400\",\"y\":300}", "x" },
        { "{\"frame\":1,\"touch\":\"down\",\"id\":0,\"x\":400}", "y" },
        { "{\"frame\":-1,\"key\":\"down\",\"name\":\"Space\"}", "frame" },
        { "{\"frame\":1.5,\"key\":\"down\",\"name\":\"Space\"}", "frame" },
        { "{\"touch\":\"down\",\"id\":0,\"x\":1,\"y\":1}", "frame" },
        { "{\"frame\":1,\"key\":\"down\",\"name\":\"Spacebar\"}", "name" },
        { "{\"frame\":1,\"key\":\"down\",\"name\":\"12\"}", "name" },
        { "{\"frame\":1,\"key\":\"press\",\"name\":\"A\"}", "key" },
        { "{\"frame\":1,\"mouse\":\"down\",\"button\":3,\"x\":1,\"y\":1}", "button" },
        { "{\"frame\":1,\"touch\":\"up\",\"id\":0,\"name\":\"A\"}", "name" },
        { "{\"frame\":1,\"tuch\":\"down\",\"id\":0}", "tuch" },
        { "{\"frame\":1}", "touch|key|mouse|tilt" },
        { "{\"frame\":1,\"tilt\":\"set\",\"x\":0.1,\"y\":0}", "z" },
        { "{\"frame\":1,\"tilt\":\"lean\",\"x\":0,\"y\":0,\"z\":-1}", "tilt" },
        { "{\"frame\":1,\"tilt\":\"set\",\"id\":0,\"x\":0,\"y\":0,\"z\":-1}", "id" },
        { "{\"frame\":1,\"tilt\":\"set\",\"key\":\"down\",\"x\":0,\"y\":0,\"z\":-1}", "touch|key|mouse|tilt" },
        { "{\"frame\":1,\"key\":\"down\",\"name\":\"A\",\"frame\":2}", "frame" },
        { "{\"frame\":1,\"key\":\"down\",\"name\":\"A\"", null },
        { "[1, 2]", null },
        { "{\"frame\":0,\"key\":\"down\",\"name\":\"\\ud800\"}", null },
        { "{\"frame\":0,\"touch\":\"\\udfff\",\"id\":0}", null },
        { "{\"frame\":0,\"mouse\":\"move\",\"x\":1,\"y\":1,\"\\ud800\":2}", null },
        { "{\"frame\":0,\"key\":\"down\",\"name\":\"" + new string('A', InputScript.MaxLineLength) + "\"}", null },
        { "{\"frame\":0,\"fr\\u000d\\nme\":1}", "fr\r\nme" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void AMalformedLineIsRefusedNamingTheLineAndTheField(string line, string? field)
    {
        string text = GoodLine + "\n\n" + line + "\n" + GoodLine + "\n";
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(new StringReader(text), "run.jsonl"));
        Assert.Equal(3, ex.Line);
        Assert.Equal(field, ex.Field);
        // Line ends inside a field name are escaped in the message but kept as real characters in
        // ex.Field, so the two checks expect different text for the last row of the table.
        Assert.StartsWith(field is null ? "run.jsonl:3: " : $"run.jsonl:3: field '{field.ReplaceLineEndings("\\r\\n")}': ", ex.Message);
        // Names and values quoted from the file never break the one-line message.
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// The second value is a fragment of the result: part of a refusal message, or "plays" and the
    /// number of events loaded. A symbolic link and a byte order mark are accepted and give the one
    /// event of GoodLine, and an empty file is a valid script with 0 events.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { HostileFile.LoneSurrogate, "h.jsonl:1: holds an escaped lone surrogate" },
        { HostileFile.Nul, "h.jsonl:1: not valid JSON" },
        { HostileFile.HugeLine, "is larger than 64 MiB" },
        { HostileFile.Fifo, "is a FIFO, not a regular file" },
        { HostileFile.Device, "is a device, not a regular file" },
        { HostileFile.Symlink, "plays 1" },
        { HostileFile.Folder, "is a folder, not a regular file" },
        { HostileFile.Bom, "plays 1" },
        { HostileFile.Empty, "plays 0" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task AHostileScriptFileIsAOneLineRefusalOrPlaysNeverACrashOrAHang(string kind, string expected)
    {
        using var folder = new TempFolder();
        string path = folder.File("h.jsonl");
        HostileFile.Plant(kind, path, GoodLine + "\n", "{\"frame\":0,\"key\":\"down\",\"name\":\"\\ud800\"}");

        // Loading runs on another thread because opening something like a FIFO can block, and the
        // wait below can then time out. An exception other than InputScriptException passes
        // through the await and fails the test.
        var load = Task.Run(() =>
        {
            try
            {
                return "plays " + InputScript.Load(path).Events.Count;
            }
            catch (InputScriptException ex)
            {
                return ex.Message;
            }
        });

        // A hang fails the test with a timeout instead of stalling the run.
        string result = await load.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Contains(expected, result);
        Assert.DoesNotContain('\n', result);
    }

    /// <summary>
    /// Notes touches first, then Space, then mouse button 1, and gives an empty string for a frame
    /// without input. The expected strings depend on this order.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Frames = new();

        protected internal override void Update()
        {
            var parts = new List<string>();
            for (int i = 0; i < InputFacade.TouchCount; i++)
            {
                var t = InputFacade.GetTouch(i);
                parts.Add($"touch{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}d{t.DeltaPosition.X}");
            }
            if (InputFacade.GetKeyDown(Key.Space)) parts.Add("space-down");
            if (InputFacade.GetKey(Key.Space)) parts.Add("space");
            if (InputFacade.GetKeyUp(Key.Space)) parts.Add("space-up");
            if (InputFacade.GetMouseButtonDown(1)) parts.Add($"right-down@{InputFacade.MousePosition.X},{InputFacade.MousePosition.Y}");
            if (InputFacade.GetMouseButtonUp(1)) parts.Add("right-up");
            Frames.Add(string.Join(" ", parts));
        }
    }

    [Fact]
    public void ScriptedEventsBecomeTouchPhasesKeysAndButtonsInBottomLeftPixels()
    {
        // Line order is not frame order: Space goes down on frame 1 although its line follows
        // those for frame 7. The key name matches in either case, and a release needs no position.
        const string script = """
            {"frame":2,"touch":"down","id":0,"x":400,"y":300}
            {"frame":3,"touch":"move","id":0,"x":410,"y":300}
            {"frame":5,"touch":"up","id":0}
            {"frame":7,"touch":"down","id":3,"x":10,"y":700}
            {"frame":7,"touch":"up","id":3}
            {"frame":1,"key":"down","name":"Space"}
            {"frame":3,"key":"up","name":"space"}
            {"frame":4,"mouse":"down","button":1,"x":10,"y":20}
            {"frame":6,"mouse":"up","button":1}
            """;
        var source = InputScript.Parse(new StringReader(script), "t.jsonl");
        Probe? probe = null;
        using var w = new TestWorld(_ => probe = new GameObject("probe").AddComponent<Probe>());
        w.Engine.Input.MouseAsTouch = false;
        for (int frame = 0; frame < 9; frame++)
        {
            // Events go in before the step; applied after it, they would reach the probe a frame
            // late.
            source.BeforeFrame(w.Engine, frame);
            w.Step();
        }
        // Script y counts down from the top and the probe's y counts up from the bottom of a view
        // 720 pixels high: 720 - 300 = 420 for finger 0, and 720 - 20 = 700 for the mouse. Finger
        // 3 goes down and up within frame 7, yet its Ended phase waits for frame 8, so a component
        // sees both phases. Finger 0 ends where its last move left it.
        Assert.Equal(
        [
            "",
            "space-down space",
            "touch0:Began@400,420d0 space",
            "touch0:Moved@410,420d10 space-up",
            "touch0:Stationary@410,420d0 right-down@10,700",
            "touch0:Ended@410,420d0",
            "right-up",
            "touch3:Began@10,20d0",
            "touch3:Ended@10,20d0",
        ], probe!.Frames);
    }

    [Fact]
    public void ARecordingPlaysBackTheSameEvents()
    {
        // Fractions such as 12.5 and 0.25 are exact in binary, which suits the exact comparison at
        // the end. The lines already stand in frame order, so the two event lists can be compared
        // in sequence.
        const string script = """
            {"frame":0,"touch":"down","id":1,"x":12.5,"y":30}
            {"frame":1,"touch":"move","id":1,"x":13.25,"y":31}
            {"frame":2,"touch":"up","id":1}
            {"frame":2,"key":"down","name":"F11"}
            {"frame":3,"key":"up","name":"7"}
            {"frame":4,"mouse":"move","x":5,"y":6}
            {"frame":4,"mouse":"down","button":0,"x":5,"y":6}
            {"frame":5,"mouse":"wheel","amount":-1.5}
            {"frame":5,"mouse":"up","button":0}
            {"frame":6,"tilt":"set","x":0.25,"y":-0.5,"z":-0.75}
            """;
        var original = InputScript.Parse(new StringReader(script), "a.jsonl");
        using var folder = new TempFolder();
        string path = folder.File("rec.jsonl");
        // The recorder is declared after the world, so it is disposed first, while the engine it
        // is attached to still exists.
        using (var w = new TestWorld())
        using (var recorder = new InputRecorder(path))
        {
            recorder.Attach(w.Engine);
            for (int frame = 0; frame < 8; frame++)
            {
                original.BeforeFrame(w.Engine, frame);
                recorder.BeforeFrame(w.Engine, frame);
                w.Step();
            }
            // Nothing appears under the final name until Complete, and afterwards the folder holds
            // that one file with no temporary file beside it.
            Assert.False(File.Exists(path));
            recorder.Complete();
        }
        Assert.Equal(["rec.jsonl"], folder.Names());

        var replayed = InputScript.Load(path);
        // The recording spells out where the mouse was released; everything else comes back as written.
        var expected = original.Events.Select(e => e.Kind == InputEventKind.MouseUp ? e with { Position = new Vector2(5, 6) } : e);
        Assert.Equal(expected, replayed.Events);
    }

    private sealed class TiltProbe : Component
    {
        public List<Vector3> Readings = new();

        protected internal override void Update() => Readings.Add(InputFacade.Acceleration);
    }

    [Fact]
    public void AScriptedTiltHoldsUntilTheNextAndTheTiltKeysLeanItAndEaseBack()
    {
        // Right is held for frames 5 to 34, on top of a reading set on frame 2. The 60 frames
        // played leave 25 from the release on, enough for the lean to fade completely.
        const string script = """
            {"frame":2,"tilt":"set","x":0.2,"y":0,"z":-0.98}
            {"frame":5,"key":"down","name":"Right"}
            {"frame":35,"key":"up","name":"Right"}
            """;
        var source = InputScript.Parse(new StringReader(script), "tilt.jsonl");
        TiltProbe? probe = null;
        using var w = new TestWorld(_ => probe = new GameObject("probe").AddComponent<TiltProbe>());
        for (int frame = 0; frame < 60; frame++)
        {
            source.BeforeFrame(w.Engine, frame);
            w.Step();
        }
        var r = probe!.Readings;
        var scripted = new Vector3(0.2f, 0f, -0.98f);
        // Before a tilt line has played, the reading is the level one. Readings 2 and 4 show that
        // a set value stays without being repeated.
        Assert.Equal(InputState.LevelAcceleration, r[0]);
        Assert.Equal(scripted, r[2]);
        Assert.Equal(scripted, r[4]);
        // The lean builds over a quarter of a second, not at once, and stops at its full angle.
        Assert.InRange(r[5].X, r[4].X + 0.001f, r[4].X + 0.05f);
        Assert.True(r[12].X > r[8].X && r[8].X > r[5].X);
        // Reading 25 comes twenty frames after the press, so an exact match with the last held
        // frame shows that the lean has stopped growing.
        Assert.Equal(r[25], r[34]);
        // Roll about the device's long axis: the scripted reading turned by the full lean keeps its length.
        Assert.Equal(scripted.Length(), r[34].Length(), 4);
        // The script alone gives x = 0.2, so a value above 0.5 shows that the key's lean adds to
        // the scripted tilt instead of replacing it.
        Assert.True(r[34].X > 0.5f, r[34].ToString());
        // Released, it eases back to exactly what the script said.
        Assert.True(r[40].X < r[34].X && r[40].X > scripted.X);
        // Compared exactly, so the rotation may leave no rounding behind once the lean is gone.
        Assert.Equal(scripted, r[59]);
    }

    /// <summary>
    /// The numbers give the direction of the lean: D and Left move x up and down, W and Down do the
    /// same for y. Letters and arrows are mixed so that both sets of keys are sampled.
    /// </summary>
    [Theory]
    [InlineData("D", 1f, 0f)]
    [InlineData("Left", -1f, 0f)]
    [InlineData("W", 0f, 1f)]
    [InlineData("Down", 0f, -1f)]
    public void EachTiltKeyLeansTheLevelDeviceItsOwnWay(string key, float x, float y)
    {
        var source = InputScript.Parse(new StringReader($"{{\"frame\":0,\"key\":\"down\",\"name\":\"{key}\"}}"), "k.jsonl");
        TiltProbe? probe = null;
        using var w = new TestWorld(_ => probe = new GameObject("probe").AddComponent<TiltProbe>());
        for (int frame = 0; frame < 30; frame++)
        {
            source.BeforeFrame(w.Engine, frame);
            w.Step();
        }
        // A level reading has length 1 along minus z, so the full lean puts its sine on x or y and
        // leaves its cosine on z. The bound of -0.9 on z holds for a lean below about 25.8
        // degrees.
        float lean = MathF.Sin(InputState.KeyTiltDegrees * MathF.PI / 180f);
        var reading = probe!.Readings[^1];
        Assert.Equal(x * lean, reading.X, 4);
        Assert.Equal(y * lean, reading.Y, 4);
        Assert.True(reading.Z < -0.9f);
    }
}
