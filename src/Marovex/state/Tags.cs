/*
 * Holds the tag strings in one place so that lookups and comparisons share a single spelling;
 * DialogButton, for one, finds its default camera through HudCamera.
 */
namespace Marovex.state;

/// <summary>Object tags that game code tests (case-sensitive).</summary>
internal static class Tags
{
    public const string FishingBoat = "FishingBoat";
    public const string NavyShip = "NavyShip";
    public const string RescueBoat = "RescueBoat";
    public const string WoodenBoat = "WoodenBoat";
    public const string Yacht = "Yacht";
    public const string Heli = "Heli";
    /// <summary>
    /// Lower-case first letter, as in "water" and "trafficCars"; changing the case alone would stop
    /// it matching objects that carry this tag.
    /// </summary>
    public const string Mine = "mine";
    public const string Submarine = "Submarine";
    public const string Player = "Player";
    public const string FireButton = "FireButton";
    public const string JoyTouch = "JoyTouch";
    public const string Enemy = "Enemy";
    public const string EnemyFighter = "EnemyFighter";
    public const string Water = "water";
    public const string Plane = "Plane";
    public const string Hurdle = "Hurdle";
    public const string TrafficCars = "trafficCars";
    public const string HudCamera = "HUDCamera";
    public const string MainCamera = "MainCamera";
}
