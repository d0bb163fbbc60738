using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.world;

/// <summary>
/// An enemy bullet. It flies at the submarine's aim point 30 units a frame and passes through everything but the
/// submarine's hull, which it damages by 10 and reports to the hub and the sound manager.
/// </summary>
public sealed class HeliMissileBulletHandler : Component
{
    public const float StepPerFrame = 30f;
    public const float Damage = 10f;
    public const float ExplosionOffset = 5f;
    public const float ExplosionLifetime = 5f;
    /// <summary>A bullet that finds nothing to hit (its aim point gone, or a miss) is cleared after this long.</summary>
    public const float Lifetime = 5f;

    public GameObject? Submarine;
    public GameObject? explosion;

    private bool _spent;

    protected override void Start()
    {
        // Pooled: each flight starts unspent.
        _spent = false;
        Submarine = GameObject.Find(Messages.LookAtPointObject);
        GameObject.Destroy(GameObject, Lifetime);
    }

    protected override void Update()
    {
        // A paused or finished level holds its bullets where they are.
        if (Submarine is not { IsDestroyed: false } aim || Time.TimeScale == 0f)
        {
            return;
        }
        var to = aim.Transform.Position - Transform.Position;
        float distance = to.Length();
        if (distance < 1e-4f)
        {
            return;
        }
        Transform.Rotation = Rotations.LookRotation(to, Vector3.UnitY);
        // Straight at the aim point and never past it, so a bullet cannot hover round the point without ever touching.
        Transform.Position += to / distance * MathF.Min(StepPerFrame, distance);
    }

    protected override void OnCollisionEnter(Collision collision) => HandleCollision(collision);

    internal void HandleCollision(Collision collision)
    {
        if (_spent || collision.Collider.Tag != Tags.Submarine)
        {
            return;
        }
        _spent = true;
        var point = collision.Contacts.Length > 0 ? collision.Contacts[0].Point : Transform.Position;
        var normal = collision.Contacts.Length > 0 ? collision.Contacts[0].Normal : Vector3.Zero;
        var blast = explosion is null ? null : GameObject.Instantiate(explosion, point + normal * ExplosionOffset, Quaternion.Identity);
        Constants.playerHealth -= Damage;
        GameObject.Find(Messages.BroadcasterObject)?.SendMessage(Messages.HeliBulletCollision);
        GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.PlayBlastSound);
        if (blast is not null)
        {
            GameObject.Destroy(blast, ExplosionLifetime);
        }
        GameObject.Destroy(GameObject);
    }
}
