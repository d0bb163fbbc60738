using System.Reflection;

namespace Marovex.state;

/// <summary>
/// The one process-wide record of game state: preference key names, the current level, its countdown,
/// the submarine's health and the flags every gameplay component tests. It outlives scene loads; a field
/// changes only when some component writes it.
/// </summary>
public class Constants
{
    public static string GAME_PACKAGE_NAME = "com.tarnwick.skyvolt";
    public static string PLAYER_PREF_LEVELS_UNLOCKED = "levels_unlocked";
    public static string PLAYER_PREF_APP_REVIEW = "app_review";
    public static string PLAYER_PREF_CURRENT_LEVEL_VALUE = "current_level";
    public static string GAME_SOUNDS = "game_sound";
    public static string GAME_MUSIC = "game_music";
    public static string BEST_SCORE = "best_score";
    public static string RATE = "rate";
    public static int selectedLevel = 1;
    public static float Score = 0.0f;
    public static float TimeForWave = 10.0f;
#pragma warning disable IDE0051, IDE0052, CS0414 // Kept as part of the record's layout; nothing reads them.
    private static int taregetNoOfLevelObjects = 0;
    private static int noOfObjectsDestroyed = 0;
#pragma warning restore IDE0051, IDE0052, CS0414
    public static bool isGameOver = false;
    public static bool IsLevelCompleted = false;
    public static bool isGamePaused = false;
    public static bool isGameSlow = false;
    public static bool isGameZoom = false;
    public static bool isHeliStop = false;
    public static bool isappreviewed = false;
    public static bool ishelpon = false;
    public static int Level1Objects = 1;
    public static int Level2Objects = 3;
    public static int Level3Objects = 5;
    public static int Level4Objects = 9;
    public static int Level5Objects = 12;
    public static int LevelCount = 0;
    public static int Level1Count = 1;
    public static int Level2Count = 2;
    public static int Level3Count = 3;
    public static int Level4Count = 4;
    public static int Level5Count = 5;
    public static float TurretMissileHitPlayerHealthFactor = 10.0f;
    public static float MineHitPlayerHealthFactor = 100.0f;
    public static float playerTotalHealth = 100.0f;
    public static float playerHealth = 20.0f;

    /// <summary>Every field of the record, in declared order, for the host's state dump (taken at exit, not per frame).</summary>
    internal static IReadOnlyList<KeyValuePair<string, object?>> Snapshot()
    {
        // Declared order, as both runtimes list fields (a native build has no metadata tokens to sort by).
        var fields = typeof(Constants).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        var values = new List<KeyValuePair<string, object?>>(fields.Length);
        foreach (var f in fields)
        {
            values.Add(new KeyValuePair<string, object?>(f.Name, f.GetValue(null)));
        }
        return values;
    }

    /// <summary>Puts every field back to its program-start value; tests use it, the game never does.</summary>
    internal static void ResetForTests()
    {
        selectedLevel = 1;
        Score = 0f;
        TimeForWave = 10f;
        isGameOver = IsLevelCompleted = isGamePaused = isGameSlow = isGameZoom = isHeliStop = isappreviewed = ishelpon = false;
        LevelCount = 0;
        playerHealth = 20f;
    }
}
