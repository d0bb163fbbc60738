using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>
/// A helicopter's attack switch: with the submarine in range and surfaced above <see cref="FiringHeight"/> it stops
/// patrolling, hovers facing the submarine and fires; otherwise it patrols its path and holds fire.
/// </summary>
public sealed class HeliFiringScript : Component
{
    public const float DefaultRange = 1000f;
    /// <summary>Higher than a ship's threshold: a helicopter needs the submarine further out of the water.</summary>
    public const float FiringHeight = 83f;

    public GameObject? Submarine;
    public float Range = DefaultRange;

    private HeliMissileLaunchScript? _launcher;
    private Way_Points? _follower;

    protected override void Awake()
    {
        _launcher = GetComponent<HeliMissileLaunchScript>();
        _follower = GetComponent<Way_Points>();
    }

    protected override void Update()
    {
        bool attack = GunSight.Sees(Transform, Submarine, Range, FiringHeight);
        if (_follower is not null)
        {
            _follower.Enabled = !attack;
        }
        if (_launcher is not null)
        {
            _launcher.isfireActive = attack;
        }
        if (attack)
        {
            // Right above or on the submarine there is no direction to face; the helicopter keeps its heading.
            var toSub = Submarine!.Transform.Position - Transform.Position;
            if (toSub.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = Rotations.LookRotation(toSub, Vector3.UnitY);
            }
        }
    }
}
