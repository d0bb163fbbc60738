using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.ui;

/// <summary>
/// The keyboard over a row or column of buttons, on an in-level layer and on a menu screen alike; the buttons take
/// clicks and taps themselves. The arrow keys and Tab move the focus (skipping hidden buttons, wrapping round), Enter
/// presses the focused one, which starts on the main button, and Escape the back action (P too, where it resumes
/// play). Where there is a carousel, Left/Right and the mouse wheel page it and Up/Down move the focus. The focused
/// button shows its ring and the key that presses it. Keys go only to what lies under the topmost open layer, and to
/// nothing while an advert covers the screen; under another layer the texts fade and no focus shows.
/// </summary>
public sealed class KeyFocus : Component
{
    /// <summary>How much of a text shows while another layer covers its screen.</summary>
    public const float CoveredAlpha = 0.3f;

    private readonly List<LayerButton> _buttons = new(8);
    private readonly List<GameAction?> _keys = new(8);
    private readonly List<UiText> _texts = new(8);
    private int _focus = -1;
    private bool _covered;

    public HudHitService? Hits;
    /// <summary>Index of the button focused whenever this opens.</summary>
    public int MainButton;
    /// <summary>What Escape does here; null leaves Escape to what lies beneath.</summary>
    public Action? Back;
    /// <summary>Whether the pause key does what Escape does (on a layer that resumes play).</summary>
    public bool PauseIsBack;
    public Action? PagePrevious;
    public Action? PageNext;

    /// <summary>The focused button's index, or -1.</summary>
    public int Focus => _focus;

    public GameObject? Focused => _focus >= 0 && _focus < _buttons.Count ? _buttons[_focus].Button.GameObject : null;

    /// <summary>
    /// Adds a button in focus order; a click focuses it, then runs <paramref name="press"/> when given (otherwise the
    /// button's own click handlers are all it does). Enter clicks the focused button, and <paramref name="key"/>'s
    /// keys click this one wherever the focus is.
    /// </summary>
    public void Add(LayerButton button, Action? press = null, GameAction? key = null)
    {
        int index = _buttons.Count;
        _buttons.Add(button);
        _keys.Add(key);
        button.Button.TouchDown_Click_Event += _ =>
        {
            _focus = index;
            ShowFocus();
            press?.Invoke();
        };
        AddText(button.KeyHint);
        if (button.Button.GetComponent<UiText>() is { } caption)
        {
            AddText(caption);
        }
        _focus = Math.Clamp(MainButton, 0, index);
        ShowFocus();
    }

    /// <summary>A text that fades while another layer covers this one's buttons.</summary>
    public void AddText(UiText text) => _texts.Add(text);

    protected override void OnEnable()
    {
        _focus = _buttons.Count == 0 ? -1 : Math.Clamp(MainButton, 0, _buttons.Count - 1);
        ShowFocus();
    }

    protected override void Update()
    {
        if (Hits is null)
        {
            return;
        }
        bool covered = Hits.IsCovered(GameObject);
        if (covered != _covered)
        {
            // Under another layer no focus shows: the keys belong to the layer on top.
            _covered = covered;
            ShowFocus();
        }
        if (!Hits.TakesInput(GameObject))
        {
            return;
        }
        bool paging = PagePrevious is not null || PageNext is not null;
        // Up and down (the keys that steer forward and back in play) move the focus along a column; the focus keys
        // move it too, except where they page a carousel.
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
        for (int b = 0; b < _buttons.Count; b++)
        {
            if (_keys[b] is { } key && _buttons[b].Button.GameObject.ActiveInHierarchy && Hits.TakeKey(key))
            {
                _buttons[b].Button.Click();
                return;
            }
        }
        if (Focused is { ActiveInHierarchy: true } && Hits.TakeKey(GameAction.Confirm))
        {
            _buttons[_focus].Button.Click();
        }
        else if (Back is not null && (Hits.TakeKey(GameAction.Back) || (PauseIsBack && Hits.TakeKey(GameAction.Pause))))
        {
            Back();
        }
    }

    private void MoveFocus(int step)
    {
        int n = _buttons.Count;
        int next = _focus < 0 ? 0 : _focus;
        for (int tries = 0; tries < n; tries++)
        {
            next = (next + step + n) % n;
            if (_buttons[next].Button.GameObject.ActiveInHierarchy)
            {
                _focus = next;
                break;
            }
        }
        ShowFocus();
    }

    private void ShowFocus()
    {
        for (int b = 0; b < _buttons.Count; b++)
        {
            var button = _buttons[b];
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
