using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.ui;

/// <summary>
/// Marks a HUD object as a layer over play. While it is active it is open, and the one opened last owns input: controls
/// outside it take none. Opening it hides the controls it covers (they stay hidden until something shows them again)
/// and the screen texts of the layers beneath, so the top layer reads whole. Its buttons get the keyboard of every
/// screen (<see cref="KeyFocus"/>): the main button is focused when it opens, Escape or P press its back button.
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

    private KeyFocus? _keys;
    private UiElement[]? _texts;

    /// <summary>The focused button's index, or -1.</summary>
    public int Focus => _keys?.Focus ?? -1;

    /// <summary>Whether Escape belongs to this layer.</summary>
    public bool HasBackButton => BackButton >= 0 && BackButton < Buttons.Length;

    protected override void OnEnable()
    {
        foreach (var control in Covers)
        {
            control.SetActive(false);
        }
        Hits?.Opened(this);
        if (_keys is null && Buttons.Length > 0)
        {
            // The buttons are known by the first time the layer opens; from then on the keyboard resets itself on every opening.
            _keys = GameObject.AddComponent<KeyFocus>();
            _keys.Hits = Hits;
            _keys.MainButton = MainButton;
            _keys.PauseIsBack = true;
            if (HasBackButton)
            {
                _keys.Back = Buttons[BackButton].Button.Click;
            }
            foreach (var button in Buttons)
            {
                _keys.Add(button);
            }
        }
    }

    protected override void OnDisable() => Hits?.Closed(this);

    /// <summary>Shows or hides the screen texts under the layer (a layer over it hides them, so they never mix).</summary>
    internal void ShowTexts(bool visible)
    {
        _texts ??= GameObject.GetComponentsInChildren<UiElement>(includeInactive: true);
        foreach (var text in _texts)
        {
            text.Enabled = visible;
        }
    }
}
