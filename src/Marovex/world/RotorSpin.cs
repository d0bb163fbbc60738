using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>Spins a rotor or propeller about its own axis in game time, so it stops when the game is paused.</summary>
public sealed class RotorSpin : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 900f;

    protected override void Update() => Transform.Rotate(axis, degreesPerSecond * Time.DeltaTime);
}
