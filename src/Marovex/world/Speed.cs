using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>One tunable speed, set in the scene for whatever cruises at it (units per frame).</summary>
public sealed class Speed : Component
{
    public float speed = 0.05f;
}
