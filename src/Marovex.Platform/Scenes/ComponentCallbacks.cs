namespace Marovex.Platform.Scenes;

/// <summary>The per-step and contact callbacks a component class declares, so the engine only calls those that do work.</summary>
[Flags]
public enum ComponentCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGui = 8,
    CollisionEnter = 16,
    CollisionExit = 32,
}
