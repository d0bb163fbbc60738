using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.IO;

namespace Marovex.Platform.Hosting;

/// <summary>
/// What a run ended with: a hash for --stats (two runs that played the same must print the same one) and the
/// readable JSON of --dump-state. Both cover the scene's objects in scene order and the registered static state.
/// </summary>
public static class StateDigest
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    /// <summary>
    /// FNV-1a (64 bit) over every active object's path, world position, rotation and scale (as raw float bits) in scene
    /// order, then every registered static record's name, field names and values (as invariant-culture text).
    /// </summary>
    public static ulong Hash(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ulong h = FnvOffset;
        foreach (var go in engine.Scenes.Objects)
        {
            if (!go.ActiveInHierarchy)
            {
                continue;
            }
            var t = go.Transform;
            h = Add(h, go.Path);
            h = Add(h, t.Position);
            var r = t.Rotation;
            h = Add(Add(Add(Add(h, r.X), r.Y), r.Z), r.W);
            h = Add(h, t.LossyScale);
        }
        foreach (var record in StaticState.Capture())
        {
            h = Add(h, record.Key);
            foreach (var field in record.Value)
            {
                h = Add(h, field.Key);
                h = Add(h, Text(field.Value));
            }
        }
        return h;
    }

    public static string FormatHash(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>Scene name, frame, time scale, each object (path, tag, active, world position), the sounds a headless run played and the static state, as indented JSON.</summary>
    public static byte[] ToJson(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", engine.Scenes.ActiveSceneName);
            w.WriteNumber("frame", engine.Clock.FrameCount);
            w.WritePropertyName("timeScale");
            WriteNumber(w, engine.Clock.TimeScale);
            w.WritePropertyName("sceneTime");
            WriteNumber(w, engine.Clock.SceneTime);
            w.WriteStartArray("objects");
            foreach (var go in engine.Scenes.Objects)
            {
                w.WriteStartObject();
                w.WriteString("path", go.Path);
                w.WriteString("tag", go.Tag);
                w.WriteBoolean("active", go.ActiveInHierarchy);
                var p = go.Transform.Position;
                w.WriteStartArray("position");
                WriteNumber(w, p.X);
                WriteNumber(w, p.Y);
                WriteNumber(w, p.Z);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (engine.Audio is RecordingAudioDevice recorder)
            {
                // What a headless run would have sounded like, in the order it started.
                w.WriteStartArray("sounds");
                foreach (var p in recorder.Played)
                {
                    w.WriteStartObject();
                    w.WriteString("clip", p.Clip);
                    w.WriteString("source", p.Source);
                    w.WriteNumber("frame", p.Frame);
                    w.WritePropertyName("time");
                    WriteNumber(w, p.Time);
                    w.WritePropertyName("volume");
                    WriteNumber(w, p.Volume);
                    w.WriteBoolean("loop", p.Loop);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteStartObject("static");
            foreach (var record in StaticState.Capture())
            {
                w.WriteStartObject(record.Key);
                foreach (var field in record.Value)
                {
                    w.WritePropertyName(field.Key);
                    WriteValue(w, field.Value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Writes <see cref="ToJson"/> to <paramref name="path"/> through a temp file, so a failed run leaves no half file.</summary>
    public static void WriteJson(Engine engine, string path) => AtomicFile.Write(path, ToJson(engine));

    private static ulong Add(ulong h, string s)
    {
        foreach (char c in s)
        {
            h = (h ^ (byte)c) * FnvPrime;
            h = (h ^ (byte)(c >> 8)) * FnvPrime;
        }
        // A separator, so ("ab", "c") and ("a", "bc") differ.
        return (h ^ 0xff) * FnvPrime;
    }

    private static ulong Add(ulong h, Vector3 v) => Add(Add(Add(h, v.X), v.Y), v.Z);

    private static ulong Add(ulong h, float f)
    {
        // -0 and 0 are the same place; every NaN is the same non-place.
        if (f == 0f)
        {
            f = 0f;
        }
        else if (float.IsNaN(f))
        {
            f = float.NaN;
        }
        uint bits = BitConverter.SingleToUInt32Bits(f);
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(bits >> (8 * i))) * FnvPrime;
        }
        return h;
    }

    private static string Text(object? value) => value switch
    {
        null => "null",
        string s => s,
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(Text)) + "]",
        _ => value.ToString() ?? "",
    };

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case int or long or short or byte or sbyte or ushort or uint or ulong or decimal:
                w.WriteRawValue(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            case float f:
                WriteNumber(w, f);
                break;
            case double d:
                WriteNumber(w, d);
                break;
            case IEnumerable e:
                w.WriteStartArray();
                foreach (var item in e)
                {
                    WriteValue(w, item);
                }
                w.WriteEndArray();
                break;
            default:
                w.WriteStringValue(Text(value));
                break;
        }
    }

    private static void WriteNumber(Utf8JsonWriter w, double d)
    {
        // JSON has no NaN or infinity; keep them readable rather than fail the dump.
        if (double.IsFinite(d))
        {
            w.WriteNumberValue(d);
        }
        else
        {
            w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void WriteNumber(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f))
        {
            w.WriteNumberValue(f);
        }
        else
        {
            w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
        }
    }
}
