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
    All = Sea | Targets,
}
