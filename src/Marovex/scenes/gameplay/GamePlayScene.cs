using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.world;

namespace Marovex.scenes.gameplay;

/// <summary>
/// Builds the "GamePlay" scene from its rigs. Each rig returns what it made and takes what it needs from the rigs
/// before it, so the order below is the only order there is.
/// </summary>
internal static class GamePlayScene
{
    /// <summary>The scene table's builder: the level the record holds, every part.</summary>
    public static void Build(SceneBuildContext context) => Build(context.Engine, Constants.LevelCount, LevelParts.All);

    public static GamePlayLevel Build(Engine engine, int level, LevelParts parts)
    {
        var hud = HudRig.Build();
        var submarine = SubmarineRig.Build();
        var sea = parts.HasFlag(LevelParts.Sea) ? SeaRig.Build(engine, submarine) : null;
        var weapons = WeaponsRig.Build(hud, submarine);
        var controls = ControlsRig.Build(hud, submarine, weapons);
        var flow = LevelFlowRig.Build(level, hud, controls, weapons);
        var sound = SoundRig.Build(submarine, controls, flow);
        var adverts = AdvertsRig.Build(level, hud, flow);
        var settings = SettingsRig.Build(hud, flow);
        // Targets float on the sea built above, so they come after it.
        var targets = parts.HasFlag(LevelParts.Targets) ? LevelContent.Build(level) : null;
        // The same level plays the same way every run: its chance is seeded by its number.
        WorldRandom.Reseed(WorldRandom.DefaultSeed + level);
        var data = LevelData.Shipped;
        var plan = data.For(level);
        var enemies = plan is not null && parts.HasFlag(LevelParts.Enemies) ? EnemiesRig.Build(plan, data.SeaLevel, submarine, weapons, targets) : null;
        var hazards = plan is not null && parts.HasFlag(LevelParts.Hazards) ? HazardsRig.Build(plan, data.SeaLevel, submarine, weapons) : null;
        var radar = parts.HasFlag(LevelParts.Radar) ? RadarRig.Build(data.SeaLevel, hud, submarine, targets, enemies) : null;
        var counter = CounterRig.Build(hud, flow);
        return new GamePlayLevel(level, hud, submarine, weapons, controls, flow, sound, adverts, settings, sea, targets)
        {
            Enemies = enemies,
            Hazards = hazards,
            Radar = radar,
            Counter = counter,
        };
    }
}
