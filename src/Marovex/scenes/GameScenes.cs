using Marovex.scenes.gameplay;
using Marovex.scenes.menus;
using Marovex.scenes.ranges;

namespace Marovex.scenes;

/// <summary>
/// The scene table: every scene name the game loads, in build-index order, with its builder. A scene known by two
/// names has a line for each, with the same builder. A line without a builder is a scene still to come: loading it
/// logs a warning and stays put. Adding a scene is one line here and a builder in menus/ or ranges/.
/// </summary>
internal static class GameScenes
{
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";
    /// <summary>The main menu as gameplay and level selection load it.</summary>
    public const string MainMenuScene = "MainMenuScene";
    public const string LevelSelection = "LevelSelectionNew";
    public const string GamePlay = "GamePlay";
    // Loaded only by level-controller operations that no control of ours is bound to; they are the level and the
    // level selection again, so every name leads somewhere.
    public const string Level1 = "Level1";
    public const string Level2 = "Level2";
    public const string SelectLevel = "SelectLevel";
    public const string FlightRange = "FlightRange";
    public const string LandRange = "LandRange";
    public const string Settings = "Settings";

    public static readonly IReadOnlyList<GameScene> Table =
    [
        new(Loading, LoadingScene.Build),
        new(MainMenu, MenuScene.Build),
        new(MainMenuScene, MenuScene.Build),
        new(LevelSelection, LevelSelectionScene.Build),
        new(GamePlay, GamePlayScene.Build),
        new(Level1, GamePlayScene.Build),
        new(Level2, GamePlayScene.Build),
        new(SelectLevel, LevelSelectionScene.Build),
        new(FlightRange, FlightRangeScene.Build),
        new(LandRange, LandRangeScene.Build),
        new(Settings, SettingsMenu.Build),
    ];

    /// <summary>The scene the game opens on when the command line names none.</summary>
    public const string First = Loading;
}
