using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.ui;

/// <summary>
/// Marks a HUD object as a layer over play. While it is active it is open, and the one opened last owns input: controls
/// outside it take none. Opening it hides the controls it covers (they stay hidden until something shows them again)
/// and the screen texts of the layers beneath, so the top layer reads whole. On top, its keys work: Left/Right or Tab
/// move the focus between its buttons, Enter presses the focused one (the main button when it opens), Escape its back
/// button.
/// </summary>
public sealed class HudLayer : Component
{
    public HudHitService? Hits;
    /// <summary>Its buttons in focus order.</summary>
    public LayerButton[] Buttons = [];
    /// <summary>Index in <see cref="Buttons"/> of the button focused when the layer opens and pressed by Enter.</summary>
    public int MainButton;
    /// <summary>Index of the button Escape presses; -1 when Escape is left to the level beneath.</summary>
    public int BackButton = -1;
    /// <summary>Play controls hidden when the layer opens.</summary>
    public GameObject[] Covers = [];

    private int _focus = -1;
    private UiElement[]? _texts;

    /// <summary>The focused button's index, or -1.</summary>
    public int Focus => _focus;

    /// <summary>Whether Escape belongs to this layer.</summary>
    public bool HasBackButton => BackButton >= 0 && BackButton < Buttons.Length;

    protected override void OnEnable()
    {
        foreach (var control in Covers)
        {
            control.SetActive(false);
        }
        Hits?.Opened(this);
        SetFocus(MainButton < Buttons.Length ? MainButton : -1);
    }

    protected override void OnDisable() => Hits?.Closed(this);

    protected override void Update()
    {
        if (Hits is null || Hits.Topmost != this || Buttons.Length == 0)
        {
            return;
        }
        if (Hits.TakeKey(GameAction.FocusNext))
        {
            Step(+1);
        }
        else if (Hits.TakeKey(GameAction.FocusPrevious))
        {
            Step(-1);
        }
        if (_focus >= 0 && Hits.TakeKey(GameAction.Confirm))
        {
            Buttons[_focus].Button.Click();
        }
        else if (HasBackButton && (Hits.TakeKey(GameAction.Back) || Hits.TakeKey(GameAction.Pause)))
        {
            Buttons[BackButton].Button.Click();
        }
    }

    /// <summary>Shows or hides the screen texts under the layer (a layer over it hides them, so they never mix).</summary>
    internal void ShowTexts(bool visible)
    {
        _texts ??= GameObject.GetComponentsInChildren<UiElement>(includeInactive: true);
        foreach (var text in _texts)
        {
            text.Enabled = visible;
        }
    }

    private void Step(int direction)
    {
        int n = Buttons.Length;
        int next = _focus;
        for (int tries = 0; tries < n; tries++)
        {
            next = ((next < 0 ? 0 : next) + direction + n) % n;
            if (Buttons[next].Button.GameObject.ActiveInHierarchy)
            {
                SetFocus(next);
                return;
            }
        }
    }

    private void SetFocus(int index)
    {
        _focus = index;
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool focused = i == index;
            var b = Buttons[i];
            b.FocusRing.SetActive(focused);
            b.KeyHint.Text = focused ? b.FocusedText : b.Text;
        }
    }
}
