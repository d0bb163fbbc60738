using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.ui;
using Marovex.world;
using Timer = Marovex.world.Timer;
using Microsoft.Extensions.Logging;

namespace Marovex.weapons;

/// <summary>
/// What the game's missile launchers share: a touch on the HUD fire button fires at most one missile every 2 s
/// (the launcher's own timer), spawned at its spawn point, kept clear of the launcher's collider and, when the
/// view's centre line is on a target, sent home on it.
/// </summary>
public abstract class MissileLauncherBase : Component
{
    public const float FirePeriod = 2f;

    public GameObject? missile;
    public Camera? HUDCamera;
    public GameObject? timer_template;
    public Timer? SniperFireTimer;
    public GameObject? player;
    public int enemyLayer;
    public GameObject? Target;
    public GameObject? thisMissile;
    public Camera? PlayerCamera;
    public GameObject? SpawnPosition;
    /// <summary>The HUD fire button; while it is shown the desktop's fire key acts like a finger on it.</summary>
    public GameObject? FireButton;

    private readonly LauncherAim _aim = new();
    private ILogger? _log;

    private ILogger Log => _log ??= WeaponsLog.For();

    /// <summary>Whether an object with this tag under the view's centre becomes the missile's target.</summary>
    protected abstract bool IsAimTarget(string tag);

    /// <summary>Runs right after a missile is spawned (the launch sound, for example).</summary>
    protected virtual void OnLaunched()
    {
    }

    protected override void Start()
    {
        SniperFireTimer = CreateTimer(FirePeriod);
        SniperFireTimer.StartTimer();
    }

    public Timer CreateTimer(float delay) =>
        TimerFactory.Create(timer_template ?? throw new InvalidOperationException("The launcher has no timer template."), delay);

    protected override void Update()
    {
        if (FireButton is { ActiveInHierarchy: true } && KeyBindings.Current.IsHeld(GameAction.Fire)
            && (HUDCamera is null || HudHitService.For(HUDCamera).TakesInput(FireButton)))
        {
            Fire();
        }
        int count = Input.TouchCount;
        if (count == 0 || HUDCamera is null)
        {
            return;
        }
        WeaponsLog.InTouchCount(Log, count);
        var hits = HudHitService.For(HUDCamera);
        for (int i = 0; i < count; i++)
        {
            if (hits.HitsTag(i, Tags.FireButton, out _))
            {
                Fire();
            }
        }
    }

    /// <summary>One shot if the 2 s fire clock allows it; a second call in the same frame never fires.</summary>
    public void Fire()
    {
        if (SniperFireTimer is not null && SniperFireTimer.Toggle())
        {
            FireOneShot();
        }
    }

    public void FireOneShot()
    {
        if (missile is null || SpawnPosition is null)
        {
            return;
        }
        var aimPoint = new Vector3(Screen.Width / 2, Screen.Height / 2, 0f);
        thisMissile = GameObject.Instantiate(missile, SpawnPosition.Transform.Position, Transform.Rotation);
        OnLaunched();
        if (thisMissile.GetComponent<Collider>() is { } missileCollider && GetComponent<Collider>() is { } own)
        {
            Physics.IgnoreCollision(missileCollider, own);
        }
        if (PlayerCamera is null)
        {
            return;
        }
        var aimRay = PlayerCamera.ScreenPointToRay(aimPoint);
        int mask = HUDCamera is null ? LayerMask.AllLayers : ~HUDCamera.CullingMask;
        if (_aim.FirstHit(aimRay, Transform, mask) is { } aimed && IsAimTarget(aimed.Tag)
            && thisMissile.GetComponent<MissileTrajectory>() is { } trajectory)
        {
            trajectory.Target = aimed;
        }
    }
}
