namespace Marovex.Platform.Tweening;

public enum LoopType
{
    /// <summary>Runs once, ends at the end value and calls its completion.</summary>
    None,

    /// <summary>Jumps back to the start value after each run, forever.</summary>
    Loop,

    /// <summary>Runs to the end value and back again, forever.</summary>
    PingPong,
}
