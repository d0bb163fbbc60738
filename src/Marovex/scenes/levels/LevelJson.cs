using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marovex.scenes;

/// <summary>One level as the file writes it; every field optional here so the checks can say what is missing.</summary>
internal sealed class LevelJson
{
    public int Level { get; set; }
    public List<UnitJson?>? Units { get; set; }
    public List<ChaserJson?>? Chasers { get; set; }
    public List<MineJson?>? Mines { get; set; }
    public SpawnersJson? Spawners { get; set; }
}

internal sealed class UnitJson
{
    public string? Kind { get; set; }
    public float? Speed { get; set; }
    public float? TurnSpeed { get; set; }
    public bool? Circular { get; set; }
    public float? Altitude { get; set; }
    public bool? Fires { get; set; }
    public float? Range { get; set; }
    public List<float[]?>? Path { get; set; }
}

internal sealed class ChaserJson
{
    public float? Speed { get; set; }
    public float? TurnSpeed { get; set; }
    public float? Altitude { get; set; }
    public List<float[]?>? Path { get; set; }
}

internal sealed class MineJson
{
    public float[]? At { get; set; }
    public float? Depth { get; set; }
}

internal sealed class SpawnersJson
{
    public bool? Fish { get; set; }
    public bool? Mines { get; set; }
}

/// <summary>The reader for a level, made at build time: no reflection at run time.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(LevelJson))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
