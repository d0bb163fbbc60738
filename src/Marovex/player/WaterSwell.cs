using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>
/// A slow swell: the water plane rises and falls a little. Every tile uses the same phase, so the tiles of the endless
/// sea stay flush with each other.
/// </summary>
public sealed class WaterSwell : Component
{
    public float amplitude = 0.25f;
    public float period = 5f;

    private float _restHeight;

    protected override void Start() => _restHeight = Transform.Position.Y;

    protected override void Update()
    {
        var p = Transform.Position;
        float y = _restHeight + amplitude * MathF.Sin(Time.TimeSinceLevelLoad * MathF.Tau / period);
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
