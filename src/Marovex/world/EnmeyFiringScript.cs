using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;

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

    // Compiled optimised at its first call: the runtime never stops play to recompile it.
    protected override void Update()
    {
        if (!StartFiring || missile is null || EnemyFireTimer is null || !EnemyFireTimer.Toggle())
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
