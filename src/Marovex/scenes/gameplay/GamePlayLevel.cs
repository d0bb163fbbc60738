using Marovex.state;

namespace Marovex.scenes.gameplay;

/// <summary>Everything one build of the "GamePlay" scene made, rig by rig; a part left out is null.</summary>
internal sealed record GamePlayLevel(int Level, HudParts Hud, SubmarineParts Submarine, WeaponParts Weapons, ControlParts Controls,
    LevelFlowParts Flow, SoundParts Sound, AdvertParts Adverts, SettingsParts Settings, SeaParts? Sea, TargetParts? Targets)
{
    public EnemyParts? Enemies { get; init; }
    public HazardParts? Hazards { get; init; }
    public RadarParts? Radar { get; init; }
    public KillCounterText? Counter { get; init; }
}
