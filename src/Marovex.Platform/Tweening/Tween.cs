using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tweening;

// PLACEHOLDER API: the runtime helper implements this (same public signatures, more may be added).

public enum Ease
{
    Linear, EaseInOutExpo, EaseOutBounce, EaseOutElastic, EaseInOutBack, EaseInOutSine,
}

public enum LoopType
{
    None, Loop, PingPong,
}

/// <summary>How a tween runs. A <see cref="Speed"/> (units per second) given with a time decides the duration.</summary>
public sealed record TweenOptions
{
    public float Time { get; init; } = 1f;
    public float? Speed { get; init; }
    public float Delay { get; init; }
    public Ease Ease { get; init; } = Ease.EaseInOutExpo;
    public LoopType Loop { get; init; } = LoopType.None;
    public bool IgnoreTimeScale { get; init; }
    public bool IsLocal { get; init; }
    /// <summary>Operation called by name, once, when the tween completes.</summary>
    public string? OnComplete { get; init; }
    /// <summary>Object whose components receive <see cref="OnComplete"/>; the tweened object when null.</summary>
    public GameObject? OnCompleteTarget { get; init; }
}

public static class Tween
{
    public static void MoveTo(GameObject target, Vector3 position, TweenOptions options) => throw new NotImplementedException(target.Name + position + options);
    public static void MoveBy(GameObject target, Vector3 amount, TweenOptions options) => throw new NotImplementedException(target.Name + amount + options);
    public static void ScaleTo(GameObject target, Vector3 scale, TweenOptions options) => throw new NotImplementedException(target.Name + scale + options);
    public static void Stop(GameObject target) => throw new NotImplementedException(target.Name);
    /// <summary>Value of an ease at t in 0..1.</summary>
    public static float Evaluate(Ease ease, float t) => throw new NotImplementedException(ease.ToString() + t);
}
