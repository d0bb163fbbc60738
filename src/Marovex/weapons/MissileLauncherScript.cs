using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.world;
using Timer = Marovex.world.Timer;
using Microsoft.Extensions.Logging;

namespace Marovex.weapons;

/// <summary>
/// The fighter-aircraft launcher: the periscope launcher's fire button and 2 s rate, without the launch sound,
/// homing only on enemy fighters under the view's centre.
/// </summary>
public sealed class MissileLauncherScript : Component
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

    private readonly LauncherAim _aim = new();
    private ILogger? _log;

    private ILogger Log => _log ??= WeaponsLog.For();

    protected override void Start()
    {
        SniperFireTimer = CreateTimer(FirePeriod);
        SniperFireTimer.StartTimer();
    }

    public Timer CreateTimer(float delay) =>
        TimerFactory.Create(timer_template ?? throw new InvalidOperationException("The launcher has no timer template."), delay);

    protected override void Update()
    {
        int count = Input.TouchCount;
        if (count == 0 || HUDCamera is null)
        {
            return;
        }
        WeaponsLog.InTouchCount(Log, count);
        for (int i = 0; i < count; i++)
        {
            if (HudTouch.HitsFireButton(HUDCamera, Input.GetTouch(i).Position, out _))
            {
                Fire();
            }
        }
    }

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
        if (_aim.FirstHit(aimRay, Transform, mask) is { } aimed && aimed.Tag == Tags.EnemyFighter
            && thisMissile.GetComponent<MissileTrajectory>() is { } trajectory)
        {
            trajectory.Target = aimed;
        }
    }
}
