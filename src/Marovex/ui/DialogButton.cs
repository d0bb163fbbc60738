/*
 * Turns pointer or touch input on one HUD object into press, drag and click events. Start settles
 * the camera, the fitted resting scale and the hit service, and Update does nothing until that
 * service exists. Each frame then goes to PointerRules or TouchRules, and both hand over to Press
 * and Release, which keep the state of a press in selected and isTouchDown. Listeners receive this
 * button's GameObject as the argument.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;
using Marovex.screens;
using Marovex.state;
using Microsoft.Extensions.Logging;

namespace Marovex.ui;

/// <summary>
/// A touch button in the HUD camera's world: a ray from <see cref="cam"/> through the pointer (or each touch) against
/// the button's own collider starts a press; releasing over the button clicks. The press shrinks the button by
/// (<see cref="offsetX"/>, <see cref="offsetY"/>) and swaps its picture. Rays come from the camera's hit service, so the
/// topmost open layer rule holds: a button under another layer is not pressed.
/// </summary>
public sealed class DialogButton : Component
{
    /// <summary>How far the button's rays reach.</summary>
    public const float RayLength = 100f;
    /// <summary>
    /// Button's bounce reads this value too, so changing it retimes both kinds of button.
    /// </summary>
    public const float TweenTime = 0.4f;

    /// <summary>
    /// IgnoreTimeScale keeps the press animation running while the game's time scale is zero, as on
    /// a paused screen.
    /// </summary>
    private static readonly TweenOptions PressTween = new() { Time = TweenTime, Ease = Ease.EaseOutElastic, IgnoreTimeScale = true };

    public Texture? texture1;
    public Texture? texture2;
    public bool hasTexture;
    public bool isTouchDown;
    public bool isActive = true;
    public bool disabled;
    public Renderer? render;
    public Camera? cam;
    /// <summary>
    /// Set to this button's own object by Press and to null by Release, so non-null means a press
    /// is in progress.
    /// </summary>
    public GameObject? selected;
    public Vector3 oldPosition;
    public Vector3 oldScale;
    /// <summary>
    /// px and py are the resting scale after the screen fit; every press and release tween is
    /// computed from them, not from the current, possibly half-tweened scale.
    /// </summary>
    public float px;
    public float py;
    public float offsetX = 0.5f;
    public float offsetY = 0.5f;
    public bool MultiresScale = true;
    public bool MultiresPosition = true;
    public int DefaultScreenWidth = 800;
    public int DefaultScreenHeight = 480;
    public bool maintainAspectRation;
    /// <summary>The picture's size in design pixels (what <see cref="createRect"/> measures).</summary>
    public Vector2 spriteSize = new(100f, 100f);

    /// <summary>Touch rules (each finger) instead of pointer rules; phones use them, the desktop's mouse does not.</summary>
    public bool touchInput = Application.Platform == RuntimePlatform.Android;

    /// <summary>
    /// Chosen once in Start from cam, so assigning another camera later moves createRect's result
    /// but not the rays.
    /// </summary>
    private HudHitService? _hits;
    private ILogger? _log;

    public event Action<GameObject>? TouchBegin_Click_Event;
    public event Action<GameObject>? TouchDown_Click_Event;
    /// <summary>
    /// Raised while a press is in progress and the ray hits nothing: on each held frame with the
    /// pointer, but only on frames where the finger moves with touch.
    /// </summary>
    public event Action<GameObject>? TouchDrag_Click_Event;
    public event Action<GameObject>? TouchCancel_Click_Event;

    protected override void Start()
    {
        cam ??= GameObject.FindWithTag(Tags.HudCamera)?.GetComponent<Camera>();
        if (MultiresScale)
        {
            makeMultiresolution(true, MultiresPosition);
        }
        else if (MultiresPosition)
        {
            makeMultiresolution(false, true);
        }
        // Read after the fit, so that the resting values already include the widening for this
        // screen.
        var s = Transform.LocalScale;
        px = s.X;
        py = s.Y;
        oldPosition = Transform.Position;
        oldScale = s;
        render = GetComponent<Renderer>();
        _hits = cam is null ? null : HudHitService.For(cam);
    }

    public void SetActive(bool active) => isActive = active;

    public bool GetActive() => isActive;

    public void SetDisable(bool disable) => disabled = disable;

    public bool isDisabled() => disabled;

    public void Normal()
    {
        if (hasTexture && render is not null)
        {
            render.Material.Texture = texture1;
        }
    }

    public void Selected()
    {
        if (hasTexture && render is not null)
        {
            render.Material.Texture = texture2;
        }
    }

    /// <summary>
    /// Returns to the world position and local scale that Start saved. It needs Start to have run,
    /// because both fields are zero vectors until then.
    /// </summary>
    public void Reset()
    {
        Transform.Position = oldPosition;
        Transform.LocalScale = oldScale;
    }

    /// <summary>Fits the button designed for <see cref="DefaultScreenWidth"/> x <see cref="DefaultScreenHeight"/> to the screen.</summary>
    public void makeMultiresolution(bool fitScale, bool fitPosition)
    {
        // The ratio of the screen's aspect to the design's: at 1920 x 1080 it is 0.6 x 1.778,
        // about 1.067, and at 800 x 480 it is 1. The casts prevent integer division, which would
        // make 480 / 800 zero. The factor multiplies the current values, so a second call widens
        // the button again.
        float f = (float)DefaultScreenHeight / DefaultScreenWidth * ((float)Screen.Width / Screen.Height);
        if (fitScale)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X * f, maintainAspectRation ? s.Y * f : s.Y, s.Z);
        }
        if (fitPosition)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X * f, p.Y, p.Z);
        }
    }

    /// <summary>The button's screen rectangle, top-left origin: its centre as <see cref="cam"/> sees it, its picture's size.</summary>
    public Rect createRect()
    {
        var s = cam is null ? Vector3.Zero : cam.WorldToScreenPoint(Transform.Position);
        float w = Utils.getX(spriteSize.X);
        float h = Utils.getY(spriteSize.Y);
        // Screen points count Y from the bottom and this rectangle from the top, hence the flip:
        // on a 1080-high screen, a centre at Y 880 with a height of 100 gives a top edge of 1080 -
        // 880 - 50 = 150.
        return new Rect(s.X - w / 2f, Screen.Height - s.Y - h / 2f, w, h);
    }

    /// <summary>A click from the keyboard (the layer's Enter or Escape): what a release over the button raises.</summary>
    internal void Click()
    {
        // The same two events in the same order as a release over the button, with no change to
        // selected, the picture or the scale.
        TouchDown_Click_Event?.Invoke(GameObject);
        TouchCancel_Click_Event?.Invoke(GameObject);
    }

    protected override void Update()
    {
        if (!isActive || _hits is null)
        {
            return;
        }
        if (touchInput)
        {
            TouchRules(_hits);
        }
        else
        {
            PointerRules(_hits);
        }
    }

    private void PointerRules(HudHitService hits)
    {
        bool down = PrimaryPointer.PressedThisFrame;
        bool held = PrimaryPointer.Held;
        bool up = PrimaryPointer.ReleasedThisFrame;
        // Skips the ray unless a press may be starting or this button already holds one, so idle
        // buttons cost little per frame.
        if (!down && (selected is null || !(held || up)))
        {
            return;
        }
        bool hit = hits.TryGetPointerHit(out var pointed) && pointed.Distance <= RayLength;
        if (down && hit && pointed.GameObject == GameObject && hits.TakesInput(GameObject))
        {
            Press();
        }
        if (held && selected is not null && !disabled)
        {
            if (!hit)
            {
                TouchDrag_Click_Event?.Invoke(GameObject);
            }
            else if (pointed.GameObject.Name == selected.Name)
            {
                Selected();
                Tween.ScaleTo(GameObject, Pressed(), PressTween);
            }
        }
        else if (up && selected is not null)
        {
            // With the pointer, a release away from the button raises no event; the press just
            // ends.
            Release(hit ? pointed.GameObject : null, cancelOnAnyHit: false);
        }
    }

    private void TouchRules(HudHitService hits)
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            bool hit = hits.TryGetHit(i, out var touched) && touched.Distance <= RayLength;
            switch (touch.Phase)
            {
                case TouchPhase.Began when hit && touched.GameObject == GameObject && hits.TakesInput(GameObject):
                    Press();
                    break;
                case TouchPhase.Moved when selected is not null && !disabled:
                    if (!hit)
                    {
                        TouchDrag_Click_Event?.Invoke(GameObject);
                    }
                    else if (touched.GameObject == selected)
                    {
                        Selected();
                        Tween.ScaleTo(GameObject, Pressed(), PressTween);
                    }
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when selected is not null:
                    // A lifted or cancelled finger ends the press either way. Passing true means
                    // that ending over some other collider still raises TouchCancel, though not
                    // TouchDown.
                    Release(hit ? touched.GameObject : null, cancelOnAnyHit: true);
                    break;
            }
        }
    }

    private void Press()
    {
        // Recorded before the disabled check, so a disabled button still goes through Release;
        // what it skips here is the picture, the begin event and the tween.
        selected = GameObject;
        isTouchDown = true;
        if (disabled)
        {
            return;
        }
        Selected();
        if (TouchBegin_Click_Event is { } begin)
        {
            UiLog.SendingTouchBegin(_log ??= UiLog.For());
            begin(GameObject);
        }
        Tween.ScaleTo(GameObject, Pressed(), PressTween);
    }

    private void Release(GameObject? over, bool cancelOnAnyHit)
    {
        // isTouchDown guards the visual reset, so the button springs back once per press.
        if (isTouchDown)
        {
            isTouchDown = false;
            if (!disabled)
            {
                Tween.ScaleTo(GameObject, new Vector3(px, py, oldScale.Z), PressTween);
                Normal();
            }
        }
        bool onButton = over is not null && over == selected;
        if (onButton)
        {
            TouchDown_Click_Event?.Invoke(GameObject);
        }
        if (onButton || (cancelOnAnyHit && over is not null))
        {
            TouchCancel_Click_Event?.Invoke(GameObject);
        }
        // Cleared after the events, so listeners still see the press as in progress while they
        // run.
        selected = null;
    }

    /// <summary>
    /// The offsets are subtracted in scale units, not as a fraction: a resting scale of 2 with an
    /// offset of 0.5 shrinks to 1.5.
    /// </summary>
    private Vector3 Pressed() => new(px - offsetX, py - offsetY, oldScale.Z);
}
