using System.Collections;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.state;
using Microsoft.Extensions.Logging;

namespace Marovex.world;

/// <summary>
/// The submarine's fatal contacts: touching a mine or ramming any boat sinks it. The moment plays in slow motion
/// with a triple explosion; health is 0 at once and the mine-hit event goes out.
/// </summary>
public sealed class SubmarineCollisionWithMines : Component
{
    public const float SlowMotionScale = 0.1f;
    /// <summary>Game seconds of slow motion (ten times as long in real time).</summary>
    public const float SlowMotionSeconds = 0.2f;
    public const float ExplosionOffset = 5f;
    public const float ExplosionLifetime = 5f;

    public GameObject? explosion;

    private ILogger? _log;

    private ILogger Log => _log ??= WorldLog.For();

    /// <summary>What sinks the submarine on contact: mines and every kind of boat.</summary>
    public static bool IsFatal(string tag) =>
        tag is Tags.Mine or Tags.FishingBoat or Tags.NavyShip or Tags.RescueBoat or Tags.WoodenBoat or Tags.Yacht;

    protected override void OnCollisionEnter(Collision collision) => HandleCollision(collision);

    internal void HandleCollision(Collision collision)
    {
        var other = collision.Collider;
        WorldLog.CollidingWith(Log, other.Name);
        if (!IsFatal(other.Tag))
        {
            return;
        }
        var point = collision.Contacts.Length > 0 ? collision.Contacts[0].Point : other.Transform.Position;
        var normal = collision.Contacts.Length > 0 ? collision.Contacts[0].Normal : Vector3.Zero;
        Time.TimeScale = SlowMotionScale;
        GameObject? first = null;
        if (explosion is not null)
        {
            var at = point + normal * ExplosionOffset;
            first = GameObject.Instantiate(explosion, at, Quaternion.Identity);
            GameObject.Instantiate(explosion, at, Quaternion.Identity);
            GameObject.Instantiate(explosion, at, Quaternion.Identity);
        }
        StartCoroutine(ResetAfterHit());
        GameObject.Find(Messages.BroadcasterObject)?.SendMessage(Messages.MineHitCollision);
        GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.PlayBlastSound);
        if (first is not null)
        {
            GameObject.Destroy(first, ExplosionLifetime);
        }
        GameObject.Destroy(other.GameObject);
    }

    /// <summary>Health goes at once; normal speed comes back after the slow motion, unless a pause or the level's end stops time first.</summary>
    private static IEnumerator ResetAfterHit()
    {
        Constants.playerHealth = 0f;
        yield return new WaitForSeconds(SlowMotionSeconds);
        Time.TimeScale = 1f;
    }
}
