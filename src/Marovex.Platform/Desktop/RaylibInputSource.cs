/*
 * Answers desktop input queries by asking raylib on each call, keeping no state.
 */
using System.Numerics;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

internal sealed class RaylibInputSource : IDesktopInputSource
{
    public int NextPressedKey() => Raylib.GetKeyPressed();

    /// <summary>
    /// Zero, which NextPressedKey returns once raylib's queue is empty, never counts as held.
    /// </summary>
    public bool IsKeyDown(int code) => code != 0 && Raylib.IsKeyDown((KeyboardKey)code);

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    public float MouseWheel => Raylib.GetMouseWheelMove();
}
