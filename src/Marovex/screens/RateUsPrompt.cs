using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.screens;

/// <summary>
/// Puts the rate-us dialog on screen while its object is active: the dialog's two picture buttons by mouse, Enter
/// and the back key by keyboard, each key written beneath its button, and a line saying what the stars are for.
/// Either answer closes it; <see cref="Sure"/> and <see cref="Later"/> say what else happens.
/// </summary>
public sealed class RateUsPrompt : Component
{
    public HudHitService? Hits;
    public Action? Sure;
    public Action? Later;

    private RateUsDialog? _dialog;
    private int _builtForWidth;
    private int _builtForHeight;
    private readonly Action _sure;
    private readonly Action _later;
    private string _sureHint = "";
    private string _laterHint = "";
    private readonly GuiStyle _title = new() { FontSize = 26f, TextColor = new Color(0.98f, 0.78f, 0.18f) };
    private readonly GuiStyle _line = new() { FontSize = 17f };
    private readonly GuiStyle _hint = new() { FontSize = 15f, TextColor = new Color(0.8f, 0.86f, 0.92f) };

    public RateUsPrompt()
    {
        _sure = Accept;
        _later = Postpone;
    }

    /// <summary>The dialog on screen now, or null while the prompt is closed.</summary>
    public RateUsDialog? Dialog => IsActiveAndEnabled ? _dialog : null;

    protected override void OnEnable()
    {
        var keys = KeyBindings.Current;
        _sureHint = keys.Primary(GameAction.Confirm);
        _laterHint = keys.Primary(GameAction.Back);
        // The dialog works out its place once, when it is made: make it again if the window changed size since.
        if (_dialog is null || _builtForWidth != Screen.Width || _builtForHeight != Screen.Height)
        {
            if (_dialog is not null)
            {
                _dialog.RateUs_Button_Sure_OnClick -= _sure;
                _dialog.RateUs_Button_Later_OnClick -= _later;
            }
            _dialog = new RateUsDialog();
            _dialog.RateUs_Button_Sure_OnClick += _sure;
            _dialog.RateUs_Button_Later_OnClick += _later;
            (_builtForWidth, _builtForHeight) = (Screen.Width, Screen.Height);
        }
        _dialog.Show();
    }

    protected override void OnDisable() => _dialog?.Hide();

    protected override void Update()
    {
        if (Hits is null || !Hits.TakesInput(GameObject))
        {
            return;
        }
        if (Hits.TakeKey(GameAction.Confirm))
        {
            Accept();
        }
        else if (Hits.TakeKey(GameAction.Back))
        {
            Postpone();
        }
    }

    protected override void OnGUI()
    {
        if (_dialog is not { isShown: true } dialog)
        {
            return;
        }
        dialog.OnGUI();
        if (!dialog.isShown)
        {
            return;
        }
        Gui.Label(Design(200f, 128f, 400f, 40f), "ENJOYING MAROVEX?", _title);
        Gui.Label(Design(200f, 244f, 400f, 26f), "A few stars in the store help us a lot.", _line);
        Gui.Label(Design(210f, 364f, 140f, 20f), _sureHint, _hint);
        Gui.Label(Design(450f, 364f, 140f, 20f), _laterHint, _hint);
    }

    /// <summary>A rectangle given in the 800x480 design space, in window pixels.</summary>
    private static Rect Design(float x, float y, float w, float h) => new(Utils.getX(x), Utils.getY(y), Utils.getX(w), Utils.getY(h));

    private void Accept()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        GameObject.SetActive(false);
        Sure?.Invoke();
    }

    private void Postpone()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        GameObject.SetActive(false);
        Later?.Invoke();
    }
}
