using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.weapons;
using Microsoft.Extensions.Logging;

namespace Marovex.world;

/// <summary>
/// A chaser's missile: pushed along its heading by its rocket until it comes within <see cref="HomingRange"/> of the
/// player's submarine, then turning and closing on it. Touching the submarine's "Player" hitbox costs 5 health.
/// </summary>
public sealed class EnemyMissileTrajectory : Component
{
    public const float HomingRange = 100f;
    /// <summary>Radians of turn and units of travel per second while homing.</summary>
    public const float HomingRate = 10f;
    public const float Thrust = 10f;
    public const float Damage = 5f;
    public const float ExplosionLifetime = 2f;
    /// <summary>A missile that never reaches the player is cleared after this long.</summary>
    public const float Lifetime = 20f;

    public GameObject? explosion;
    public GameObject? Target;

    private Rigidbody? _body;
    private bool _spent;
    private ILogger? _log;

    private ILogger Log => _log ??= WorldLog.For();

    protected override void Start()
    {
        // Pooled: each flight starts unspent.
        _spent = false;
        Target = GameObject.Find(Messages.PlayerPlaneObject);
        _body = GetComponent<Rigidbody>();
        GameObject.Destroy(GameObject, Lifetime);
    }

    protected override void Update()
    {
        if (Target is { IsDestroyed: false } target)
        {
            var to = target.Transform.Position - Transform.Position;
            if (to.Length() < HomingRange)
            {
                Steering.HomeOn(Transform, target.Transform.Position, HomingRate * Time.DeltaTime);
                return;
            }
        }
        _body?.AddForce(Transform.Forward * Thrust);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        WorldLog.CollidingWith(Log, other.Name);
        if (_spent || other.Tag != Tags.Player)
        {
            return;
        }
        _spent = true;
        var blast = explosion is null ? null : GameObject.Instantiate(explosion, other.Transform.Position, Quaternion.Identity);
        GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.PlayBlastSound);
        Constants.playerHealth -= Damage;
        if (blast is not null)
        {
            GameObject.Destroy(blast, ExplosionLifetime);
        }
        GameObject.Destroy(GameObject);
    }
}
