using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.world;
using Microsoft.Extensions.Logging;

namespace Marovex.weapons;

/// <summary>
/// The player's missile. With a live target it faces it and closes at 300 units a second; without one (or once
/// the target is gone) it flies along the periscope's line of sight at 170 units a second, so turning the
/// periscope steers it. Striking a ship or a helicopter blows up the whole unit and counts a kill.
/// </summary>
public sealed class MissileTrajectory : Component
{
    public const float HomingSpeed = 300f;
    public const float LineOfSightSpeed = 170f;
    public const float Lifetime = 20f;
    public const float ExplosionOffset = 5f;
    public const float ExplosionLifetime = 2f;

    public GameObject? explosion;
    public GameObject? FrontViewCam;
    public Camera? FrontCam;
    public Vector3 p;

    private GameObject? _target;
    // Taken with the target: a pooled target that went and came back as another object is no longer this one's.
    private int _targetSerial;
    private ILogger? _log;

    public GameObject? Target
    {
        get => _target;
        set
        {
            _target = value;
            _targetSerial = value?.Serial ?? 0;
        }
    }

    private ILogger Log => _log ??= WeaponsLog.For();

    protected override void Start()
    {
        FrontViewCam = GameObject.Find(Messages.FrontViewCameraObject);
        FrontCam = FrontViewCam?.GetComponent<Camera>();
        GameObject.Destroy(GameObject, Lifetime);
        if (FrontCam is not null)
        {
            Transform.Rotation = FrontCam.Transform.Rotation;
        }
    }

    // Missiles are pooled: the next launch sets its own target, or none.
    protected override void OnDisable() => Target = null;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_target is { IsDestroyed: false } target && target.Serial == _targetSerial)
        {
            Steering.HomeOn(Transform, target.Transform.Position, dt * HomingSpeed);
            return;
        }
        // Without a periscope to follow the missile keeps its own heading.
        var view = FrontCam is not null ? FrontCam.Transform : Transform;
        Transform.Rotation = view.Rotation;
        Transform.Position += view.TransformDirection(new Vector3(0f, 0f, dt * LineOfSightSpeed));
    }

    protected override void OnCollisionEnter(Collision collision) => HandleCollision(collision);

    /// <summary>The impact rules: a target tag blows up the unit and the missile; anything else is flown through.</summary>
    internal void HandleCollision(Collision collision)
    {
        var other = collision.Collider;
        WeaponsLog.CollidingWith(Log, other.Name);
        var point = collision.Contacts.Length > 0 ? collision.Contacts[0].Point : other.Transform.Position;
        var normal = collision.Contacts.Length > 0 ? collision.Contacts[0].Normal : Vector3.Zero;
        string tag = other.Tag;
        if (!TargetTags.IsTarget(tag))
        {
            return;
        }
        var blast = explosion is null ? null : GameObject.Instantiate(explosion, point + normal * ExplosionOffset, Quaternion.Identity);
        GameObject.Find(Messages.BroadcasterObject)?.SendMessage(Messages.ObjectDestroyed);
        GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.PlayBlastSound);
        GameObject.Destroy(UnitOf(other.GameObject, tag));
        if (blast is not null)
        {
            GameObject.Destroy(blast, ExplosionLifetime);
        }
        GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// What a strike removes: a wooden boat is removed as struck; any other target goes with the path follower
    /// that carries it (the struck part itself when it has none).
    /// </summary>
    public static GameObject UnitOf(GameObject struck, string tag)
    {
        if (tag == Tags.WoodenBoat)
        {
            return struck;
        }
        return struck.GetComponentInParent<Way_Points>()?.GameObject ?? struck;
    }
}
