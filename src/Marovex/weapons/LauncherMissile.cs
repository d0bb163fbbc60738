using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.world;
using Timer = Marovex.world.Timer;

namespace Marovex.weapons;

/// <summary>
/// A missile waiting on a launcher rail: on ignition it leaves its parent and smokes hard for the ignition
/// delay, then settles to a thin trail and asks its own object to start moving.
/// </summary>
public sealed class LauncherMissile : Component
{
    public const float IgnitionSmokeSpeed = -15f;
    public const float CruiseSmokeSpeed = -1f;

    public GameObject? Smoke;
    public ParticleSystem? smokeParticles;
    public Timer? ignitionTimer;
    public float timerDuration = 1f;
    public bool isMissileLaunched;

    protected override void Awake()
    {
        smokeParticles = Smoke?.GetComponent<ParticleSystem>();
        if (smokeParticles is not null)
        {
            smokeParticles.StartSpeed = 0f;
        }
        Smoke?.SetActive(false);
        if (GameObject.Find(Messages.TimerObject) is { } template)
        {
            ignitionTimer = TimerFactory.Create(template, timerDuration);
        }
    }

    public void StartIgnition()
    {
        if (isMissileLaunched)
        {
            return;
        }
        Transform.SetParent(null, true);
        Smoke?.SetActive(true);
        isMissileLaunched = true;
        ignitionTimer?.StartTimer();
        if (smokeParticles is not null)
        {
            smokeParticles.StartSpeed = IgnitionSmokeSpeed;
        }
    }

    protected override void Update()
    {
        if (ignitionTimer is null || !ignitionTimer.Toggle())
        {
            return;
        }
        isMissileLaunched = true;
        ignitionTimer.Stop();
        if (smokeParticles is not null)
        {
            smokeParticles.StartSpeed = CruiseSmokeSpeed;
        }
        SendMessage(Messages.SetMoveEnable, true);
    }
}
