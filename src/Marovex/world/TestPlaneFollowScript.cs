using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.weapons;

namespace Marovex.world;

/// <summary>
/// The chaser: a patrolling plane that breaks off its path and closes on <see cref="Plane"/> while it is between
/// <see cref="ChaseMin"/> and <see cref="ChaseMax"/> units away (both exclusive), firing all the while. Nearer or
/// farther, it patrols and holds fire.
/// </summary>
public sealed class TestPlaneFollowScript : Component
{
    public const float ChaseMin = 100f;
    public const float ChaseMax = 200f;
    /// <summary>Radians of turn and units of travel per second while chasing.</summary>
    public const float ChaseRate = 5f;
    /// <summary>The chaser aims at a point up to this far off the target on each axis, a fresh one every frame.</summary>
    public const int Jitter = 100;

    public GameObject? Plane;
    public Vector3 targetDir;

    private Way_Points? _follower;
    private EnmeyFiringScript? _launcher;

    protected override void Awake()
    {
        _follower = GetComponent<Way_Points>();
        _launcher = GetComponent<EnmeyFiringScript>();
    }

    protected override void Update()
    {
        if (Plane is not { IsDestroyed: false } plane)
        {
            Patrol();
            return;
        }
        var own = Transform.Position;
        var target = plane.Transform.Position;
        float d = Vector3.Distance(own, target);
        if (!(d > ChaseMin && d < ChaseMax))
        {
            Patrol();
            return;
        }
        if (_follower is not null)
        {
            _follower.Enabled = false;
        }
        if (_launcher is not null)
        {
            _launcher.StartFiring = true;
        }
        float step = ChaseRate * Time.DeltaTime;
        targetDir = target - own;
        var forward = Steering.RotateTowards(Transform.Forward, targetDir, step);
        Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        var jittered = target + new Vector3(
            WorldRandom.Range(-Jitter, Jitter), WorldRandom.Range(-Jitter, Jitter), WorldRandom.Range(-Jitter, Jitter));
        Transform.Position = Steering.MoveTowards(own, jittered, step);
    }

    private void Patrol()
    {
        if (_follower is not null)
        {
            _follower.Enabled = true;
        }
        if (_launcher is not null)
        {
            _launcher.StartFiring = false;
        }
    }
}
