namespace Marovex.Platform.Tweening;

/// <summary>The curves a tween can follow from its start value (0) to its end value (1).</summary>
public enum Ease
{
    Linear,
    EaseInOutExpo,
    EaseOutBounce,
    EaseOutElastic,
    EaseInOutBack,
    EaseInOutSine,
}
