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
/// The submarine's periscope launcher: a touch on the HUD fire button (or Space while the button is shown)
/// launches at most one missile every 2 s. When the periscope's centre line is on a ship or a helicopter, the
/// missile is given that object to home on; otherwise it flies along the periscope's line of sight.
/// </summary>
public sealed class MissileLauncherScriptInZoom : Component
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
    public float xxx;
    public float yyy;
    /// <summary>The HUD fire button; while it is shown the desktop's fire key acts like a finger on it.</summary>
    public GameObject? FireButton;

    private readonly LauncherAim _aim = new();
    private ILogger? _log;

    public MissileLauncherScriptInZoom()
    {
        var engine = Engine.CurrentOrNull;
        xxx = engine is null ? 0f : engine.ScreenWidth / 2;
        yyy = engine is null ? 0f : engine.ScreenHeight / 2;
    }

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
        if (Input.GetKey(Key.Space) && FireButton is { ActiveInHierarchy: true })
        {
            Fire();
        }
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
        GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.MissileLaunch);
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
        // The ship under the crosshair becomes the missile's target whatever the template preset; a shot at open
        // sea keeps the template's target (none in this game) and so follows the periscope.
        if (_aim.FirstHit(aimRay, Transform, mask) is { } aimed && TargetTags.IsTarget(aimed.Tag)
            && thisMissile.GetComponent<MissileTrajectory>() is { } trajectory)
        {
            trajectory.Target = aimed;
        }
    }
}
