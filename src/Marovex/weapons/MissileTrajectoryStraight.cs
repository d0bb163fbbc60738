using Marovex.Platform.Scenes;

namespace Marovex.weapons;

/// <summary>A straight-flying missile's explosion holder; the flight itself is left to its object.</summary>
public sealed class MissileTrajectoryStraight : Component
{
    public GameObject? explosion;
}
