using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;
using Marovex.state;
using Marovex.ui;
using Marovex.world;
using Microsoft.Extensions.Logging;
using Timer = Marovex.world.Timer;

namespace Marovex.weapons;

/// <summary>
/// A one-shot slow-motion strike: the fire button shows while an "EnemyBase" object is within 1000 units of the
/// player and until it is tapped; the tap slows the game to half speed and launches a strike missile straight at
/// the first enemy found. The strike's impact puts the speed back.
/// </summary>
public sealed class RangeCheckScript : Component
{
    public const float QueryRadius = 1000f;
    public const float StrikeTimeScale = 0.5f;
    public const float StrikeSpeed = 400f;

    public int enemyLayer;
    public GameObject? player;
    public float range = 1000f;
    /// <summary>The latest range query; only the first <see cref="hitCount"/> entries are current.</summary>
    public Collider[] hitColliders = new Collider[64];
    public int hitCount;
    public GameObject? FireButton;
    public Camera? HudCamera;
    public GameObject? MissileCamera;
    public GameObject? timer_template;
    public GameObject? MissileProjectile;
    public Texture? PressedStrikeButton;
    public Vector3 EnemyPosition;
    public float dist;
    public GameObject? Spawn;
    public bool FireButtonTapped;
    public Timer? HeliFireTimer;
    public RaycastHit hit;
    public Ray ray;

    private ILogger? _log;

    private ILogger Log => _log ??= WeaponsLog.For();

    protected override void Start()
    {
        enemyLayer = 1 << (LayerMask.NameToLayer(scenes.GameLayers.EnemyBaseName) & 31);
        HeliFireTimer = CreateTimer(1f);
        HeliFireTimer.StartTimer();
        FireButtonTapped = false;
    }

    public Timer CreateTimer(float delay) =>
        TimerFactory.Create(timer_template ?? throw new InvalidOperationException("The range check has no timer template."), delay);

    protected override void Update()
    {
        if (player is { IsDestroyed: false })
        {
            hitCount = Physics.OverlapSphereNonAlloc(player.Transform.Position, QueryRadius, hitColliders, enemyLayer);
            WeaponsLog.ColliderCount(Log, hitCount);
            FireButton?.SetActive(hitCount > 0 && !FireButtonTapped);
        }
        int count = Input.TouchCount;
        if (count == 0 || HudCamera is null)
        {
            return;
        }
        var hits = HudHitService.For(HudCamera);
        for (int i = 0; i < count; i++)
        {
            if (!hits.HitsTag(i, Tags.FireButton, out hit))
            {
                continue;
            }
            var button = hit.GameObject;
            if (button.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Material.Texture = PressedStrikeButton;
            }
            FireButtonTapped = true;
            if (hitCount == 0 || hitColliders[0].Tag != Tags.Enemy)
            {
                continue;
            }
            Time.TimeScale = StrikeTimeScale;
            button.SetActive(false);
            EnemyPosition = hitColliders[0].Transform.Position;
            if (HeliFireTimer is not null && HeliFireTimer.Toggle())
            {
                Strike();
            }
        }
    }

    private void Strike()
    {
        MissileCamera?.SetActive(true);
        if (MissileProjectile is null || Spawn is null)
        {
            return;
        }
        var shot = GameObject.Instantiate(MissileProjectile, Spawn.Transform.Position, Transform.Rotation);
        shot.Transform.LookAt(EnemyPosition);
        // Both a speed and a time go to the tween; the speed decides how long the flight takes.
        Tween.MoveTo(shot, EnemyPosition, new TweenOptions { Ease = Ease.Linear, Speed = StrikeSpeed, Time = 0.5f });
    }
}
