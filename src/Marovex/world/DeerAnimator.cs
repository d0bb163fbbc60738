using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>Takes its deer out of the physics simulation: the herd's tweens move it, and gravity or a push must not.</summary>
public sealed class DeerAnimator : Component
{
    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }
}
