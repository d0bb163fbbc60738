using System.Numerics;

namespace Marovex.Platform.Input;

/// <summary>
/// The input of the current frame. Backends and input scripts queue raw events (top-left pixel positions, as in a
/// screenshot); <see cref="BeginFrame"/> turns them into this frame's touches, keys and buttons. A key or a finger that
/// goes down and up between two frames is still seen: it is down (and "went down") this frame and released the next.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;
    private const int KeyCount = (int)Key.F12 + 1;

    private readonly Queue<RawInput> _queue = new();
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _keyReleaseNext = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly bool[] _mouseReleaseNext = new bool[3];
    private readonly Finger[] _fingers = new Finger[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _touchCount;
    private Vector2 _mouseTopLeft;

    private struct Finger
    {
        public bool Present;
        public bool JustBegan;
        public bool EndPending;
        public bool EndNow;
        public Vector2 Position;       // bottom-left origin
        public Vector2 LastReported;
        public float SinceChange;
        public int Id;
    }

    /// <summary>Whether the mouse is reported as finger 0 (the desktop does this so touch paths work with a mouse).</summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>A device lying flat, screen up: all of gravity points into the screen.</summary>
    public static readonly Vector3 LevelAcceleration = new(0f, 0f, -1f);

    /// <summary>How far the tilt keys lean the device, degrees.</summary>
    public const float KeyTiltDegrees = 20f;

    /// <summary>How fast the device leans over and comes back to level under the tilt keys, degrees per second.</summary>
    public const float KeyTiltRate = 80f;

    private Vector3 _deviceAcceleration = LevelAcceleration;
    private Vector3 _acceleration = LevelAcceleration;
    private float _keyRoll;
    private float _keyPitch;

    /// <summary>
    /// The accelerometer, in g along the device's axes (x right, y up the screen, z out of it). On the desktop it is a
    /// virtual device: a script's tilt (or this setter) gives the reading, and the tilt keys (by default A/D or Left/Right
    /// roll it, W/S or Up/Down lean its top edge away or towards the player) lean it further, easing back when released.
    /// </summary>
    public Vector3 Acceleration
    {
        get => _acceleration;
        set
        {
            _deviceAcceleration = value;
            _acceleration = Leaned(value);
        }
    }

    /// <summary>Told about each raw event as it is applied; null when nobody listens.</summary>
    public IInputObserver? Observer { get; set; }

    /// <summary>Set by <see cref="WithholdThisFrame"/>: the game sees no touches, keys or buttons until the next frame.</summary>
    public bool Withheld { get; private set; }

    /// <summary>
    /// Keeps this frame's input from everything that reads it afterwards (an overlay that covers the screen has
    /// already taken what it needs). Held keys and fingers read as released while withheld.
    /// </summary>
    public void WithholdThisFrame() => Withheld = true;

    public int TouchCount => Withheld ? 0 : _touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch this frame.");

    /// <summary>Mouse position, bottom-left origin.</summary>
    public Vector2 MousePosition { get; private set; }

    public float MouseWheel
    {
        get => Withheld ? 0f : _mouseWheel;
        private set => _mouseWheel = value;
    }

    private float _mouseWheel;

    private float _pendingWheel;

    public bool GetKey(Key k) => !Withheld && _keyHeld[(int)k];

    public bool GetKeyDown(Key k) => !Withheld && _keyDown[(int)k];

    public bool GetKeyUp(Key k) => !Withheld && _keyUp[(int)k];

    public bool GetMouseButton(int b) => !Withheld && (uint)b < 3 && _mouseHeld[b];

    public bool GetMouseButtonDown(int b) => !Withheld && (uint)b < 3 && _mouseDown[b];

    public bool GetMouseButtonUp(int b) => !Withheld && (uint)b < 3 && _mouseUp[b];

    public bool AnyKeyDown
    {
        get => !Withheld && _anyKeyDown;
        private set => _anyKeyDown = value;
    }

    private bool _anyKeyDown;

    /// <summary>"Horizontal": A/D and Left/Right; "Vertical": S/W and Down/Up. -1, 0 or 1.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left),
        "Vertical" => Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down),
        _ => throw new ArgumentException($"unknown input axis '{name}' (known: Horizontal, Vertical)", nameof(name)),
    };

    private float Axis(Key a, Key b) => !Withheld && (_keyHeld[(int)a] || _keyHeld[(int)b]) ? 1f : 0f;

    // Raw events ---------------------------------------------------------------------------

    public void QueueKey(Key key, bool down) => _queue.Enqueue(new RawInput(RawKind.Key, (int)key, down, default));

    public void QueueMouseButton(int button, bool down, Vector2 topLeft)
    {
        if ((uint)button >= 3)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
        }
        _queue.Enqueue(new RawInput(RawKind.MouseButton, button, down, topLeft));
    }

    public void QueueMouseMove(Vector2 topLeft) => _queue.Enqueue(new RawInput(RawKind.MouseMove, 0, false, topLeft));

    public void QueueMouseWheel(float amount) => _pendingWheel += amount;

    public void QueueTouchDown(int id, Vector2 topLeft) => _queue.Enqueue(new RawInput(RawKind.TouchDown, id, true, topLeft));

    public void QueueTouchMove(int id, Vector2 topLeft) => _queue.Enqueue(new RawInput(RawKind.TouchMove, id, true, topLeft));

    public void QueueTouchUp(int id) => _queue.Enqueue(new RawInput(RawKind.TouchUp, id, false, default));

    /// <summary>A new accelerometer reading, in g, applied with the next frame.</summary>
    public void QueueTilt(Vector3 reading) => _queue.Enqueue(new RawInput(RawKind.Tilt, 0, false, default, reading));

    /// <summary>Forgets every held key, button and finger (focus lost, scene fixtures).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (_keyHeld[i])
            {
                _queue.Enqueue(new RawInput(RawKind.Key, i, false, default));
            }
        }
        for (int i = 0; i < 3; i++)
        {
            if (_mouseHeld[i])
            {
                _queue.Enqueue(new RawInput(RawKind.MouseButton, i, false, _mouseTopLeft));
            }
        }
        for (int i = 0; i < MaxTouches; i++)
        {
            if (_fingers[i].Present)
            {
                _queue.Enqueue(new RawInput(RawKind.TouchUp, _fingers[i].Id, false, default));
            }
        }
    }

    private enum RawKind : byte
    {
        Key,
        MouseButton,
        MouseMove,
        TouchDown,
        TouchMove,
        TouchUp,
        Tilt,
    }

    private readonly record struct RawInput(RawKind Kind, int Code, bool Down, Vector2 Position, Vector3 Reading = default);

    /// <summary>Applies the queued events; <paramref name="screenHeight"/> flips top-left positions to bottom-left.</summary>
    public void BeginFrame(float unscaledDelta, int screenHeight)
    {
        Withheld = false;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        AnyKeyDown = false;
        MouseWheel = _pendingWheel;
        _pendingWheel = 0f;
        if (MouseWheel != 0f)
        {
            Observer?.OnMouseWheel(MouseWheel);
        }

        // Releases deferred from last frame's taps happen first.
        for (int i = 0; i < KeyCount; i++)
        {
            if (_keyReleaseNext[i])
            {
                _keyReleaseNext[i] = false;
                _keyHeld[i] = false;
                _keyUp[i] = true;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            if (_mouseReleaseNext[i])
            {
                _mouseReleaseNext[i] = false;
                _mouseHeld[i] = false;
                _mouseUp[i] = true;
                if (i == 0 && MouseAsTouch)
                {
                    EndFinger(0);
                }
            }
        }
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var f = ref _fingers[i];
            if (f.EndNow)
            {
                f = default;
            }
            else if (f.Present)
            {
                f.JustBegan = false;
                if (f.EndPending)
                {
                    f.EndPending = false;
                    f.EndNow = true;
                }
            }
        }

        while (_queue.TryDequeue(out var e))
        {
            if (Observer is { } observer)
            {
                Tell(observer, e);
            }
            Apply(e, screenHeight);
        }

        BuildTouches(unscaledDelta);
        LeanWithKeys(unscaledDelta);
    }

    private Key[] _tiltLeft = [Key.A, Key.Left];
    private Key[] _tiltRight = [Key.D, Key.Right];
    private Key[] _tiltForward = [Key.W, Key.Up];
    private Key[] _tiltBack = [Key.S, Key.Down];

    /// <summary>Which keys lean the virtual device (WASD and the arrows until told otherwise): a game that lets the player rebind its keys passes them on here.</summary>
    public void SetTiltKeys(Key[] left, Key[] right, Key[] forward, Key[] back)
    {
        _tiltLeft = left;
        _tiltRight = right;
        _tiltForward = forward;
        _tiltBack = back;
    }

    private float AnyHeld(Key[] keys)
    {
        foreach (var k in keys)
        {
            if ((uint)k < KeyCount && _keyHeld[(int)k])
            {
                return 1f;
            }
        }
        return 0f;
    }

    private void LeanWithKeys(float dt)
    {
        float roll = (AnyHeld(_tiltRight) - AnyHeld(_tiltLeft)) * KeyTiltDegrees;
        float pitch = (AnyHeld(_tiltForward) - AnyHeld(_tiltBack)) * KeyTiltDegrees;
        float step = KeyTiltRate * dt;
        _keyRoll = Towards(_keyRoll, roll, step);
        _keyPitch = Towards(_keyPitch, pitch, step);
        _acceleration = Leaned(_deviceAcceleration);

        static float Towards(float from, float to, float step) =>
            MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(step, to - from);
    }

    /// <summary>The reading of the device leaned by the keys: rolled about its y axis, then its top edge tipped about x.</summary>
    private Vector3 Leaned(Vector3 reading)
    {
        if (_keyRoll == 0f && _keyPitch == 0f)
        {
            return reading;
        }
        const float toRadians = MathF.PI / 180f;
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _keyPitch * toRadians)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -_keyRoll * toRadians);
        return Vector3.Transform(reading, lean);
    }

    private static void Tell(IInputObserver observer, RawInput e)
    {
        switch (e.Kind)
        {
            case RawKind.Key:
                observer.OnKey((Key)e.Code, e.Down);
                break;
            case RawKind.MouseButton:
                observer.OnMouseButton(e.Code, e.Down, e.Position);
                break;
            case RawKind.MouseMove:
                observer.OnMouseMove(e.Position);
                break;
            case RawKind.TouchDown:
                observer.OnTouchDown(e.Code, e.Position);
                break;
            case RawKind.TouchMove:
                observer.OnTouchMove(e.Code, e.Position);
                break;
            case RawKind.TouchUp:
                observer.OnTouchUp(e.Code);
                break;
            case RawKind.Tilt:
                observer.OnTilt(e.Reading);
                break;
        }
    }

    private void Apply(RawInput e, int screenHeight)
    {
        var flipped = new Vector2(e.Position.X, screenHeight - e.Position.Y);
        switch (e.Kind)
        {
            case RawKind.Key:
                if (e.Code <= 0 || e.Code >= KeyCount)
                {
                    return;
                }
                if (e.Down)
                {
                    if (!_keyHeld[e.Code])
                    {
                        _keyDown[e.Code] = true;
                        AnyKeyDown = true;
                    }
                    _keyHeld[e.Code] = true;
                    _keyReleaseNext[e.Code] = false;
                }
                else if (_keyHeld[e.Code])
                {
                    if (_keyDown[e.Code])
                    {
                        _keyReleaseNext[e.Code] = true;
                    }
                    else
                    {
                        _keyHeld[e.Code] = false;
                        _keyUp[e.Code] = true;
                    }
                }
                break;
            case RawKind.MouseMove:
                _mouseTopLeft = e.Position;
                MousePosition = flipped;
                if (MouseAsTouch && _mouseHeld[0])
                {
                    MoveFinger(0, flipped);
                }
                break;
            case RawKind.MouseButton:
                _mouseTopLeft = e.Position;
                MousePosition = flipped;
                if (e.Down)
                {
                    if (!_mouseHeld[e.Code])
                    {
                        _mouseDown[e.Code] = true;
                    }
                    _mouseHeld[e.Code] = true;
                    _mouseReleaseNext[e.Code] = false;
                    if (e.Code == 0 && MouseAsTouch)
                    {
                        BeginFinger(0, flipped);
                    }
                }
                else if (_mouseHeld[e.Code])
                {
                    if (_mouseDown[e.Code])
                    {
                        _mouseReleaseNext[e.Code] = true;
                    }
                    else
                    {
                        _mouseHeld[e.Code] = false;
                        _mouseUp[e.Code] = true;
                        if (e.Code == 0 && MouseAsTouch)
                        {
                            EndFinger(0);
                        }
                    }
                }
                break;
            case RawKind.TouchDown:
                BeginFinger(e.Code, flipped);
                break;
            case RawKind.TouchMove:
                MoveFinger(e.Code, flipped);
                break;
            case RawKind.TouchUp:
                EndFinger(e.Code);
                break;
            case RawKind.Tilt:
                _deviceAcceleration = e.Reading;
                break;
        }
    }

    private int SlotOf(int id)
    {
        for (int i = 0; i < MaxTouches; i++)
        {
            if (_fingers[i].Present && _fingers[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private void BeginFinger(int id, Vector2 pos)
    {
        int slot = SlotOf(id);
        if (slot >= 0 && !_fingers[slot].EndNow)
        {
            MoveFinger(id, pos);
            return;
        }
        if (slot < 0)
        {
            for (int i = 0; i < MaxTouches; i++)
            {
                if (!_fingers[i].Present)
                {
                    slot = i;
                    break;
                }
            }
        }
        if (slot < 0)
        {
            return;
        }
        _fingers[slot] = new Finger { Present = true, JustBegan = true, Position = pos, LastReported = pos, Id = id };
    }

    private void MoveFinger(int id, Vector2 pos)
    {
        int slot = SlotOf(id);
        if (slot >= 0 && !_fingers[slot].EndNow)
        {
            _fingers[slot].Position = pos;
        }
    }

    private void EndFinger(int id)
    {
        int slot = SlotOf(id);
        if (slot < 0)
        {
            return;
        }
        ref var f = ref _fingers[slot];
        if (f.JustBegan)
        {
            // Down and up between two frames: report the touch as begun now and ended next frame.
            f.EndPending = true;
        }
        else
        {
            f.EndNow = true;
        }
    }

    private void BuildTouches(float dt)
    {
        _touchCount = 0;
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var f = ref _fingers[i];
            if (!f.Present)
            {
                continue;
            }
            var delta = f.JustBegan ? Vector2.Zero : f.Position - f.LastReported;
            TouchPhase phase;
            if (f.JustBegan)
            {
                phase = TouchPhase.Began;
            }
            else if (f.EndNow)
            {
                phase = TouchPhase.Ended;
            }
            else if (delta != Vector2.Zero)
            {
                phase = TouchPhase.Moved;
            }
            else
            {
                phase = TouchPhase.Stationary;
            }
            f.SinceChange = phase == TouchPhase.Stationary ? f.SinceChange + dt : dt;
            _touches[_touchCount++] = new Touch(f.Id, phase, f.Position, delta, f.SinceChange);
            f.LastReported = f.Position;
        }
    }
}
