using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.world;

/// <summary>
/// A mine's own clean-up: once it is older than <see cref="MinimumAge"/> and farther than <see cref="ClearDistance"/>
/// from the player's submarine, it removes itself.
/// </summary>
public sealed class MineCollisionScript : Component
{
    public const float MinimumAge = 10f;
    public const float ClearDistance = 1000f;

    public GameObject? PLayer;
    public bool ObjectDestroyMsgSent;
    public float timing;

    protected override void Start()
    {
        PLayer = GameObject.Find(Messages.PlayerPlaneObject);
        ObjectDestroyMsgSent = false;
        // Spawned mines are pooled: a reused one starts its age again.
        timing = 0f;
    }

    protected override void Update()
    {
        timing += Time.DeltaTime;
        // Without a player to measure from, nothing says the mine is out of the way; it stays.
        if (PLayer is { IsDestroyed: false } player && !ObjectDestroyMsgSent && timing > MinimumAge
            && Vector3.Distance(player.Transform.Position, Transform.Position) > ClearDistance)
        {
            ObjectDestroyMsgSent = true;
            DestroyObject();
        }
    }

    public void DestroyObject() => GameObject.Destroy(GameObject);
}
