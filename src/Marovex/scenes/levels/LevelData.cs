using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Marovex.Platform.Core;
using Marovex.state;
using Marovex.world;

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

/// <summary>
/// One patrolling target: its model, its way-point loop on the sea (x, z), how it moves, and whether it shoots at a
/// surfaced submarine within <see cref="Range"/>.
/// </summary>
public sealed record UnitPlan(UnitKind Kind, IReadOnlyList<Vector2> Path, bool Circular, float Speed, float TurnSpeed, float Altitude,
    bool Fires = false, float Range = 0f);

/// <summary>A patrolling plane that breaks off to chase the submarine and fires homing missiles at it.</summary>
public sealed record ChaserPlan(IReadOnlyList<Vector2> Path, float Speed, float TurnSpeed, float Altitude);

/// <summary>A mine laid at the start of the level: where on the sea (x, z) and how far below the surface.</summary>
public sealed record MinePlan(Vector2 Position, float Depth);

/// <summary>
/// What one level puts in the sea. The goal comes from the level table, the one place that holds goals and time limits.
/// </summary>
public sealed record LevelPlan(int Level, IReadOnlyList<UnitPlan> Units)
{
    public IReadOnlyList<ChaserPlan> Chasers { get; init; } = [];
    public IReadOnlyList<MinePlan> Mines { get; init; } = [];
    /// <summary>Fish appear around a submarine that dives deep.</summary>
    public bool FishSpawner { get; init; }
    /// <summary>Mines appear ahead of a submarine that dives deep.</summary>
    public bool MineSpawner { get; init; }

    public int Goal => LevelTable.TryGet(Level, out int goal, out _) ? goal : 0;

    /// <summary>How many of the level's units shoot back.</summary>
    public int Shooters
    {
        get
        {
            int n = 0;
            foreach (var u in Units)
            {
                n += u.Fires ? 1 : 0;
            }
            return n;
        }
    }
}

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

/// <summary>A level file that cannot be played; the one-line message names the file, the level and the field.</summary>
public sealed class LevelDataException(string message) : GameContentException(message);

/// <summary>
/// Reads and checks the level content shipped with the game (scenes/levels/levels.json, embedded). Every
/// rule that would make a level unplayable or unfair is checked here, once, instead of failing mid-level.
/// </summary>
/// <remarks>
/// The file: <c>seaLevel</c> and <c>levels</c>, one entry per level 1..15 with <c>level</c>, <c>units</c> (each with
/// <c>kind</c>, <c>speed</c>, <c>turnSpeed</c>, <c>path</c> of [x, z] pairs, optional <c>circular</c>, <c>altitude</c> for
/// helicopters, <c>fires</c> and its <c>range</c>), optional <c>chasers</c> (<c>speed</c>, <c>turnSpeed</c>,
/// <c>altitude</c>, <c>path</c>), <c>mines</c> (<c>at</c> [x, z], <c>depth</c>) and <c>spawners</c> (<c>fish</c>,
/// <c>mines</c>). Goals and time limits are not here: the level table holds them.
/// </remarks>
public static class LevelData
{
    public const string FileName = "levels.json";
    public const int LevelCount = LevelTable.LastLevel;

    /// <summary>Units must stay clear of the submarine's start (ramming a boat is fatal) and within periscope range.</summary>
    public const float MinimumDistanceFromStart = 150f;
    public const float MaximumDistanceFromStart = 700f;
    /// <summary>Mines are laid clear of the start and no farther than they clear themselves from the player.</summary>
    public const float MaximumMineDistance = 1000f;
    /// <summary>A follower never moves faster than one unit a frame at 60 frames a second.</summary>
    public const float MaximumSpeed = 60f;
    public const float MaximumTurnSpeed = 20f;
    /// <summary>Helicopters and chasers fly within the periscope's tilt range.</summary>
    public const float MaximumAltitude = 80f;
    /// <summary>The surface must lie inside the submarine's band (it dives from 84 down to 23) above its tint depth.</summary>
    public const float MinimumSeaLevel = 70f;
    public const float MaximumSeaLevel = 84f;
    /// <summary>A gun that reaches farther than the periscope sees is unfair; one that reaches nothing is pointless.</summary>
    public const float MinimumRange = 100f;
    public const float MaximumRange = 1500f;
    /// <summary>Mines lie below the hull of a surfaced submarine and above the bottom of its band.</summary>
    public const float MinimumMineDepth = 5f;
    public const float MaximumMineDepth = 55f;

    /// <summary>The kind names a file may use: exactly these, nothing parsed from lists or numbers.</summary>
    private static readonly Dictionary<string, UnitKind> Kinds = new(StringComparer.Ordinal)
    {
        ["FishingBoat"] = UnitKind.FishingBoat,
        ["NavyShip"] = UnitKind.NavyShip,
        ["RescueBoat"] = UnitKind.RescueBoat,
        ["WoodenBoat"] = UnitKind.WoodenBoat,
        ["Yacht"] = UnitKind.Yacht,
        ["Heli"] = UnitKind.Heli,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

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
            doc = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw new LevelDataException(OneLine($"{fileName}: not valid JSON ({FirstSentence(ex.Message)})."));
        }
        using (doc)
        {
            try
            {
                return Read(doc.RootElement, fileName);
            }
            catch (InvalidOperationException)
            {
                // An escaped lone surrogate is valid JSON but no string: reading such a name or value throws.
                throw new LevelDataException($"{fileName}: holds text that is not valid Unicode (a lone surrogate escape).");
            }
        }
    }

    private static LevelSet Read(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new LevelDataException($"{file}: the top level must be an object with \"seaLevel\" and \"levels\".");
        }
        var top = new Checker(file, "");
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name is not ("seaLevel" or "levels"))
            {
                throw top.Fail($"\"{property.Name}\" is not a field of the file");
            }
        }
        float sea = top.Within("seaLevel", top.Number(root, "seaLevel"), MinimumSeaLevel, MaximumSeaLevel);
        if (!root.TryGetProperty("levels", out var levelsElement) || levelsElement.ValueKind != JsonValueKind.Array)
        {
            throw top.Fail(levelsElement.ValueKind == JsonValueKind.Undefined ? "\"levels\" is missing" : "\"levels\" must be a list");
        }
        var levels = new List<LevelPlan>();
        int index = 0;
        foreach (var element in levelsElement.EnumerateArray())
        {
            var level = ReadLevel(element, file, index++);
            if (levels.Exists(x => x.Level == level.Level))
            {
                throw new Checker(file, $"level {level.Level}").Fail("appears twice");
            }
            levels.Add(level);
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

    private static LevelPlan ReadLevel(JsonElement element, string file, int index)
    {
        var entry = new Checker(file, $"levels[{index}]");
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw entry.Fail("must be an object");
        }
        if (!element.TryGetProperty("level", out var numberElement) || !numberElement.TryGetInt32(out int number))
        {
            throw entry.Fail("\"level\" must be a whole number");
        }
        var at = new Checker(file, $"level {number}");
        if (number is < 1 or > LevelCount)
        {
            throw at.Fail($"\"level\" must be 1 to {LevelCount}");
        }
        LevelJson json;
        try
        {
            json = element.Deserialize(LevelJsonContext.Default.LevelJson)!;
        }
        catch (JsonException ex)
        {
            throw at.Fail(Describe(ex));
        }
        var units = ReadList(json.Units, at, "units", required: true, ReadUnit);
        int goal = LevelTable.TryGet(number, out int g, out _) ? g : 0;
        if (units.Count < goal)
        {
            throw at.Fail($"\"units\" has {units.Count} targets, fewer than the goal of {goal}");
        }
        return new LevelPlan(number, units)
        {
            Chasers = ReadList(json.Chasers, at, "chasers", required: false, ReadChaser),
            Mines = ReadList(json.Mines, at, "mines", required: false, ReadMine),
            FishSpawner = json.Spawners?.Fish ?? false,
            MineSpawner = json.Spawners?.Mines ?? false,
        };
    }

    private static List<T> ReadList<TJson, T>(List<TJson?>? items, Checker level, string field, bool required, Func<TJson, Checker, T> read)
        where TJson : class
    {
        if (items is null)
        {
            return required ? throw level.Fail($"\"{field}\" is missing") : [];
        }
        var list = new List<T>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var at = level.At($"{field}[{i}]");
            list.Add(read(items[i] ?? throw at.Fail("must be an object"), at));
        }
        return list;
    }

    private static UnitPlan ReadUnit(UnitJson u, Checker at)
    {
        string kindText = u.Kind ?? throw at.Fail("\"kind\" is missing");
        if (!Kinds.TryGetValue(kindText, out var kind))
        {
            throw at.Fail($"\"kind\" \"{kindText}\" is not one of {string.Join(", ", Kinds.Keys)}");
        }
        bool circular = u.Circular ?? true;
        float speed = at.Positive("speed", at.Required("speed", u.Speed), MaximumSpeed);
        float turn = at.Positive("turnSpeed", at.Required("turnSpeed", u.TurnSpeed), MaximumTurnSpeed);
        float altitude = 0f;
        if (kind == UnitKind.Heli)
        {
            altitude = at.Positive("altitude", at.Required("altitude", u.Altitude), MaximumAltitude);
        }
        else if (u.Altitude is not null)
        {
            throw at.Fail("\"altitude\" is for helicopters; boats sail on the sea");
        }
        bool fires = u.Fires ?? false;
        float range = 0f;
        if (fires)
        {
            float standard = kind == UnitKind.Heli ? HeliFiringScript.DefaultRange : ShipsFiringScript.DefaultRange;
            range = at.Within("range", u.Range ?? standard, MinimumRange, MaximumRange);
        }
        else if (u.Range is not null)
        {
            throw at.Fail("\"range\" is for units that fire (\"fires\": true)");
        }
        var path = ReadPath(u.Path, at, circular);
        return new UnitPlan(kind, path, circular, speed, turn, altitude, fires, range);
    }

    private static ChaserPlan ReadChaser(ChaserJson c, Checker at)
    {
        float speed = at.Positive("speed", at.Required("speed", c.Speed), MaximumSpeed);
        float turn = at.Positive("turnSpeed", at.Required("turnSpeed", c.TurnSpeed), MaximumTurnSpeed);
        float altitude = at.Positive("altitude", at.Required("altitude", c.Altitude), MaximumAltitude);
        return new ChaserPlan(ReadPath(c.Path, at, circular: true), speed, turn, altitude);
    }

    private static MinePlan ReadMine(MineJson m, Checker at)
    {
        var position = at.Point("at", m.At ?? throw at.Fail("\"at\" is missing"), MinimumDistanceFromStart, MaximumMineDistance);
        float depth = at.Within("depth", at.Required("depth", m.Depth), MinimumMineDepth, MaximumMineDepth);
        return new MinePlan(position, depth);
    }

    private static List<Vector2> ReadPath(List<float[]?>? points, Checker at, bool circular)
    {
        if (points is null)
        {
            throw at.Fail("\"path\" is missing");
        }
        var path = new List<Vector2>(points.Count);
        for (int k = 0; k < points.Count; k++)
        {
            path.Add(at.Point($"path[{k}]", points[k], MinimumDistanceFromStart, MaximumDistanceFromStart));
        }
        // A circular path never steers to its last node, so it needs two more to go anywhere.
        int needed = circular ? 3 : 2;
        if (path.Count < needed)
        {
            throw at.Fail($"\"path\" needs at least {needed} points for a {(circular ? "circular" : "open")} patrol");
        }
        return path;
    }

    /// <summary>What went wrong inside a level, in the file's own terms: the field and what it should hold.</summary>
    private static string Describe(JsonException ex)
    {
        string field = ex.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : "a field";
        if (ex.Message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            string name = field.Contains('.') ? field[(field.LastIndexOf('.') + 1)..] : field;
            return name == "goal" || name == "timeLimit"
                ? $"\"{name}\" is not a field here (goals and time limits come from the level table)"
                : $"\"{name}\" is not a field here";
        }
        return $"{field} holds the wrong kind of value";
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message.TrimEnd('.');
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Checks values at one place in the file and words the refusal for it.</summary>
    private readonly struct Checker(string file, string where)
    {
        public Checker At(string more) => new(file, where.Length == 0 ? more : where + ", " + more);

        public LevelDataException Fail(string problem) =>
            new(OneLine(where.Length == 0 ? $"{file}: {problem}." : $"{file}: {where}: {problem}."));

        public float Required(string name, float? value) => value ?? throw Fail($"\"{name}\" is missing");

        public float Number(JsonElement owner, string name)
        {
            if (!owner.TryGetProperty(name, out var v))
            {
                throw Fail($"\"{name}\" is missing");
            }
            return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) ? f : throw Fail($"\"{name}\" must be a number");
        }

        public float Positive(string name, float value, float max) =>
            float.IsFinite(value) && value > 0f && value <= max ? value : throw Fail($"\"{name}\" must be above 0 and at most {LevelData.Number(max)}");

        public float Within(string name, float value, float min, float max) =>
            float.IsFinite(value) && value >= min && value <= max
                ? value
                : throw Fail($"\"{name}\" must be {LevelData.Number(min)} to {LevelData.Number(max)}");

        public Vector2 Point(string name, float[]? pair, float minDistance, float maxDistance)
        {
            var inner = At(name);
            if (pair is not { Length: 2 })
            {
                throw inner.Fail("must be a pair of numbers [x, z]");
            }
            var point = new Vector2(pair[0], pair[1]);
            float d = point.Length();
            if (!float.IsFinite(d) || d < minDistance || d > maxDistance)
            {
                throw inner.Fail($"lies {(float.IsFinite(d) ? d.ToString("0", CultureInfo.InvariantCulture) : "infinitely many")} units from the submarine's start; "
                    + $"it must be {LevelData.Number(minDistance)} to {LevelData.Number(maxDistance)}");
            }
            return point;
        }
    }
}
