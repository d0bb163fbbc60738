namespace Marovex.scenes;

/// <summary>The game's named layers. The HUD is seen only by the HUD camera; range checks look for "EnemyBase".</summary>
internal static class GameLayers
{
    public const int Default = 0;
    public const int Water = 4;
    public const int Hud = 5;
    public const int EnemyBase = 8;
    public const int Player = 9;
    /// <summary>The radar's scope and blips, high above the sea: only the radar camera draws them.</summary>
    public const int Radar = 10;

    public const string HudName = "HUD";
    public const string EnemyBaseName = "EnemyBase";
}
