using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.player;

/// <summary>
/// A HUD knob a finger drags within <see cref="radius"/> of its rest position; it springs back when the finger lifts.
/// The desktop delivers the mouse as touch 0, so one touch path serves both, and the hit test decides whether a touch
/// grabs the knob (a click on another control never steers).
/// </summary>
public abstract class TouchJoystick : Component
{
    /// <summary>The knob's rest position (world).</summary>
    public Vector3 oldPosition;
    /// <summary>The object carrying the HUD camera that touch rays are cast from.</summary>
    public GameObject? cameraObject;
    public Camera? _camera;
    /// <summary>Grab offset: knob position minus the touched point on the drag plane at touch-down.</summary>
    public Vector3 v3Offset;
    public Plane plane;
    /// <summary>Largest displacement of the knob, world units.</summary>
    public float radius = 3f;
    /// <summary>The finger holding the knob; -1 when free.</summary>
    public float fingerId = -1f;
    /// <summary>When false the knob ignores all input.</summary>
    public bool joystickEnabled = true;
    public Ray ray;
    public RaycastHit hit;

    /// <summary>Multiplies the output of <see cref="GetPosition"/>.</summary>
    protected abstract float OutputScale { get; }

    /// <summary>Whether a touch that began on <paramref name="touched"/> takes the knob.</summary>
    protected abstract bool TakesTouch(in RaycastHit touched, int touchFingerId);

    /// <summary>Adjusts the knob after a drag placed it (axis locks).</summary>
    protected virtual void AfterDrag() { }

    /// <summary>Runs once a frame before the touches are handled.</summary>
    protected virtual void BeforeTouches() { }


    /// <summary>The knob's displacement divided by the radius, times the output scale, in world axes.</summary>
    public Vector3 GetPosition() => (Transform.Position - oldPosition) / radius * OutputScale;

    protected override void Start()
    {
        oldPosition = Transform.Position;
        _camera = cameraObject?.GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (!joystickEnabled || _camera is null)
        {
            return;
        }
        BeforeTouches();
        var hits = HudHitService.For(_camera);
        bool takesInput = hits.TakesInput(GameObject);
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            ray = _camera.ScreenPointToRay(touch.Position);
            if (touch.Phase == TouchPhase.Began && takesInput
                && hits.TryGetHit(i, out hit)
                && TakesTouch(hit, touch.FingerId))
            {
                fingerId = touch.FingerId;
                OnTouchDownEvent(touch.Position.X, touch.Position.Y);
            }
            if (touch.Phase == TouchPhase.Moved && touch.FingerId == fingerId)
            {
                OnTouchDragEvent(touch.Position.X, touch.Position.Y);
            }
            if (touch.Phase == TouchPhase.Ended && touch.FingerId == fingerId)
            {
                OnTouchUpEvent(touch.Position.X, touch.Position.Y);
                fingerId = -1f;
            }
        }
        SteerWithKeys();
    }

    private bool _keyDriven;

    /// <summary>
    /// The desktop's steering keys push the knob to its rim as a drag would, whenever no finger holds it, and let it
    /// spring back when they are released.
    /// </summary>
    private void SteerWithKeys()
    {
        if (fingerId >= 0f || _camera is null)
        {
            _keyDriven = false;
            return;
        }
        var keys = KeyBindings.Current;
        float x = keys.Axis(GameAction.SteerLeft, GameAction.SteerRight);
        float y = keys.Axis(GameAction.SteerBack, GameAction.SteerForward);
        if ((x != 0f || y != 0f) && HudHitService.For(_camera).TakesInput(GameObject))
        {
            var screen = new Vector2(x, y);
            screen /= screen.Length();
            var cam = _camera.Transform;
            Transform.Position = oldPosition + (cam.Right * screen.X + cam.Up * screen.Y) * radius;
            AfterDrag();
            _keyDriven = true;
        }
        else if (_keyDriven)
        {
            Transform.Position = oldPosition;
            _keyDriven = false;
        }
    }

    /// <summary>
    /// A hidden knob can no longer be released by the player, so hiding it lets go: otherwise a finger or key held
    /// while the controls are hidden (periscope, pause) would leave the submarine steering by itself.
    /// </summary>
    protected override void OnDisable()
    {
        if (IsHeld)
        {
            Release();
        }
    }

    /// <summary>Whether a finger or the keys hold the knob away from rest.</summary>
    private bool IsHeld => fingerId >= 0f || _keyDriven;

    /// <summary>Puts the knob back at rest and forgets the holding finger (or the keys).</summary>
    private void Release()
    {
        _keyDriven = false;
        Transform.Position = oldPosition;
        fingerId = -1f;
    }

    /// <summary>Moves the rest position and radius (the HUD was laid out again for a new window size) and lets go.</summary>
    public void Rebase(Vector3 rest, float newRadius)
    {
        oldPosition = rest;
        radius = newRadius;
        Release();
    }

    public void OnTouchDownEvent(float x, float y)
    {
        if (_camera is null)
        {
            return;
        }
        var normal = _camera.Transform.Forward;
        plane = new Plane(normal, -Vector3.Dot(normal, Transform.Position));
        var r = _camera.ScreenPointToRay(new Vector2(x, y));
        float d = DistanceToPlane(r);
        v3Offset = Transform.Position - r.GetPoint(d);
    }

    public void OnTouchDragEvent(float x, float y)
    {
        if (_camera is null)
        {
            return;
        }
        var r = _camera.ScreenPointToRay(new Vector2(x, y));
        float d = DistanceToPlane(r);
        var v = r.GetPoint(d) + v3Offset - oldPosition;
        float length = v.Length();
        if (length > radius)
        {
            v *= radius / length;
        }
        Transform.Position = oldPosition + v;
        AfterDrag();
    }

    public void OnTouchUpEvent(float x, float y)
    {
        _ = x;
        _ = y;
        Transform.Position = oldPosition;
    }

    /// <summary>Distance along the ray to the drag plane (0 when the ray runs parallel to it).</summary>
    private float DistanceToPlane(Ray r)
    {
        float denom = Vector3.Dot(plane.Normal, r.Direction);
        return MathF.Abs(denom) < 1e-6f ? 0f : -(Vector3.Dot(plane.Normal, r.Origin) + plane.D) / denom;
    }
}
