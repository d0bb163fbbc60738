using System.Numerics;

namespace Marovex.Platform.Hosting;

public enum InputEventKind
{
    TouchDown,
    TouchMove,
    TouchUp,
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    MouseMove,
    MouseWheel,
    Tilt,
}

/// <summary>
/// One line of an input script. <see cref="Code"/> is the finger id, the key or the mouse button; <see cref="Position"/>
/// is in top-left pixels and null for a mouse release that keeps the pointer where it is. <see cref="Reading"/> is a
/// tilt's accelerometer reading in g.
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, int Code, Vector2? Position, float Amount = 0f, Vector3 Reading = default);
