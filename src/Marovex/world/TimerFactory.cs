using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>The one way every owner gets its own <see cref="Timer"/>: a copy of a timer template at the origin.</summary>
public static class TimerFactory
{
    /// <summary>Spawns <paramref name="template"/> at the world origin, takes its timer and sets its period.</summary>
    public static Timer Create(GameObject template, float period)
    {
        var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var timer = copy.GetComponent<Timer>()
            ?? throw new InvalidOperationException($"The timer template '{template.Name}' carries no Timer.");
        timer.SetTimeDuration(period);
        return timer;
    }
}
