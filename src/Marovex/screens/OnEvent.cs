using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>Runs the scene's actions whenever its object becomes active, and others whenever it becomes inactive.</summary>
public sealed class OnEvent : Component
{
    public List<Action> onActivated = new();
    public List<Action> onDeactivated = new();

    protected override void OnEnable()
    {
        foreach (var action in onActivated)
        {
            action();
        }
    }

    protected override void OnDisable()
    {
        foreach (var action in onDeactivated)
        {
            action();
        }
    }
}
