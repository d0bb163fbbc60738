namespace Marovex.ui;

/// <summary>What a key can do in the game; <see cref="KeyBindings"/> says which keys do it.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    SteerForward,
    SteerBack,
    Rise,
    Dive,
    Fire,
    Periscope,
    /// <summary>The device back button: leaves or closes what is on top.</summary>
    Back,
    Pause,
    /// <summary>Presses the main button of whatever screen or layer is up.</summary>
    Confirm,
    FocusPrevious,
    FocusNext,
    Help,
    /// <summary>Opens the settings screen from the main menu or the pause layer.</summary>
    Settings,
    /// <summary>Opens the practice ranges' panel from the main menu.</summary>
    Ranges,
}
