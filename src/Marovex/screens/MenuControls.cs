using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.services;
using Marovex.ui;

namespace Marovex.screens;

/// <summary>
/// Mouse, touch and keyboard for one menu screen or panel. A click or tap on one of its buttons (pressed and released
/// on the same button) presses it; the arrow keys (and Tab) move a visible focus between the buttons and Enter presses
/// the focused one, which starts on the main button; Escape presses the back action; where there is a carousel, the
/// focus keys (Left/Right) and the mouse wheel page it instead and Up/Down move the focus. The key that presses the focused button is shown beneath it. Input goes only to
/// the controls of the topmost open layer, and to none while an advert covers the screen.
/// </summary>
public sealed class MenuControls : Component
{
    /// <summary>Design pixels the focus frame stands out around its button.</summary>
    public const float FocusMargin = 8f;
    /// <summary>How much of a caption shows while another layer covers its screen.</summary>
    public const float CoveredAlpha = 0.3f;

    private readonly List<Entry> _buttons = new(8);
    private readonly List<UiText> _texts = new(8);
    private int _focus;
    private GameObject? _pressed;
    private bool _covered;

    public HudHitService? Hits;
    /// <summary>A frame laid out around the focused button.</summary>
    public HudAnchor? FocusFrame;
    /// <summary>The key that presses the focused button, shown just beneath it.</summary>
    public UiText? FocusHint;
    /// <summary>What Escape does here; null leaves Escape to the screen itself.</summary>
    public Action? Back;
    public Action? PagePrevious;
    public Action? PageNext;

    internal readonly record struct Entry(GameObject Button, Action Press, UiText? Caption);

    /// <summary>Adds a button in focus order; the first added is the main one, focused at the start.</summary>
    public void Add(GameObject button, Action press)
    {
        _buttons.Add(new Entry(button, press, button.GetComponent<UiText>()));
        ShowFocus();
    }

    /// <summary>A text of the screen that fades with the captions while another layer covers the screen.</summary>
    public void AddText(UiText text) => _texts.Add(text);

    public int FocusIndex => _focus;

    public GameObject? Focused => _focus < _buttons.Count ? _buttons[_focus].Button : null;

    protected override void OnEnable()
    {
        _focus = 0;
        _pressed = null;
        ShowFocus();
    }

    protected override void Update()
    {
        bool underLayer = Hits is not null && !Hits.TakesInput(GameObject);
        if (underLayer != _covered)
        {
            // Under another layer the screen's captions fade and show no keys: the keys belong to the layer on top.
            _covered = underLayer;
            ShowFocus();
        }
        if (underLayer || GameServices.Adverts is { IsCoveringScreen: true })
        {
            _pressed = null;
            return;
        }
        var keys = KeyBindings.Current;
        // Up and down (the keys that steer forward and back in play) move the focus along a menu's column; the
        // focus keys move it too, except where they page a carousel.
        bool sidePrevious = keys.IsDown(GameAction.FocusPrevious), sideNext = keys.IsDown(GameAction.FocusNext);
        bool paging = PagePrevious is not null || PageNext is not null;
        if (keys.IsDown(GameAction.SteerForward) || (!paging && sidePrevious))
        {
            MoveFocus(-1);
        }
        else if (keys.IsDown(GameAction.SteerBack) || (!paging && sideNext))
        {
            MoveFocus(1);
        }
        if (PagePrevious is not null && (sidePrevious || Input.MouseWheel > 0f))
        {
            PagePrevious();
        }
        else if (PageNext is not null && (sideNext || Input.MouseWheel < 0f))
        {
            PageNext();
        }
        if (keys.IsDown(GameAction.Confirm) && Focused is { ActiveInHierarchy: true })
        {
            _buttons[_focus].Press();
            return;
        }
        if (Back is not null && keys.IsDown(GameAction.Back))
        {
            Back();
            return;
        }
        Pointer();
    }

    private void Pointer()
    {
        if (Hits is null)
        {
            return;
        }
        int count = Input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var phase = Input.GetTouch(i).Phase;
            if (phase == TouchPhase.Began)
            {
                _pressed = ButtonUnder(i);
            }
            else if (phase is TouchPhase.Ended && _pressed is not null)
            {
                var released = ButtonUnder(i);
                var pressed = _pressed;
                _pressed = null;
                if (released is not null && ReferenceEquals(released, pressed))
                {
                    int index = IndexOf(released);
                    _focus = index;
                    ShowFocus();
                    _buttons[index].Press();
                    return;
                }
            }
            else if (phase is TouchPhase.Canceled)
            {
                _pressed = null;
            }
        }
    }

    private GameObject? ButtonUnder(int touch)
    {
        for (int b = 0; b < _buttons.Count; b++)
        {
            var button = _buttons[b].Button;
            if (button.ActiveInHierarchy && Hits!.Hits(touch, button))
            {
                return button;
            }
        }
        return null;
    }

    private int IndexOf(GameObject button)
    {
        for (int b = 0; b < _buttons.Count; b++)
        {
            if (ReferenceEquals(_buttons[b].Button, button))
            {
                return b;
            }
        }
        return 0;
    }

    private void MoveFocus(int step)
    {
        if (_buttons.Count == 0)
        {
            return;
        }
        // Skip buttons that are hidden right now.
        for (int tries = 0; tries < _buttons.Count; tries++)
        {
            _focus = (_focus + step + _buttons.Count) % _buttons.Count;
            if (_buttons[_focus].Button.ActiveInHierarchy)
            {
                break;
            }
        }
        ShowFocus();
    }

    private void ShowFocus()
    {
        for (int b = 0; b < _buttons.Count; b++)
        {
            if (_buttons[b].Caption is { } caption)
            {
                caption.Color = caption.Color.WithAlpha(_covered ? CoveredAlpha : 1f);
            }
        }
        foreach (var text in _texts)
        {
            text.Color = text.Color.WithAlpha(_covered ? CoveredAlpha : 1f);
        }
        FocusFrame?.GameObject.SetActive(!_covered);
        FocusHint?.GameObject.SetActive(!_covered);
        if (Focused?.GetComponent<HudAnchor>() is not { } target)
        {
            return;
        }
        if (FocusFrame is not null)
        {
            FocusFrame.Anchor = target.Anchor;
            FocusFrame.Offset = target.Offset;
            FocusFrame.Size = target.Size + new Vector2(FocusMargin * 2f);
            FocusFrame.DepthBias = target.DepthBias + 0.2f;
            FocusFrame.Place();
        }
        if (FocusHint is not null)
        {
            FocusHint.Text = KeyBindings.Current.Hint(GameAction.Confirm);
            FocusHint.Anchor = target.Anchor;
            FocusHint.Offset = target.Offset + new Vector2(0f, target.Size.Y * 0.5f + FocusMargin + 8f);
        }
    }
}
