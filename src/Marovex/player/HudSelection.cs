using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>
/// The HUD element the player last put a finger on, like a UI system's selected object: it stays selected
/// after the finger lifts, until a touch begins somewhere else.
/// </summary>
internal static class HudSelection
{
    private static GameObject? _current;

    public static GameObject? Current
    {
        get => _current is { IsDestroyed: false } ? _current : null;
        set => _current = value;
    }
}
