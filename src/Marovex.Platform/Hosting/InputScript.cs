/*
 * Turns JSON Lines text into an array of input events sorted by frame, then queues those events on
 * the engine's input as their frames come up. On the way in, bytes are decoded, split into lines
 * and checked one by one; the first bad line throws InputScriptException, so a script with an
 * error yields no object at all. On playback, BeforeFrame expects rising frame numbers and moves a
 * cursor forward through the sorted array. The cursor is not rewound, so one instance plays its
 * script once. The last mouse position is kept between events for presses and releases that carry
 * none.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.IO;

namespace Marovex.Platform.Hosting;

/// <summary>
/// Input played from a JSON Lines file: one event per line with the frame it happens on, for example
/// <c>{"frame":120,"touch":"down","id":0,"x":400,"y":300}</c>, <c>{"frame":130,"touch":"up","id":0}</c>,
/// <c>{"frame":5,"key":"down","name":"Space"}</c>, <c>{"frame":3,"mouse":"down","button":0,"x":10,"y":10}</c>.
/// Positions are pixels from the top-left of the window, as in a screenshot. Touch phases and movements follow from
/// the events. Mouse buttons are 0 (left), 1 (right), 2 (middle); <c>"mouse":"move"</c> takes x and y,
/// <c>"mouse":"wheel"</c> an <c>amount</c>, and a mouse or touch release may carry the x and y it ends at.
/// <c>{"frame":60,"tilt":"set","x":0.3,"y":0,"z":-0.95}</c> sets the accelerometer reading (in g) until the next tilt.
/// Blank lines are skipped; events of one frame play in file order.
/// </summary>
public sealed class InputScript : IInputSource
{
    /// <summary>Far above any recording (a line a frame for an hour is a few megabytes), far below what hurts.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The longest event line is under a hundred characters.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>
    /// Throws on malformed bytes instead of putting replacement characters in their place; the
    /// DecoderFallbackException handler in Parse depends on this.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The fields of all event kinds together. A new field has to be added here as well as to the
    /// Allow list of its kind, or ReadObject refuses the line before LineReader sees it.
    /// </summary>
    private static readonly string[] KnownFields = ["frame", "touch", "key", "mouse", "tilt", "id", "name", "button", "x", "y", "z", "amount"];

    /// <summary>
    /// Sorted by frame; BeforeFrame relies on this when it stops at the first event that lies
    /// ahead.
    /// </summary>
    private readonly InputEvent[] _events;
    /// <summary>
    /// Index of the first event neither queued nor dropped yet; it only grows, up to the array's
    /// length.
    /// </summary>
    private int _next;
    /// <summary>
    /// Where the last queued mouse move, press or release left the pointer; (0, 0) until one of
    /// them gives a position.
    /// </summary>
    private Vector2 _mouse;

    /// <summary>
    /// Touch downs, touch moves and mouse moves must carry a Position, because Queue reads it
    /// without a null check. Parsed scripts meet this; events built in code have to as well.
    /// </summary>
    public InputScript(IEnumerable<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        // A stable sort: events of the same frame keep their order.
        _events = events.OrderBy(static e => e.Frame).ToArray();
    }

    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>
    /// Reads a script file (a regular file of at most <see cref="MaxFileBytes"/>, UTF-8 with or without a byte-order
    /// mark); a bad line throws <see cref="InputScriptException"/> naming the line and the field.
    /// </summary>
    public static InputScript Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(path, MaxFileBytes, followLinks: true);
        }
        catch (FileRefusedException ex)
        {
            // Wrapped so that a refused file and a bad line reach the caller as the same exception
            // type; Line stays 0 and Field null here.
            throw new InputScriptException(ex);
        }
        return Parse(bytes, System.IO.Path.GetFileName(path));
    }

    /// <summary>A script file's bytes: UTF-8, with or without a byte-order mark.</summary>
    internal static InputScript Parse(byte[] bytes, string sourceName)
    {
        string text;
        try
        {
            int bom = SafeFile.BomLength(bytes);
            text = StrictUtf8.GetString(bytes, bom, bytes.Length - bom);
        }
        catch (DecoderFallbackException ex)
        {
            // Decoding covers the whole file before it is split into lines, so there is no line to
            // name and 0 is passed.
            throw new InputScriptException(sourceName, 0, null, "is not UTF-8 text (" + ex.Message + ")");
        }
        return Parse(new StringReader(text), sourceName);
    }

    /// <summary>
    /// The source name serves only as the prefix of error messages. The reader is left open for the
    /// caller to dispose.
    /// </summary>
    public static InputScript Parse(TextReader reader, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var events = new List<InputEvent>();
        int lineNumber = 0;
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }
            if (line.Length > MaxLineLength)
            {
                throw new InputScriptException(sourceName, lineNumber, null, $"longer than {MaxLineLength} characters");
            }
            ParseLine(line, sourceName, lineNumber, events);
        }
        return new InputScript(events);
    }

    public void BeforeFrame(Engine engine, int frame)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var input = engine.Input;
        // With events at frames 2, 5, 5 and 9 and a first call for frame 5, the event at 2 is
        // dropped, both at 5 are queued in order, and the cursor rests on 9.
        while (_next < _events.Length && _events[_next].Frame <= frame)
        {
            // The cursor advances before the lateness test, so dropped events are used up too.
            // They do not reach Queue, so a dropped mouse event leaves the remembered pointer
            // position alone.
            var e = _events[_next++];
            if (e.Frame < frame)
            {
                // The run started later than the script (it cannot go back in time); late events are dropped.
                continue;
            }
            Queue(input, e);
        }
    }

    private void Queue(InputState input, InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.TouchDown:
                input.QueueTouchDown(e.Code, e.Position!.Value);
                break;
            case InputEventKind.TouchMove:
                input.QueueTouchMove(e.Code, e.Position!.Value);
                break;
            case InputEventKind.TouchUp:
                // A release that names its end point becomes a move followed by the release, in
                // that order, so the finger is moved there before it lifts.
                if (e.Position is { } last)
                {
                    input.QueueTouchMove(e.Code, last);
                }
                input.QueueTouchUp(e.Code);
                break;
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
                // Code holds the Key value that ReadKey cast to int; this casts it back.
                input.QueueKey((Key)e.Code, e.Kind == InputEventKind.KeyDown);
                break;
            case InputEventKind.MouseDown:
            case InputEventKind.MouseUp:
                // A press at (10, 10) followed by a release without x and y is queued as a release
                // at (10, 10).
                _mouse = e.Position ?? _mouse;
                input.QueueMouseButton(e.Code, e.Kind == InputEventKind.MouseDown, _mouse);
                break;
            case InputEventKind.MouseMove:
                _mouse = e.Position!.Value;
                input.QueueMouseMove(_mouse);
                break;
            case InputEventKind.MouseWheel:
                input.QueueMouseWheel(e.Amount);
                break;
            case InputEventKind.Tilt:
                input.QueueTilt(e.Reading);
                break;
        }
    }

    private static void ParseLine(string line, string source, int number, List<InputEvent> into)
    {
        JsonDocument doc;
        try
        {
            // Takes exactly one JSON value, so a second object on the same line is an error.
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException ex)
        {
            throw new InputScriptException(source, number, null, "not valid JSON (" + ex.Message + ")");
        }
        // Events hold plain values and are added to the list before the document is disposed, so
        // nothing refers to it afterwards.
        using (doc)
        {
            try
            {
                // Any InvalidOperationException from this call is reported as a lone surrogate.
                // JsonElement getters throw the same type when the value has the wrong kind, so
                // code below checks ValueKind before calling them.
                ReadObject(doc.RootElement, source, number, into);
            }
            catch (InvalidOperationException)
            {
                // Valid JSON can still hold a lone surrogate (\ud800), which no .NET string can: in a value or a field name.
                throw new InputScriptException(source, number, null, "holds an escaped lone surrogate (such as \\ud800), which is not text");
            }
        }
    }

    private static void ReadObject(JsonElement root, string source, int number, List<InputEvent> into)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InputScriptException(source, number, null, "expected a JSON object such as {\"frame\":0,\"key\":\"down\",\"name\":\"Space\"}");
        }
        // JsonDocument accepts repeated names and TryGetProperty would quietly return the last
        // one, so repeats are refused here. Names are compared by exact case: "Frame" is an
        // unknown field.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            if (Array.IndexOf(KnownFields, p.Name) < 0)
            {
                throw new InputScriptException(source, number, p.Name, "unknown field (known: " + string.Join(", ", KnownFields) + ")");
            }
            if (!seen.Add(p.Name))
            {
                throw new InputScriptException(source, number, p.Name, "given twice");
            }
        }
        into.AddRange(new LineReader(root, source, number).Read());
    }

    /// <summary>Reads the fields of one line, naming the field in every complaint.</summary>
    private readonly struct LineReader(JsonElement root, string source, int number)
    {
        public IEnumerable<InputEvent> Read()
        {
            int frame = Int("frame", 0, int.MaxValue);
            bool touch = root.TryGetProperty("touch", out _);
            bool key = root.TryGetProperty("key", out _);
            bool mouse = root.TryGetProperty("mouse", out _);
            bool tilt = root.TryGetProperty("tilt", out _);
            // Exactly one kind may be present: a line with both "key" and "touch" counts 2 and is
            // refused, as is a line with none.
            int kinds = (touch ? 1 : 0) + (key ? 1 : 0) + (mouse ? 1 : 0) + (tilt ? 1 : 0);
            if (kinds != 1)
            {
                throw Fail("touch|key|mouse|tilt", kinds == 0
                    ? "missing: each line needs one of them"
                    : "a line holds one event: give only one of them");
            }
            if (touch)
            {
                return ReadTouch(frame);
            }
            if (tilt)
            {
                return [ReadTilt(frame)];
            }
            // Touch and tilt have returned by now and the count was 1, so a line that is not a key
            // event is a mouse event.
            return key ? [ReadKey(frame)] : [ReadMouse(frame)];
        }

        private InputEvent ReadTilt(int frame)
        {
            // Called for its check alone; "set" is the only action, so the result is not needed.
            Choice("tilt", "set");
            Allow("tilt", "set", ["frame", "tilt", "x", "y", "z"]);
            return new InputEvent(frame, InputEventKind.Tilt, 0, null, Reading: new Vector3(Number("x"), Number("y"), Number("z")));
        }

        private InputEvent[] ReadTouch(int frame)
        {
            string action = Choice("touch", "down", "move", "up");
            int id = Int("id", 0, 1000);
            Allow("touch", action, ["frame", "touch", "id", "x", "y"]);
            // Choice has let through only the three actions, so the last arm stands for "up".
            return action switch
            {
                "down" => [new InputEvent(frame, InputEventKind.TouchDown, id, Position(required: true))],
                "move" => [new InputEvent(frame, InputEventKind.TouchMove, id, Position(required: true))],
                _ => [new InputEvent(frame, InputEventKind.TouchUp, id, Position(required: false))],
            };
        }

        private InputEvent ReadKey(int frame)
        {
            string action = Choice("key", "down", "up");
            Allow("key", action, ["frame", "key", "name"]);
            var el = Require("name");
            if (el.ValueKind != JsonValueKind.String)
            {
                throw Fail("name", "expected a key name such as \"Space\", \"A\", \"7\" or \"F1\"");
            }
            string name = el.GetString()!;
            if (!KeyNames.TryParse(name, out var k))
            {
                throw Fail("name", $"unknown key \"{name}\" (letters, digits, Space, Enter, Escape, Tab, Up, Down, Left, Right, PageUp, PageDown, F1 to F12, ...)");
            }
            return new InputEvent(frame, action == "down" ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)k, null);
        }

        private InputEvent ReadMouse(int frame)
        {
            string action = Choice("mouse", "down", "up", "move", "wheel");
            switch (action)
            {
                case "down":
                case "up":
                    // The fields allowed depend on the action, so a "button" on a move or an
                    // "amount" on a press is reported rather than ignored.
                    Allow("mouse", action, ["frame", "mouse", "button", "x", "y"]);
                    int button = Int("button", 0, 2);
                    return new InputEvent(frame, action == "down" ? InputEventKind.MouseDown : InputEventKind.MouseUp, button, Position(required: action == "down"));
                case "move":
                    Allow("mouse", action, ["frame", "mouse", "x", "y"]);
                    return new InputEvent(frame, InputEventKind.MouseMove, 0, Position(required: true));
                default:
                    Allow("mouse", action, ["frame", "mouse", "amount"]);
                    return new InputEvent(frame, InputEventKind.MouseWheel, 0, null, Number("amount"));
            }
        }

        /// <summary>
        /// Null only when the position is optional and both coordinates are absent. A release with
        /// just x still reads both, and fails with y missing.
        /// </summary>
        private Vector2? Position(bool required)
        {
            bool hasX = root.TryGetProperty("x", out _);
            bool hasY = root.TryGetProperty("y", out _);
            if (!required && !hasX && !hasY)
            {
                return null;
            }
            return new Vector2(Number("x"), Number("y"));
        }

        /// <summary>
        /// KnownFields catches misspelt names; this catches real fields that the given event has no
        /// use for.
        /// </summary>
        private void Allow(string kindField, string action, string[] allowed)
        {
            foreach (var p in root.EnumerateObject())
            {
                if (Array.IndexOf(allowed, p.Name) < 0)
                {
                    throw Fail(p.Name, $"not used by a {kindField} \"{action}\" event (it takes {string.Join(", ", allowed)})");
                }
            }
        }

        private JsonElement Require(string field) =>
            root.TryGetProperty(field, out var el) ? el : throw Fail(field, "missing");

        /// <summary>
        /// Matches by exact case, so "Down" is refused. A value that is not a string fails the same
        /// way, and the message quotes it as written in the file.
        /// </summary>
        private string Choice(string field, params string[] options)
        {
            var el = Require(field);
            string? value = el.ValueKind == JsonValueKind.String ? el.GetString() : null;
            if (value is null || Array.IndexOf(options, value) < 0)
            {
                throw Fail(field, $"expected one of \"{string.Join("\", \"", options)}\", got {el.GetRawText()}");
            }
            return value;
        }

        private int Int(string field, int min, int max)
        {
            var el = Require(field);
            // Both 1.5 and 3000000000 fail here, the latter because it does not fit an int; a
            // button of 5 passes and fails the range test below.
            if (el.ValueKind != JsonValueKind.Number || !el.TryGetInt32(out int v))
            {
                throw Fail(field, $"expected a whole number, got {el.GetRawText()}");
            }
            if (v < min || v > max)
            {
                throw Fail(field, $"{v} is out of range ({min} to {max})");
            }
            return v;
        }

        private float Number(string field)
        {
            var el = Require(field);
            // IsFinite refuses a number too large for a float, such as 1e99, which can parse to
            // infinity.
            if (el.ValueKind != JsonValueKind.Number || !el.TryGetSingle(out float v) || !float.IsFinite(v))
            {
                throw Fail(field, $"expected a number, got {el.GetRawText()}");
            }
            return v;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)",
        /// also inside an expression as Require does.
        /// </summary>
        private InputScriptException Fail(string field, string problem) => new(source, number, field, problem);
    }
}
