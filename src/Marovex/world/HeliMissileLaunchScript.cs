using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.world;

/// <summary>
/// The gun of a ship or a helicopter: while its switch is on it fires one bullet every <see cref="FirePeriod"/>
/// seconds of game time. The clock is asked only while the switch is on, so a gun that has been quiet for a whole
/// period fires the moment it is switched on.
/// </summary>
public sealed class HeliMissileLaunchScript : Component
{
    public const float FirePeriod = 5f;

    public GameObject? timer_template;
    public Timer? SniperFireTimer;
    public GameObject? SpawnPosition;
    public GameObject? missile;
    public bool isfireActive;

    protected override void Start()
    {
        if (timer_template is not null)
        {
            SniperFireTimer = TimerFactory.Create(timer_template, FirePeriod);
            SniperFireTimer.StartTimer();
        }
        isfireActive = false;
    }

    protected override void Update()
    {
        // While the mission clock is frozen (briefing, help) the player has no control yet: guns hold.
        if (isfireActive && !Constants.isGameSlow && SniperFireTimer is not null && SniperFireTimer.Toggle())
        {
            FireOneShot();
        }
    }

    /// <summary>One bullet at the muzzle, with the launcher's own heading.</summary>
    public void FireOneShot()
    {
        if (missile is null || SpawnPosition is null)
        {
            return;
        }
        GameObject.Instantiate(missile, SpawnPosition.Transform.Position, Transform.Rotation);
    }

    /// <summary>The fire clock is an object of its own; it goes with the gun instead of ticking on in an empty sea.</summary>
    protected override void OnDestroy()
    {
        if (SniperFireTimer is { IsDestroyed: false } timer)
        {
            GameObject.Destroy(timer.GameObject);
        }
    }
}
