using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tweening;

/// <summary>How a tween runs. A <see cref="Speed"/> (units per second) given with a time decides the duration.</summary>
public sealed record TweenOptions
{
    /// <summary>Seconds from start to end value (after <see cref="Delay"/>).</summary>
    public float Time { get; init; } = 1f;

    /// <summary>Units per second; when set, the duration is the distance to cover divided by it and <see cref="Time"/> is ignored.</summary>
    public float? Speed { get; init; }

    /// <summary>Seconds before the tween starts; it measures its start value only then.</summary>
    public float Delay { get; init; }

    public Ease Ease { get; init; } = Ease.EaseInOutExpo;

    public LoopType Loop { get; init; } = LoopType.None;

    /// <summary>Runs on real time: keeps going while the global time scale is 0 (pause layers, end-of-level screens).</summary>
    public bool IgnoreTimeScale { get; init; }

    /// <summary>Positions are taken relative to the parent instead of in the world.</summary>
    public bool IsLocal { get; init; }

    /// <summary>Operation called by name, once, when the tween completes (at the end of every run when it loops).</summary>
    public string? OnComplete { get; init; }

    /// <summary>Object whose components receive <see cref="OnComplete"/>; the tweened object when null.</summary>
    public GameObject? OnCompleteTarget { get; init; }
}
