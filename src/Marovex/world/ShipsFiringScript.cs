using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>
/// A ship's gun switch: its launcher fires while the submarine is within <see cref="Range"/> and near the top of its
/// band. The ship itself neither turns nor stops.
/// </summary>
public sealed class ShipsFiringScript : Component
{
    public const float DefaultRange = 700f;
    /// <summary>The submarine must be above this height to be seen by a ship's gunners.</summary>
    public const float FiringHeight = 82f;

    public GameObject? Submarine;
    public float Range = DefaultRange;

    private HeliMissileLaunchScript? _launcher;

    protected override void Awake() => _launcher = GetComponent<HeliMissileLaunchScript>();

    protected override void Update()
    {
        if (_launcher is null)
        {
            return;
        }
        _launcher.isfireActive = GunSight.Sees(Transform, Submarine, Range, FiringHeight);
    }
}
