using Marovex.Platform.Core;

namespace Marovex.state;

/// <summary>
/// Moving to another scene by name or build index. A scene the scene table lists without a builder yet is not in
/// this build: asking for it logs a warning and the game stays where it is.
/// </summary>
internal static class SceneSwitch
{
    /// <summary>Loads <paramref name="name"/> at the end of the frame; false (and a warning) when it is not in this build.</summary>
    public static bool Load(string name)
    {
        var engine = Engine.Current;
        if (engine.Scenes.IsRegistered(name))
        {
            engine.Scenes.Load(name);
            return true;
        }
        StateLog.MissingScene(engine.Logging.CreateLogger("Marovex.Scenes"), name);
        return false;
    }

    /// <summary>Loads the current scene again by its build index, so it starts afresh.</summary>
    public static void Reload()
    {
        var scenes = Engine.Current.Scenes;
        scenes.Load(scenes.ActiveSceneIndex);
    }
}
