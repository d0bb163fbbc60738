using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;
using Marovex.screens;

namespace Marovex.ui;

/// <summary>
/// A screen-rectangle button for the primary pointer (the mouse, or the first touch): the pointer's place is tested against the button's rectangle on screen,
/// and a release inside it clicks, wherever the press began. The press grows the button by 0.05.
/// </summary>
public sealed class Button : Component
{
    public const float Grow = 0.05f;

    private static readonly TweenOptions Bounce = new() { Time = DialogButton.TweenTime, Ease = Ease.EaseOutElastic, IgnoreTimeScale = true };

    public Texture? texture1;
    public Texture? texture2;
    public bool hasTexture;
    public bool isTouchDown;
    public bool isActive = true;
    public Renderer? render;
    public float px;
    public float py;
    /// <summary>The picture's size in design pixels (what <see cref="createRect"/> measures).</summary>
    public Vector2 spriteSize = new(100f, 100f);
    /// <summary>
    /// The camera that sees the button, for its rectangle; the main camera when not set. Our HUD buttons live in the
    /// HUD camera's world, where the main camera (the back view) cannot see them.
    /// </summary>
    public Camera? cam;
    /// <summary>The action whose key clicks the button while its camera's topmost layer rule lets it take input.</summary>
    public GameAction? keyAction;

    private float _z;
    private HudHitService? _hits;
    private Vector3 _designScale;
    private Vector3 _designPosition;
    private int _width = -1;
    private int _height = -1;

    public event Action? TouchDown_Click_Event;

    protected override void Start()
    {
        // The desktop window is always landscape, so there is no orientation to set.
        _designScale = Transform.LocalScale;
        _designPosition = Transform.LocalPosition;
        Fit();
        render = GetComponent<Renderer>();
        _hits = cam is null ? null : HudHitService.For(cam);
    }

    /// <summary>The desktop window can be resized: the button is widened again from its designed shape, not from the last fit.</summary>
    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height)
        {
            Transform.LocalScale = _designScale;
            Transform.LocalPosition = _designPosition;
            Fit();
        }
    }

    private void Fit()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        Utils.makeMultiresObject(GameObject);
        var s = Transform.LocalScale;
        px = s.X;
        py = s.Y;
        _z = s.Z;
    }

    public void SetActive(bool active) => isActive = active;

    public bool GetActive() => isActive;

    /// <summary>The button's screen rectangle, top-left origin: its centre as its camera sees it, its picture's size.</summary>
    public Rect createRect()
    {
        var camera = cam ?? Camera.Main;
        var s = camera is null ? Vector3.Zero : camera.WorldToScreenPoint(Transform.Position);
        float w = Utils.getX(spriteSize.X);
        float h = Utils.getY(spriteSize.Y);
        return new Rect(s.X - w / 2f, Screen.Height - s.Y - h / 2f, w, h);
    }

    protected override void Update()
    {
        if (!isActive)
        {
            return;
        }
        if (keyAction is { } action && _hits is not null && _hits.TakesInput(GameObject) && _hits.TakeKey(action))
        {
            TouchDown_Click_Event?.Invoke();
        }
        bool down = PrimaryPointer.PressedThisFrame;
        bool held = PrimaryPointer.Held;
        bool up = PrimaryPointer.ReleasedThisFrame;
        if (!down && !held && !up)
        {
            return;
        }
        // A button under an open layer is covered: the pointer is over the layer, not over it.
        bool inside = Inside() && (_hits is null || _hits.TakesInput(GameObject));
        if (down && inside)
        {
            isTouchDown = true;
            Show(texture2);
            Tween.ScaleTo(GameObject, new Vector3(px + Grow, py + Grow, _z), Bounce);
        }
        if (held)
        {
            if (inside && isTouchDown)
            {
                Show(texture2);
                Tween.ScaleTo(GameObject, new Vector3(px + Grow, py + Grow, _z), Bounce);
            }
            else
            {
                Tween.ScaleTo(GameObject, new Vector3(px, py, _z), Bounce);
            }
        }
        else if (up)
        {
            Show(texture1);
            if (isTouchDown)
            {
                isTouchDown = false;
                Tween.ScaleTo(GameObject, new Vector3(px, py, _z), Bounce);
            }
            if (inside)
            {
                TouchDown_Click_Event?.Invoke();
            }
        }
    }

    private bool Inside()
    {
        var p = PrimaryPointer.Position;
        return createRect().Contains(p.X, Screen.Height - p.Y);
    }

    private void Show(Texture? texture)
    {
        if (hasTexture && render is not null)
        {
            render.Material.Texture = texture;
        }
    }
}
