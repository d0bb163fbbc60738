/*
 * Turns the advert JSON into an array of AdPlacement entries whose position is their index.
 * Shipped loads the embedded resource on first use and keeps it; Load does the same work for any
 * stream. Both end in Read, which checks one entry at a time through the small field readers, then
 * calls Require for the indices in AdPlacements. The first broken rule throws, so no partly read
 * list is ever returned.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Marovex.services;

/// <summary>
/// JSON syntax errors are rethrown as this type too, with the parser's message inside the text.
/// </summary>
public sealed class AdPlacementException(string message) : Exception(message);

/// <summary>
/// The house-advert service's placement list, read from <see cref="FileName"/> and checked whole on load: an error
/// names the file, the entry and the field, so a broken list stops the game at start rather than an advert later.
/// </summary>
public sealed class AdPlacementList
{
    /// <summary>
    /// Serves as the label in error messages; the resource name in LoadShipped is spelled out
    /// separately, so a rename must change both.
    /// </summary>
    public const string FileName = "adverts.json";

    /// <summary>The names a placement may carry.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "None", "MainMenu", "SelectionScene", "FinalScene", "OnSuccess", "OnFailure", "OnPause", "StoreScene", "Gameplay",
        "MidScene1", "MidScene2", "MidScene3", "AppExit", "LoadingScene1", "LoadingScene2", "onReward",
    ];

    /// <summary>
    /// Upper limit in seconds for an interstitial's close delay and for a rewarded video's load
    /// time.
    /// </summary>
    private const float MaxDelay = 30f;
    /// <summary>
    /// Keeps a loaded video length above zero, which the division in AdPainter.DrawVideo relies on.
    /// </summary>
    private const float MinVideo = 1f;
    /// <summary>
    /// Also the upper limit for a banner's rotateSeconds.
    /// </summary>
    private const float MaxVideo = 60f;

    /// <summary>
    /// Stays null when loading throws, so the next read of Shipped tries again.
    /// </summary>
    private static AdPlacementList? _shipped;

    private readonly AdPlacement[] _entries;

    private AdPlacementList(AdPlacement[] entries) => _entries = entries;

    /// <summary>The list shipped with the game, read once.</summary>
    public static AdPlacementList Shipped => _shipped ??= LoadShipped();

    public int Count => _entries.Length;

    /// <summary>
    /// Throws for an index outside the list, where At returns null.
    /// </summary>
    public AdPlacement this[int index] => _entries[index];

    /// <summary>The entry at <paramref name="index"/>, or null for an index the list does not have.</summary>
    public AdPlacement? At(int index) => (uint)index < (uint)_entries.Length ? _entries[index] : null;

    private static AdPlacementList LoadShipped()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Marovex.services.adverts.json")
            ?? throw new AdPlacementException($"{FileName}: not found among the game's resources.");
        return Load(stream, FileName);
    }

    /// <summary>
    /// The stream is left open for the caller to dispose, as LoadShipped does. The file name is
    /// used only in messages.
    /// </summary>
    public static AdPlacementList Load(Stream json, string fileName)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted, so the list can carry notes.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new AdPlacementException($"{fileName}: not valid JSON ({ex.Message}).");
        }
        // The document can go once Read returns, because the entries hold only strings, numbers
        // and enum values taken out of it, no JsonElement.
        using (doc)
        {
            return Read(doc.RootElement, fileName);
        }
    }

    private static AdPlacementList Read(JsonElement root, string file)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object. Other
        // top-level fields are ignored.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("placements", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new AdPlacementException($"{file}: the top level must be an object with a \"placements\" list.");
        }
        var entries = new List<AdPlacement>();
        foreach (var e in list.EnumerateArray())
        {
            // Each pass adds one entry or throws, so the count so far is the entry's position in
            // the file.
            int index = entries.Count;
            string where = string.Create(CultureInfo.InvariantCulture, $"placement {index}");
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw Fail(file, where, "must be an object");
            }
            string name = Text(e, "name", file, where);
            // The match is case-sensitive: "onReward" passes and "OnReward" does not. Two entries
            // may share a name, since lookups go by index.
            if (!Names.Contains(name))
            {
                throw Fail(file, where, $"\"name\" \"{name}\" is not one of {string.Join(", ", Names)}");
            }
            where += $" ({name})";
            // Without this check a misspelt "baner" would simply read as a placement without a
            // banner.
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name is not ("name" or "banner" or "interstitial" or "rewarded"))
                {
                    throw Fail(file, where, $"\"{p.Name}\" is not a placement field (name, banner, interstitial, rewarded)");
                }
            }
            var banner = Optional(e, "banner", file, where, (o, w) =>
                new BannerSettings(Content(o, file, w), Seconds(o, "rotateSeconds", 1f, MaxVideo, file, w)));
            var interstitial = Optional(e, "interstitial", file, where, (o, w) =>
                new InterstitialSettings(Content(o, file, w), Seconds(o, "closeDelaySeconds", 0f, MaxDelay, file, w)));
            var rewarded = Optional(e, "rewarded", file, where, (o, w) =>
            {
                // Read before the skip delay because it is that delay's upper limit: a 15-second
                // video accepts 0 to 15.
                float length = Seconds(o, "seconds", MinVideo, MaxVideo, file, w);
                float skip = Seconds(o, "skipDelaySeconds", 0f, length, file, w);
                return new RewardedSettings(Content(o, file, w), length, skip, Flag(o, "readyAtStart", file, w), Seconds(o, "loadSeconds", 0f, MaxDelay, file, w));
            });
            // A None entry fills a position so that the indices after it do not shift. The cast to
            // object lets the three unrelated record types share one null test.
            if (name == "None" && (banner ?? interstitial ?? (object?)rewarded) is not null)
            {
                throw Fail(file, where, "a placement named None serves no adverts");
            }
            entries.Add(new AdPlacement(index, name, banner, interstitial, rewarded));
        }
        var result = new AdPlacementList([.. entries]);
        // These calls need indices 0, 1, 5 and 6, so a valid list has at least seven entries.
        // Index 6 must serve two kinds and is checked twice.
        Require(result, AdPlacements.Banner, "banner", p => p.Banner, file);
        Require(result, AdPlacements.Interstitial, "interstitial", p => p.Interstitial, file);
        Require(result, AdPlacements.RewardedUnlock, "rewarded", p => p.Rewarded, file);
        Require(result, AdPlacements.ExitAndUnlockAll, "interstitial", p => p.Interstitial, file);
        Require(result, AdPlacements.ExitAndUnlockAll, "rewarded", p => p.Rewarded, file);
        return result;
    }

    /// <summary>The placements the screens ask for by number must serve what they are asked for.</summary>
    private static void Require(AdPlacementList list, int index, string kind, Func<AdPlacement, object?> settings, string file)
    {
        var p = list.At(index);
        // At gives null for a list that is too short, so a missing entry and a missing kind end in
        // the same message.
        if (p is null || settings(p) is null)
        {
            throw new AdPlacementException(string.Create(CultureInfo.InvariantCulture,
                $"{file}: placement {index} must serve {kind} adverts; the game asks for them there."));
        }
    }

    /// <summary>
    /// A missing field means the kind is not served and gives null; a field that is present but set
    /// to JSON null fails as not an object. The reader receives the extended location, such as
    /// "placement 4 (OnPause), banner".
    /// </summary>
    private static T? Optional<T>(JsonElement owner, string field, string file, string where, Func<JsonElement, string, T> read) where T : class
    {
        if (!owner.TryGetProperty(field, out var value))
        {
            return null;
        }
        string w = $"{where}, {field}";
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Fail(file, w, "must be an object");
        }
        return read(value, w);
    }

    /// <summary>
    /// Keeps the file's order and any repeats, so listing tips twice gives it two places. The
    /// result has at least one kind.
    /// </summary>
    private static IReadOnlyList<AdContentKind> Content(JsonElement owner, string file, string where)
    {
        if (!owner.TryGetProperty("content", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw Fail(file, where, "\"content\" must be a non-empty list of tips, modes or briefing");
        }
        var kinds = new List<AdContentKind>();
        foreach (var item in list.EnumerateArray())
        {
            kinds.Add(item.ValueKind == JsonValueKind.String ? item.GetString() switch
            {
                "tips" => AdContentKind.Tips,
                "modes" => AdContentKind.Modes,
                "briefing" => AdContentKind.Briefing,
                var other => throw Fail(file, where, $"\"content\" entry \"{other}\" is not tips, modes or briefing"),
            } : throw Fail(file, where, "\"content\" entries must be text"));
        }
        return kinds;
    }

    private static float Seconds(JsonElement owner, string field, float min, float max, string file, string where)
    {
        if (!owner.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number)
        {
            throw Fail(file, where, $"\"{field}\" must be a number of seconds");
        }
        // A number too large for a float, such as 1e40, comes back as infinity, which the finite
        // test refuses. Both limits are inclusive.
        float s = v.GetSingle();
        if (!float.IsFinite(s) || s < min || s > max)
        {
            throw Fail(file, where, string.Create(CultureInfo.InvariantCulture, $"\"{field}\" must be {min} to {max} seconds, not {s}"));
        }
        return s;
    }

    /// <summary>
    /// The "or" belongs to the pattern, so a field must be present and be either JSON literal. The
    /// text "true" is refused, and a missing flag is an error rather than false.
    /// </summary>
    private static bool Flag(JsonElement owner, string field, string file, string where) =>
        owner.TryGetProperty(field, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? v.GetBoolean()
            : throw Fail(file, where, $"\"{field}\" must be true or false");

    private static string Text(JsonElement owner, string field, string file, string where) =>
        owner.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw Fail(file, where, $"\"{field}\" must be text");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions. A
    /// full message reads: adverts.json: placement 4 (OnPause), banner: "rotateSeconds" must be 1
    /// to 60 seconds, not 0.
    /// </summary>
    private static AdPlacementException Fail(string file, string where, string problem) => new($"{file}: {where}: {problem}.");
}
