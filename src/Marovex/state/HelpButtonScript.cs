using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace Marovex.state;

/// <summary>The HUD's help button: reopens the objective screen; the game runs on, the countdown waits.</summary>
public sealed class HelpButtonScript : Component
{
    public Camera? HudCamera;

    private ILogger? _log;

    /// <summary>Bound to the help button's click.</summary>
    public void Help()
    {
        LayerLog.GamesPaused(_log ??= LayerLog.For());
        Constants.ishelpon = true;
        GameObject.Find(Messages.GameControllerObject)?.SendMessage(Messages.ShowObjective);
    }
}
