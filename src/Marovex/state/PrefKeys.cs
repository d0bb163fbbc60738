namespace Marovex.state;

/// <summary>Preference keys that the record does not hold as fields.</summary>
internal static class PrefKeys
{
    public const string RateOnce = "RateOnce";
    public const string FirstTime = "FirstTime";
}
