using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.weapons;

/// <summary>Turns a weapon display about the world's up axis by one degree every frame (not scaled by time).</summary>
public sealed class WeaponRotation : Component
{
    public const float DegreesPerFrame = 1f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerFrame, Space.World);
}
