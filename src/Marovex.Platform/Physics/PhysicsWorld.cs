using Marovex.Platform.Core;

namespace Marovex.Platform.Physics;

/// <summary>PLACEHOLDER: the physics helper replaces this with the Jitter2-backed world.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void Step(float dt) { _ = dt; }

    internal void OnSceneUnloaded() { }

    public void Dispose() { }
}
