using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.world;

/// <summary>
/// A chasing plane's launcher: while <see cref="StartFiring"/> is on it fires one missile every
/// <see cref="FirePeriod"/> seconds from its own position and heading, clear of its own collider.
/// </summary>
public sealed class EnmeyFiringScript : Component
{
    public const float FirePeriod = 5f;

    public GameObject? timer_template;
    public Timer? EnemyFireTimer;
    public GameObject? EnemyMissile;
    public bool StartFiring;
    public GameObject? missile;

    protected override void Start()
    {
        StartFiring = false;
        if (timer_template is not null)
        {
            EnemyFireTimer = TimerFactory.Create(timer_template, FirePeriod);
            EnemyFireTimer.StartTimer();
        }
    }

    protected override void Update()
    {
        // While the mission clock is frozen (briefing, help) the player has no control yet: guns hold.
        if (!StartFiring || Constants.isGameSlow || missile is null || EnemyFireTimer is null || !EnemyFireTimer.Toggle())
        {
            return;
        }
        EnemyMissile = GameObject.Instantiate(missile, Transform.Position, Transform.Rotation);
        if (EnemyMissile.GetComponent<Collider>() is { } missileCollider && GetComponent<Collider>() is { } own)
        {
            Physics.IgnoreCollision(missileCollider, own);
        }
    }

    protected override void OnDestroy()
    {
        if (EnemyFireTimer is { IsDestroyed: false } timer)
        {
            GameObject.Destroy(timer.GameObject);
        }
    }
}
