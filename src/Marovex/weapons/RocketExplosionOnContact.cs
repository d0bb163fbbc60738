using Marovex.Platform.Scenes;

namespace Marovex.weapons;

/// <summary>Holds a rocket's explosion template; contacts do nothing yet.</summary>
public sealed class RocketExplosionOnContact : Component
{
    public GameObject? explosion;
}
