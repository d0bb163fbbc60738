using Marovex.Platform.Scenes;

namespace Marovex.scenes;

/// <summary>Builds the "GamePlay" scene: level flow and HUD, the submarine, the weapons, then the level's content.</summary>
internal static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static void Build(SceneBuildContext context, int level)
    {
        // Patrols sail up to several hundred units out: the haze starts past the nearest of them,
        // so a ship in the periscope reads as a ship, and swallows the far edge of the sea.
        var look = context.Engine.Presentation.Settings;
        look.FogStart = 250f;
        look.FogEnd = 1500f;
        var refs = new GamePlayRefs { Level = level };
        HudBuilder.Build(refs);
        SubmarineRig.Build(refs);
        WeaponsRig.Build(refs);
        SubmarineRig.WireFireButton(refs);
        LevelContent.Build(refs);
        HudBuilder.WireController(refs);
    }
}
