using System.Numerics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>
/// Shrinks the submarine's health bar on each helicopter-bullet hit and hides it on a mine hit. The bar's local
/// x scale is the health left (full length at the scene's scale). Damage that raises no hub event (a chasing plane's
/// missile) still shows: the bar never reads more health than the hull has, or a player could sink with a full bar.
/// </summary>
public sealed class HealthBarManager : Component
{
    public GameObject? HealthBar;

#pragma warning disable IDE0052 // Taken at start as the bar's look; nothing reads it afterwards.
    private Renderer? renderer;
#pragma warning restore IDE0052

    protected override void Start()
    {
        renderer = HealthBar?.GetComponent<Renderer>();
        EventBroadcaster.OnHeliBulletCollision += ManageHealthBarHeliBullet;
        EventBroadcaster.OnMineHitCollision += ManageHealthBarMineHit;
    }

    protected override void OnDestroy()
    {
        EventBroadcaster.OnHeliBulletCollision -= ManageHealthBarHeliBullet;
        EventBroadcaster.OnMineHitCollision -= ManageHealthBarMineHit;
    }

    protected override void LateUpdate()
    {
        if (HealthBar is null || HealthBar.IsDestroyed || Constants.isGameOver)
        {
            return;
        }
        float left = Math.Clamp(Constants.playerHealth / Constants.playerTotalHealth, 0f, 1f);
        var scale = HealthBar.Transform.LocalScale;
        if (scale.X > left)
        {
            HealthBar.Transform.LocalScale = scale with { X = left };
        }
    }

    public void ManageHealthBarHeliBullet() => ManageHealthBar();

    public void ManageHealthBar()
    {
        float step = Constants.TurretMissileHitPlayerHealthFactor / Constants.playerTotalHealth;
        if (HealthBar is null || HealthBar.IsDestroyed)
        {
            return;
        }
        if (Constants.isGameOver)
        {
            HealthBar.SetActive(false);
            return;
        }
        HealthBar.Transform.LocalScale += new Vector3(-step, 0f, 0f);
    }

    public void ManageHealthBarMineHit() => ManageHealthBarMine();

    public void ManageHealthBarMine()
    {
        if (HealthBar is { IsDestroyed: false })
        {
            HealthBar.SetActive(false);
        }
    }
}
