/*
 * Forwards each query to the input state of the current engine, so game code needs no reference to
 * it and sees the values built by that state's last BeginFrame.
 */
using System.Numerics;
using Marovex.Platform.Core;

namespace Marovex.Platform.Input;

/// <summary>The current engine's input, for game code. Positions are screen pixels from the bottom-left corner.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, so a change of current engine takes effect at once.
    /// </summary>
    private static InputState S => Engine.Current.Input;

    public static int TouchCount => S.TouchCount;

    /// <summary>
    /// Throws unless index is from 0 to TouchCount - 1.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static Vector3 MousePosition => new(S.MousePosition, 0f);

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>
    /// Gives -1, 0 or 1; names other than "Horizontal" and "Vertical" throw.
    /// </summary>
    public static float GetAxis(string name) => S.GetAxis(name);

    /// <summary>The back key: Escape on the desktop.</summary>
    public static bool BackKeyDown => S.GetKeyDown(Key.Escape);

    public static Vector3 Acceleration => S.Acceleration;

    public static float MouseWheel => S.MouseWheel;
}
