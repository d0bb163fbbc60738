using Marovex.Platform.Scenes;

namespace Marovex.ui;

/// <summary>
/// Marks a HUD object as a layer (a panel over play): while it is active it is open, and the one opened last owns
/// input. Controls outside it take none; its own buttons do.
/// </summary>
public sealed class HudLayer : Component
{
    public HudHitService? Hits;

    protected override void OnEnable() => Hits?.Opened(this);

    protected override void OnDisable() => Hits?.Closed(this);
}
