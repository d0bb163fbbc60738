using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace Marovex.world;

/// <summary>A kill volume: whatever enters its trigger is destroyed.</summary>
public sealed class ShipDestroy : Component
{
    private ILogger? _log;

    private ILogger Log => _log ??= WorldLog.For();

    protected override void OnTriggerEnter(Collider other)
    {
        WorldLog.Enter(Log);
        GameObject.Destroy(other.GameObject);
    }
}
