using System.Numerics;
using Marovex.Platform.Input;

namespace Marovex.Platform.Desktop;

/// <summary>What the window reports about the keyboard and mouse this frame (window key codes, top-left pixels).</summary>
internal interface IDesktopInputSource
{
    /// <summary>The next key that went down since the last poll, or 0 when none is left (catches taps shorter than a frame).</summary>
    int NextPressedKey();

    bool IsKeyDown(int code);

    Vector2 MousePosition { get; }

    bool IsMouseButtonDown(int button);

    float MouseWheel { get; }
}

/// <summary>
/// Turns one frame of window input into raw input events. Key presses come from the window's queue of pressed keys,
/// so a key pressed and released within one frame still reaches the game; releases come from comparing held state.
/// F11 and Alt+Enter are the window's own (fullscreen) and are not passed on.
/// </summary>
internal sealed class DesktopInputPump
{
    private readonly bool[] _down = new bool[(int)Key.F12 + 1];
    private readonly bool[] _mouse = new bool[3];
    private Vector2 _mousePos = new(float.NaN);

    /// <summary>Queues this frame's events on <paramref name="input"/>; returns true when the player asked for fullscreen.</summary>
    public bool Pump(IDesktopInputSource source, InputState input)
    {
        bool toggleFullscreen = false;
        bool alt = source.IsKeyDown(DesktopKeyMap.ToRaylib(Key.LeftAlt)) || source.IsKeyDown(DesktopKeyMap.ToRaylib(Key.RightAlt));
        for (int code = source.NextPressedKey(); code != 0; code = source.NextPressedKey())
        {
            var key = DesktopKeyMap.FromRaylib(code);
            if (key == Key.None)
            {
                continue;
            }
            if (key == Key.F11 || (key == Key.Enter && alt))
            {
                toggleFullscreen = true;
                continue;
            }
            _down[(int)key] = true;
            input.QueueKey(key, true);
        }
        for (int k = 1; k < _down.Length; k++)
        {
            if (_down[k] && !source.IsKeyDown(DesktopKeyMap.ToRaylib((Key)k)))
            {
                _down[k] = false;
                input.QueueKey((Key)k, false);
            }
        }

        var pos = source.MousePosition;
        if (pos != _mousePos)
        {
            _mousePos = pos;
            input.QueueMouseMove(pos);
        }
        for (int b = 0; b < 3; b++)
        {
            bool now = source.IsMouseButtonDown(b);
            if (now != _mouse[b])
            {
                _mouse[b] = now;
                input.QueueMouseButton(b, now, pos);
            }
        }
        float wheel = source.MouseWheel;
        if (wheel != 0f)
        {
            input.QueueMouseWheel(wheel);
        }
        return toggleFullscreen;
    }

    /// <summary>Focus went away: the window will not report releases, so forget what was held.</summary>
    public void Forget(InputState input)
    {
        Array.Clear(_down);
        Array.Clear(_mouse);
        input.ReleaseAll();
    }
}
