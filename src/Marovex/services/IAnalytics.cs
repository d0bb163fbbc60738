namespace Marovex.services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>The analytics service: design events (a name and a number) and progression events (a status and a name).</summary>
public interface IAnalytics
{
    void DesignEvent(string name, float value = 0f);

    void ProgressionEvent(ProgressionStatus status, string name);
}
