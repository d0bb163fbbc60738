namespace Marovex.screens;

/// <summary>The scene names the menu screens move between.</summary>
public static class ScreenScenes
{
    public const string MainMenu = "MainMenu";
    public const string MainMenuScene = "MainMenuScene";
    public const string LevelSelection = "LevelSelectionNew";
    public const string GamePlay = "GamePlay";
}
