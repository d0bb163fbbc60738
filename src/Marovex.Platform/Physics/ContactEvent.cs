namespace Marovex.Platform.Physics;

/// <summary>A contact that began or ended this step, and which of its two sides is still there to hear it.</summary>
internal readonly record struct ContactEvent(PairContact Pair, bool Begins, bool ToA, bool ToB);
