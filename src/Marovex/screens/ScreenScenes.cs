using Marovex.Platform.Core;
using Microsoft.Extensions.Logging;

namespace Marovex.screens;

/// <summary>The scene names the menu screens move between, and the one way they ask for a scene.</summary>
public static class ScreenScenes
{
    public const string MainMenu = "MainMenu";
    public const string MainMenuScene = "MainMenuScene";
    public const string LevelSelection = "LevelSelectionNew";
    public const string GamePlay = "GamePlay";

    /// <summary>Asks for the scene at the end of this frame; a build without it stays where it is and says so.</summary>
    internal static void Load(string name, ILogger log)
    {
        var scenes = Engine.Current.Scenes;
        if (scenes.IsRegistered(name))
        {
            scenes.Load(name);
        }
        else
        {
            ScreensLog.MissingScene(log, name);
        }
    }
}
