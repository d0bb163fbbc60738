using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;
using Marovex.state;

namespace Marovex.world;

/// <summary>
/// A black fish swims from point to point in long eased moves and leaves once it is old and far from the player.
/// </summary>
public sealed class BlackFishMovement : Component
{
    public const float SwimSeconds = 30f;
    public const float TurnSeconds = 15f;
    public const float MinimumAge = 15f;
    public const float ClearDistance = 100f;

    public float timing;
    public Vector3 target;
    public bool DefinePosition;
    public bool ObjectDestroyMsgSent;
    public GameObject? PLayer;

    protected override void Start()
    {
        timing = 0f;
        DefinePosition = false;
        ObjectDestroyMsgSent = false;
        PLayer = GameObject.Find(Messages.PlayerPlaneObject);
    }

    protected override void FixedUpdate()
    {
        timing += Time.DeltaTime;
        if (!DefinePosition)
        {
            DefinePosition = true;
            target = new Vector3(WorldRandom.Range(-100, 100), 0f, WorldRandom.Range(0, 359));
            SwimTo(SwimSeconds, Messages.ChangeDirection);
        }
        if (PLayer is { IsDestroyed: false } player && !ObjectDestroyMsgSent && timing > MinimumAge
            && Vector3.Distance(player.Transform.Position, Transform.Position) > ClearDistance)
        {
            ObjectDestroyMsgSent = true;
            DestroyObject();
        }
    }

    /// <summary>Called by name when a long swim ends: a short move elsewhere, then a fresh long swim from the next step.</summary>
    public void ChangeDirection()
    {
        target = new Vector3(WorldRandom.Range(-359, 359), WorldRandom.Range(-359, 359), 0f);
        SwimTo(TurnSeconds, null);
        DefinePosition = false;
    }

    public void DestroyObject() => GameObject.Destroy(GameObject);

    private void SwimTo(float seconds, string? onComplete)
    {
        Transform.LookAt(target);
        Tween.MoveTo(GameObject, target, new TweenOptions
        {
            Time = seconds,
            Ease = Ease.EaseInOutSine,
            OnComplete = onComplete,
            OnCompleteTarget = onComplete is null ? null : GameObject,
        });
    }
}
