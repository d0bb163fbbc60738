using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.world;

namespace Marovex.weapons;

/// <summary>
/// A target that takes several missiles: each missile that strikes it is spent and counted on the target's hit
/// counter, with a spark; on the counter's breaking hit the target blows up with the unit that carries it. The
/// missile's own impact rules leave such targets alone, so this is the only thing a strike on them does.
/// </summary>
public sealed class TargetBreaker : Component
{
    public HitCounter? counter;
    /// <summary>Spawned where the target breaks.</summary>
    public GameObject? explosion;
    /// <summary>Spawned on a hit that does not break it.</summary>
    public GameObject? spark;

    protected override void Start() => counter ??= GetComponent<HitCounter>();

    protected override void OnCollisionEnter(Collision collision) => Struck(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => Struck(other.GameObject);

    private void Struck(GameObject other)
    {
        if (counter is null || other.GetComponentInParent<MissileTrajectory>() is not { } missile)
        {
            return;
        }
        var at = missile.Transform.Position;
        GameObject.Destroy(missile.GameObject);
        if (!counter.DoDamage())
        {
            if (spark is not null)
            {
                GameObject.Destroy(GameObject.Instantiate(spark, at, Transform.Rotation), MissileTrajectory.ExplosionLifetime);
            }
            return;
        }
        if (explosion is not null)
        {
            GameObject.Destroy(GameObject.Instantiate(explosion, Transform.Position, Transform.Rotation), MissileTrajectory.ExplosionLifetime);
        }
        GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.PlayBlastSound);
        GameObject.Destroy(GameObject.GetComponentInParent<Way_Points>()?.GameObject ?? GameObject);
    }
}
