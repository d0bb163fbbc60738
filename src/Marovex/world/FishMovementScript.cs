using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>An ordinary fish's bookkeeping: a random heading it never uses and its age in physics time.</summary>
public sealed class FishMovementScript : Component
{
    public Vector3 speed;
    public float timing;

    protected override void Start()
    {
        speed = new Vector3(WorldRandom.Range(-359, 359), WorldRandom.Range(-359, 359), 0f);
        timing = 0f;
    }

    protected override void FixedUpdate() => timing += Time.DeltaTime;

    /// <summary>Answers the tween service's call by name; an ordinary fish does not change course.</summary>
    public void ChangeDirection()
    {
    }
}
