namespace Marovex.Platform.Tweening;

/// <summary>What a tween changes; two tweens of one property on one object cannot both run.</summary>
internal enum TweenProperty
{
    Position,
    Scale,
}

internal enum TweenMode
{
    To,
    By,
}
