using Marovex.Platform.Scenes;

namespace Marovex.weapons;

/// <summary>Removes its object a fixed time after it starts: for blasts and shells that nothing else cleans up.</summary>
public sealed class TimedLifetime : Component
{
    public float seconds = 3f;

    protected override void Start() => GameObject.Destroy(GameObject, seconds);
}
