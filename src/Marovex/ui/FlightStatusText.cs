using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.state;
using Marovex.world;

namespace Marovex.ui;

/// <summary>Tells the pilot which of its four states the aircraft is in and what to do next.</summary>
public sealed class FlightStatusText : Component
{
    public const string Parked = "Parked: open the throttle";
    public const string TakingOff = "Taking off: tilt steering in a moment";
    public const string Flying = "Flying: tilt to steer";
    public const string Crashed = "Crashed";

    public FlightScript? flight;
    public UiText? label;

    protected override void Update()
    {
        if (flight is null || label is null)
        {
            return;
        }
        label.Text = Constants.playerHealth <= 0f ? Crashed
            : !flight.PlaneStarted ? Parked
            : !flight.InFlyMode ? TakingOff
            : Flying;
    }
}
