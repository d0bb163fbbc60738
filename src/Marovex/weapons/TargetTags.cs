using Marovex.state;

namespace Marovex.weapons;

/// <summary>The destroyable targets of the submarine game: five kinds of ship and the helicopter.</summary>
public static class TargetTags
{
    /// <summary>In the order the impact test goes through them.</summary>
    public static readonly string[] All = [Tags.Yacht, Tags.WoodenBoat, Tags.RescueBoat, Tags.NavyShip, Tags.FishingBoat, Tags.Heli];

    public static bool IsTarget(string tag) =>
        tag is Tags.FishingBoat or Tags.NavyShip or Tags.RescueBoat or Tags.WoodenBoat or Tags.Yacht or Tags.Heli;
}
