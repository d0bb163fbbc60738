namespace Marovex.state;

/// <summary>A subscriber of the gameplay event hub: one operation of one receiving component, no arguments.</summary>
public delegate void EventAction();
