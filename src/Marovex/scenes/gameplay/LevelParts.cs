namespace Marovex.scenes.gameplay;

/// <summary>
/// The rigs of a level that nothing else needs, so a test can leave them out. The HUD, the level flow, the submarine,
/// its controls and its weapons are always built.
/// </summary>
[Flags]
internal enum LevelParts
{
    None = 0,
    Sea = 1,
    Targets = 2,
    /// <summary>The guns on the firing units and the chasing planes.</summary>
    Enemies = 4,
    /// <summary>Mines, fish, the submarine's fatal contacts and the kill volume.</summary>
    Hazards = 8,
    Radar = 16,
    All = Sea | Targets | Enemies | Hazards | Radar,
}
