using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.ui;
using Microsoft.Extensions.Logging;

namespace Marovex.weapons;

/// <summary>A launcher without a rate limit: every finger on the fire button drops a missile ahead of and below the player, every frame.</summary>
public sealed class FireButtonScript : Component
{
    /// <summary>Where missiles appear in the player's own axes.</summary>
    public static readonly Vector3 SpawnOffset = new Vector3(0f, -0.4f, 1f) * 10f;

    public Camera? HUDCamera;
    public GameObject? missile;
    public GameObject? PlayerObject;

    private ILogger? _log;

    private ILogger Log => _log ??= WeaponsLog.For();

    protected override void Update()
    {
        int count = Input.TouchCount;
        if (count == 0)
        {
            return;
        }
        WeaponsLog.InTouchCount(Log, count);
        if (HUDCamera is null || missile is null || PlayerObject is null)
        {
            return;
        }
        var hits = HudHitService.For(HUDCamera);
        for (int i = 0; i < count; i++)
        {
            if (!hits.HitsTag(i, Tags.FireButton, out _))
            {
                continue;
            }
            WeaponsLog.FireButtonPressed(Log);
            var shot = GameObject.Instantiate(missile, PlayerObject.Transform.TransformPoint(SpawnOffset), Transform.Rotation);
            if (shot.GetComponent<Collider>() is { } shotCollider && GetComponent<Collider>() is { } own)
            {
                Physics.IgnoreCollision(shotCollider, own);
            }
        }
    }
}
