using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.ui;

namespace Marovex.screens;

/// <summary>
/// The keyboard of one menu screen or panel over its buttons, which take clicks and taps themselves. The arrow keys
/// (and Tab) move the focus between the buttons and Enter presses the focused one, which starts on the main button;
/// Escape presses the back action; where there is a carousel, Left/Right and the mouse wheel page it and Up/Down move the
/// focus. The focused button shows its ring and the key that presses it. Keys go only to the topmost open layer, and
/// to none while an advert covers the screen; under another layer the screen's texts fade.
/// </summary>
public sealed class MenuControls : Component
{
    /// <summary>How much of a text shows while another layer covers its screen.</summary>
    public const float CoveredAlpha = 0.3f;

    private readonly List<Entry> _buttons = new(8);
    private readonly List<UiText> _texts = new(8);
    private int _focus;
    private bool _covered;

    public HudHitService? Hits;
    /// <summary>What Escape does here; null leaves Escape to the screen itself.</summary>
    public Action? Back;
    public Action? PagePrevious;
    public Action? PageNext;

    internal readonly record struct Entry(LayerButton Button, Action Press);

    /// <summary>Adds a button in focus order (the first added is the main one, focused at the start); a click presses it too.</summary>
    public void Add(LayerButton button, Action press)
    {
        int index = _buttons.Count;
        _buttons.Add(new Entry(button, press));
        button.Button.TouchDown_Click_Event += _ =>
        {
            _focus = index;
            ShowFocus();
            press();
        };
        AddText(button.KeyHint);
        if (button.Button.GetComponent<UiText>() is { } caption)
        {
            AddText(caption);
        }
        ShowFocus();
    }

    /// <summary>A text of the screen that fades while another layer covers the screen.</summary>
    public void AddText(UiText text) => _texts.Add(text);

    public GameObject? Focused => _focus < _buttons.Count ? _buttons[_focus].Button.Button.GameObject : null;

    protected override void OnEnable()
    {
        _focus = 0;
        ShowFocus();
    }

    protected override void Update()
    {
        if (Hits is null)
        {
            return;
        }
        bool covered = !Hits.TakesInput(GameObject) && Hits.Topmost is not null;
        if (covered != _covered)
        {
            // Under another layer the screen fades and shows no focus: the keys belong to the layer on top.
            _covered = covered;
            ShowFocus();
        }
        if (!Hits.TakesInput(GameObject))
        {
            return;
        }
        bool paging = PagePrevious is not null || PageNext is not null;
        // Up and down (the keys that steer forward and back in play) move the focus along a menu's column; the
        // focus keys move it too, except where they page a carousel.
        if (Hits.TakeKey(GameAction.SteerForward) || (!paging && Hits.TakeKey(GameAction.FocusPrevious)))
        {
            MoveFocus(-1);
        }
        else if (Hits.TakeKey(GameAction.SteerBack) || (!paging && Hits.TakeKey(GameAction.FocusNext)))
        {
            MoveFocus(1);
        }
        if (PagePrevious is not null && (Hits.TakeKey(GameAction.FocusPrevious) || Input.MouseWheel > 0f))
        {
            PagePrevious();
        }
        else if (PageNext is not null && (Hits.TakeKey(GameAction.FocusNext) || Input.MouseWheel < 0f))
        {
            PageNext();
        }
        if (Focused is { ActiveInHierarchy: true } && Hits.TakeKey(GameAction.Confirm))
        {
            _buttons[_focus].Press();
        }
        else if (Back is not null && Hits.TakeKey(GameAction.Back))
        {
            Back();
        }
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
            if (_buttons[_focus].Button.Button.GameObject.ActiveInHierarchy)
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
            var button = _buttons[b].Button;
            bool focused = b == _focus && !_covered;
            button.FocusRing.SetActive(focused);
            button.KeyHint.Text = focused ? button.FocusedText : button.Text;
        }
        foreach (var text in _texts)
        {
            text.Color = text.Color.WithAlpha(_covered ? CoveredAlpha : 1f);
        }
    }
}
