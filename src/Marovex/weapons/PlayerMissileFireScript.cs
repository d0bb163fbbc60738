using Marovex.Platform.Scenes;

namespace Marovex.weapons;

/// <summary>Marks the player's missile fire point; it has no behaviour.</summary>
public sealed class PlayerMissileFireScript : Component
{
}
