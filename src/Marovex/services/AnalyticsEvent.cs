namespace Marovex.services;

/// <summary>One event as the analytics log records it. <see cref="Status"/> is set for progression events only.</summary>
public readonly record struct AnalyticsEvent(DateTimeOffset Time, string Kind, string Name, ProgressionStatus? Status, float Value)
{
    public const string DesignKind = "design";
    public const string ProgressionKind = "progression";
}
