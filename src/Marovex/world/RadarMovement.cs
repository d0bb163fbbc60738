using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>Spins its object a fixed angle every frame about its own axes, one turn for each flag that is set.</summary>
public sealed class RadarMovement : Component
{
    public const float ClockDegrees = 0.4f;
    public const float AnticlockDegrees = -20f;
    public const float BackFanDegrees = 20f;

    public bool anticlock;
    public bool backFan;
    public bool clock;

    protected override void Update()
    {
        if (clock)
        {
            Transform.Rotate(0f, ClockDegrees, 0f);
        }
        if (anticlock)
        {
            Transform.Rotate(0f, AnticlockDegrees, 0f);
        }
        if (backFan)
        {
            Transform.Rotate(BackFanDegrees, 0f, 0f);
        }
    }
}
