using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Marovex.scenes;

/// <summary>The kinds of target a level can hold; each name is also the unit's object tag.</summary>
public enum UnitKind
{
    FishingBoat,
    NavyShip,
    RescueBoat,
    WoodenBoat,
    Yacht,
    Heli,
}

/// <summary>One patrolling target: its model, its way-point loop on the sea (x, z) and how it moves.</summary>
public sealed record UnitPlan(UnitKind Kind, IReadOnlyList<Vector2> Path, bool Circular, float Speed, float TurnSpeed, float Altitude);

/// <summary>What one level puts on the sea: how many kills it asks for and the units that patrol.</summary>
public sealed record LevelPlan(int Level, int Goal, IReadOnlyList<UnitPlan> Units);

/// <summary>All levels' content, and the sea height it assumes when the scene has no water to measure.</summary>
public sealed record LevelSet(float SeaLevel, IReadOnlyList<LevelPlan> Levels)
{
    public LevelPlan? For(int level)
    {
        foreach (var l in Levels)
        {
            if (l.Level == level)
            {
                return l;
            }
        }
        return null;
    }
}

/// <summary>A level file that cannot be played; the message names the file, the level and the field.</summary>
public sealed class LevelDataException(string message) : Exception(message);

/// <summary>
/// Reads and checks the level content shipped with the game (scenes/levels/levels.json, embedded). Every
/// rule that would make a level unplayable or unfair is checked here, once, instead of failing mid-level.
/// </summary>
public static class LevelData
{
    public const string FileName = "levels.json";
    public const int LevelCount = 15;

    /// <summary>Units must stay clear of the submarine's start (ramming a boat is fatal) and within periscope range.</summary>
    public const float MinimumDistanceFromStart = 150f;
    public const float MaximumDistanceFromStart = 700f;
    /// <summary>A follower never moves faster than one unit a frame at 60 frames a second.</summary>
    public const float MaximumSpeed = 60f;
    /// <summary>Helicopters fly within the periscope's tilt range.</summary>
    public const float MaximumAltitude = 80f;

    private static LevelSet? _shipped;

    /// <summary>The game's own level content, read once.</summary>
    public static LevelSet Shipped => _shipped ??= LoadShipped();

    private static LevelSet LoadShipped()
    {
        var assembly = Assembly.GetExecutingAssembly();
        using var stream = assembly.GetManifestResourceStream("Marovex.scenes.levels.levels.json")
            ?? throw new LevelDataException($"{FileName}: not found among the game's resources.");
        return Load(stream, FileName);
    }

    public static LevelSet Load(Stream json, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new LevelDataException($"{fileName}: not valid JSON ({ex.Message}).");
        }
        using (doc)
        {
            return Read(doc.RootElement, fileName);
        }
    }

    private static LevelSet Read(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new LevelDataException($"{file}: the top level must be an object with \"seaLevel\" and \"levels\".");
        }
        float sea = Number(root, "seaLevel", file, "");
        var levelsElement = Required(root, "levels", JsonValueKind.Array, file, "");
        var levels = new List<LevelPlan>();
        int index = 0;
        foreach (var l in levelsElement.EnumerateArray())
        {
            string where = $"levels[{index}]";
            if (l.ValueKind != JsonValueKind.Object)
            {
                throw Fail(file, where, "must be an object");
            }
            int number = Integer(l, "level", file, where);
            where = $"level {number}";
            if (number is < 1 or > LevelCount)
            {
                throw Fail(file, where, $"\"level\" must be 1 to {LevelCount}");
            }
            if (levels.Exists(x => x.Level == number))
            {
                throw Fail(file, where, "appears twice");
            }
            int goal = Integer(l, "goal", file, where);
            if (goal < 1)
            {
                throw Fail(file, where, "\"goal\" must be at least 1");
            }
            var units = ReadUnits(Required(l, "units", JsonValueKind.Array, file, where), file, where);
            if (units.Count < goal)
            {
                throw Fail(file, where, $"\"units\" has {units.Count} targets, fewer than the goal of {goal}");
            }
            levels.Add(new LevelPlan(number, goal, units));
            index++;
        }
        for (int n = 1; n <= LevelCount; n++)
        {
            if (!levels.Exists(x => x.Level == n))
            {
                throw new LevelDataException($"{file}: level {n} is missing.");
            }
        }
        return new LevelSet(sea, levels);
    }

    private static List<UnitPlan> ReadUnits(JsonElement array, string file, string level)
    {
        var units = new List<UnitPlan>();
        int i = 0;
        foreach (var u in array.EnumerateArray())
        {
            string where = $"{level}, units[{i}]";
            if (u.ValueKind != JsonValueKind.Object)
            {
                throw Fail(file, where, "must be an object");
            }
            string kindText = Required(u, "kind", JsonValueKind.String, file, where).GetString()!;
            if (!Enum.TryParse<UnitKind>(kindText, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
            {
                throw Fail(file, where, $"\"kind\" \"{kindText}\" is not one of {string.Join(", ", Enum.GetNames<UnitKind>())}");
            }
            bool circular = !u.TryGetProperty("circular", out var c) || c.ValueKind != JsonValueKind.False;
            float speed = Number(u, "speed", file, where);
            if (speed is <= 0f or > MaximumSpeed)
            {
                throw Fail(file, where, $"\"speed\" must be above 0 and at most {MaximumSpeed.ToString(CultureInfo.InvariantCulture)}");
            }
            float turn = Number(u, "turnSpeed", file, where);
            if (turn <= 0f)
            {
                throw Fail(file, where, "\"turnSpeed\" must be above 0");
            }
            float altitude = 0f;
            if (kind == UnitKind.Heli)
            {
                altitude = Number(u, "altitude", file, where);
                if (altitude is <= 0f or > MaximumAltitude)
                {
                    throw Fail(file, where, $"\"altitude\" must be above 0 and at most {MaximumAltitude.ToString(CultureInfo.InvariantCulture)}");
                }
            }
            var path = ReadPath(Required(u, "path", JsonValueKind.Array, file, where), file, where);
            // A circular path never steers to its last node, so it needs two more to go anywhere.
            int needed = circular ? 3 : 2;
            if (path.Count < needed)
            {
                throw Fail(file, where, $"\"path\" needs at least {needed} points for a {(circular ? "circular" : "open")} patrol");
            }
            units.Add(new UnitPlan(kind, path, circular, speed, turn, altitude));
            i++;
        }
        return units;
    }

    private static List<Vector2> ReadPath(JsonElement array, string file, string unit)
    {
        var points = new List<Vector2>();
        int k = 0;
        foreach (var p in array.EnumerateArray())
        {
            string where = $"{unit}, path[{k}]";
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2
                || p[0].ValueKind != JsonValueKind.Number || p[1].ValueKind != JsonValueKind.Number)
            {
                throw Fail(file, where, "must be a pair of numbers [x, z]");
            }
            var point = new Vector2(p[0].GetSingle(), p[1].GetSingle());
            float d = point.Length();
            if (!float.IsFinite(d) || d < MinimumDistanceFromStart || d > MaximumDistanceFromStart)
            {
                throw Fail(file, where, $"lies {d.ToString("0", CultureInfo.InvariantCulture)} units from the submarine's start; it must be "
                    + $"{MinimumDistanceFromStart.ToString(CultureInfo.InvariantCulture)} to {MaximumDistanceFromStart.ToString(CultureInfo.InvariantCulture)}");
            }
            points.Add(point);
            k++;
        }
        return points;
    }

    private static JsonElement Required(JsonElement owner, string name, JsonValueKind kind, string file, string where)
    {
        if (!owner.TryGetProperty(name, out var value))
        {
            throw Fail(file, where, $"\"{name}\" is missing");
        }
        if (value.ValueKind != kind)
        {
            throw Fail(file, where, $"\"{name}\" must be {Describe(kind)}");
        }
        return value;
    }

    private static float Number(JsonElement owner, string name, string file, string where)
    {
        var v = Required(owner, name, JsonValueKind.Number, file, where);
        float f = v.GetSingle();
        return float.IsFinite(f) ? f : throw Fail(file, where, $"\"{name}\" must be a finite number");
    }

    private static int Integer(JsonElement owner, string name, string file, string where) =>
        Required(owner, name, JsonValueKind.Number, file, where).TryGetInt32(out int i)
            ? i
            : throw Fail(file, where, $"\"{name}\" must be a whole number");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        _ => "an object",
    };

    private static LevelDataException Fail(string file, string where, string problem) =>
        new(where.Length == 0 ? $"{file}: {problem}." : $"{file}: {where}: {problem}.");
}
