using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.services;

namespace Marovex.ui;

/// <summary>
/// What each touch landed on this frame, for every HUD control: one ray per touch from the HUD camera (the mouse is
/// touch 0), cast the first time any control asks in a frame. It also keeps the open layers: the topmost open layer
/// owns input, so a control under it hears of no touch and should ignore its keys (<see cref="TakesInput"/>); while an
/// advert covers the screen, nothing on the HUD does.
/// </summary>
public sealed class HudHitService : Component
{
    private Camera? _camera;
    private int _frame = -1;
    private int _count;
    private RaycastHit[] _hits = new RaycastHit[4];
    private bool[] _hit = new bool[4];
    private readonly List<HudLayer> _open = new(8);
    private int _pointerFrame = -1;
    private bool _pointerHit;
    private RaycastHit _pointer;
    private int _takenFrame = -1;
    private ulong _taken;

    /// <summary>What rays are cast with; the physics world unless a test puts in its own.</summary>
    internal RayPicker Picker = HudPick.Physics;

    /// <summary>The service of <paramref name="camera"/>, added to its object the first time a control asks.</summary>
    public static HudHitService For(Camera camera) =>
        camera.GetComponent<HudHitService>() ?? camera.GameObject.AddComponent<HudHitService>();

    public Camera Camera => _camera ??= GetComponent<Camera>() ?? throw new InvalidOperationException("The HUD hit service sits on the HUD camera's object.");

    /// <summary>The open layer on top of every other, or null while none is open.</summary>
    public HudLayer? Topmost => _open.Count > 0 ? _open[^1] : null;

    /// <summary>Whether <paramref name="control"/> may act on input now: no layer is open, or it lies under the topmost open one.</summary>
    public bool TakesInput(GameObject control)
    {
        if (GameServices.Adverts is { IsCoveringScreen: true })
        {
            return false;
        }
        if (Topmost is { } top)
        {
            return IsUnder(control.Transform, top.Transform);
        }
        return true;
    }

    /// <summary>Whether a layer is open that <paramref name="control"/> does not lie under.</summary>
    public bool IsCovered(GameObject control) => Topmost is { } top && !IsUnder(control.Transform, top.Transform);

    private static bool IsUnder(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The collider the ray through touch <paramref name="touchIndex"/> hits first this frame, whatever owns input.</summary>
    public bool TryGetHit(int touchIndex, out RaycastHit hit)
    {
        Refresh();
        if ((uint)touchIndex < (uint)_count && _hit[touchIndex])
        {
            hit = _hits[touchIndex];
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>
    /// What the ray through the primary pointer (the mouse, or the first touch) hits this frame. The desktop delivers the
    /// mouse as touch 0, so while that touch sits where the pointer is its cast serves; otherwise the pointer gets one
    /// cast of its own a frame.
    /// </summary>
    public bool TryGetPointerHit(out RaycastHit hit)
    {
        Refresh();
        if (_pointerFrame != _frame)
        {
            _pointerFrame = _frame;
            var mouse = PrimaryPointer.Position;
            if (_count > 0 && Input.GetTouch(0).Position == mouse)
            {
                _pointerHit = _hit[0];
                _pointer = _hits[0];
            }
            else
            {
                Physics.SyncTransforms();
                _pointerHit = Picker(Camera.ScreenPointToRay(mouse), Camera.CullingMask, out _pointer);
            }
        }
        hit = _pointer;
        return _pointerHit;
    }

    /// <summary>
    /// Whether the key of <paramref name="action"/> went down this frame and nobody has taken it yet this frame; takes
    /// it. Whoever acts on a layer's keys (Enter, Escape, P) takes them, so a layer closed by a key never lets the same
    /// press act again on what lies beneath.
    /// </summary>
    public bool TakeKey(GameAction action)
    {
        if (_takenFrame != Time.FrameCount)
        {
            _takenFrame = Time.FrameCount;
            _taken = 0;
        }
        ulong bit = 1UL << (int)action;
        if ((_taken & bit) != 0 || !KeyBindings.Current.IsDown(action) || GameServices.Adverts is { IsCoveringScreen: true })
        {
            return false;
        }
        _taken |= bit;
        return true;
    }

    /// <summary>Whether touch <paramref name="touchIndex"/> landed on <paramref name="control"/>'s own collider and the control takes input.</summary>
    public bool Hits(int touchIndex, GameObject control) =>
        TryGetHit(touchIndex, out var hit) && hit.GameObject == control && TakesInput(control);

    /// <summary>Whether a touch that began this frame (a click: the mouse is touch 0) landed on <paramref name="control"/> and it takes input.</summary>
    public bool Tapped(GameObject control)
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began && Hits(i, control))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether touch <paramref name="touchIndex"/> landed on a collider with <paramref name="tag"/> that takes input; its object in <paramref name="hit"/>.</summary>
    public bool HitsTag(int touchIndex, string tag, out RaycastHit hit) =>
        TryGetHit(touchIndex, out hit) && hit.Collider.Tag == tag && TakesInput(hit.GameObject);

    internal void Opened(HudLayer layer)
    {
        _open.Remove(layer);
        if (Topmost is { } beneath)
        {
            beneath.ShowTexts(false);
        }
        _open.Add(layer);
        layer.ShowTexts(true);
    }

    internal void Closed(HudLayer layer)
    {
        _open.Remove(layer);
        Topmost?.ShowTexts(true);
    }

    private void Refresh()
    {
        if (_frame == Time.FrameCount)
        {
            return;
        }
        _frame = Time.FrameCount;
        _count = Input.TouchCount;
        if (_count > _hits.Length)
        {
            Array.Resize(ref _hits, _count * 2);
            Array.Resize(ref _hit, _count * 2);
        }
        var cam = Camera;
        if (_count > 0)
        {
            // Layers open and buttons appear while time stands still, when no physics step moves their colliders.
            Physics.SyncTransforms();
        }
        for (int i = 0; i < _count; i++)
        {
            var ray = cam.ScreenPointToRay(Input.GetTouch(i).Position);
            // Only the layers the HUD camera shows take part: the world behind the HUD never hides a control.
            _hit[i] = Picker(ray, cam.CullingMask, out _hits[i]);
        }
    }
}
