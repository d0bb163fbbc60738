using Marovex.Platform.Scenes;

namespace Marovex.scenes;

/// <summary>Builds the "GamePlay" scene: level flow and HUD, the submarine, the weapons, then the level's content.</summary>
internal static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static void Build(SceneBuildContext context, int level)
    {
        _ = context;
        var refs = new GamePlayRefs { Level = level };
        HudBuilder.Build(refs);
        SubmarineRig.Build(refs);
        WeaponsRig.Build(refs);
        SubmarineRig.WireFireButton(refs);
        LevelContent.Build(refs);
        HudBuilder.WireController(refs);
    }
}
