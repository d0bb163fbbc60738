using Marovex.Platform.Scenes;

namespace Marovex.weapons;

/// <summary>Turns a fire-button ring anticlockwise by a fixed step every frame (deliberately not scaled by time).</summary>
public sealed class FireButtonRotationScript1 : Component
{
    public const float DegreesPerFrame = -1.5f;

    protected override void Update() => Transform.Rotate(0f, 0f, DegreesPerFrame);
}
