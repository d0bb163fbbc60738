using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.services;
using Marovex.state;
using Marovex.ui;

namespace Marovex.screens;

/// <summary>
/// The settings screen: volumes (applied as the sliders move), mute, music, fullscreen, and a key for every action.
/// Mouse and touch press the rows; the keyboard moves the focus up and down, changes the focused row with left and
/// right, presses it with confirm and leaves with back. A key row waits for the next key press; back cancels it.
/// Every change is kept in the preferences at once (a slider when it is let go).
/// </summary>
public sealed class SettingsScreen : Component
{
    public const int VolumeStep = 5;

    public HudHitService? Hits;
    public UiSlider? MasterSlider;
    public UiSlider? MusicSlider;
    public UiSlider? EffectsSlider;
    public UiText? MasterValue;
    public UiText? MusicValue;
    public UiText? EffectsValue;
    public GameObject? SoundToggle;
    public GameObject? MusicToggle;
    public GameObject? FullScreenToggle;
    /// <summary>One row per action, indexed by the action's number.</summary>
    public GameObject[] KeyButtons = [];
    public GameObject? ResetButton;
    public GameObject? BackButton;
    /// <summary>The frame drawn around the focused row.</summary>
    public HudAnchor? FocusFrame;
    public UiText? Prompt;
    public AudioClip? ClickSound;
    /// <summary>Music of the screen behind, started and stopped as the music setting changes; optional.</summary>
    public AudioSource? Music;
    /// <summary>Where back goes; null closes the screen's own object (over a paused level).</summary>
    public string? BackScene;
    /// <summary>Over a level the screen texts under it would show through; they are hidden while it is open.</summary>
    public bool HideTextsBelow;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly List<GameObject> _rows = new();
    private readonly List<UiElement> _hidden = new();
    private GameSettings _settings = new();
    private AudioSource? _click;
    private int _focus;
    private GameAction? _capturing;
    private int _captureFrame;
    private bool _unsaved;
    private bool _refreshing;

    /// <summary>The action waiting for its new key, if any.</summary>
    public GameAction? Capturing => _capturing;

    public int Focus => _focus;

    protected override void Awake()
    {
        _click = GetComponent<AudioSource>();
        Hook(MasterSlider, v => _settings.MasterVolume = v);
        Hook(MusicSlider, v => _settings.MusicVolume = v);
        Hook(EffectsSlider, v => _settings.EffectsVolume = v);
    }

    protected override void OnEnable()
    {
        _settings = GameSettings.Load(GameServices.Preferences);
        // F11 may have changed the window since the setting was stored; show what the player sees.
        _settings.FullScreen = Engine.Current.FullScreen;
        _capturing = null;
        BuildRows();
        Refresh();
        if (HideTextsBelow)
        {
            HideOthers();
        }
    }

    protected override void OnDisable()
    {
        SaveIfNeeded();
        foreach (var ui in _hidden)
        {
            if (!ui.IsDestroyed)
            {
                ui.Enabled = true;
            }
        }
        _hidden.Clear();
    }

    private void HideOthers()
    {
        foreach (var go in Engine.Current.Scenes.Objects)
        {
            if (!go.ActiveInHierarchy || IsMine(go.Transform))
            {
                continue;
            }
            foreach (var c in go.Components)
            {
                if (c is UiElement { Enabled: true } ui)
                {
                    ui.Enabled = false;
                    _hidden.Add(ui);
                }
            }
        }
    }

    private bool IsMine(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }
        return false;
    }

    protected override void Update()
    {
        if (_capturing is { } action)
        {
            Capture(action);
        }
        else
        {
            Navigate();
        }
        if (_unsaved && !IsDragging())
        {
            SaveIfNeeded();
        }
    }

    /// <summary>Starts waiting for a new key for <paramref name="action"/>.</summary>
    public void BeginRebind(GameAction action)
    {
        _capturing = action;
        _captureFrame = Time.FrameCount;
        Refresh();
    }

    /// <summary>Puts every key back as it was on a fresh install.</summary>
    public void ResetKeys()
    {
        KeyBindings.Current = KeyBindings.Defaults();
        KeyBindings.Current.Save(GameServices.Preferences);
        Refresh();
    }

    public void ToggleSound()
    {
        _settings.Muted = !_settings.Muted;
        Changed();
    }

    public void ToggleMusic()
    {
        _settings.Music = !_settings.Music;
        if (Music is not null)
        {
            if (_settings.Music)
            {
                Music.Play();
            }
            else
            {
                Music.Stop();
            }
        }
        Changed();
    }

    public void ToggleFullScreen()
    {
        _settings.FullScreen = !_settings.FullScreen;
        Changed();
    }

    public void GoBack()
    {
        SaveIfNeeded();
        if (BackScene is not null)
        {
            SceneSwitch.Load(BackScene);
        }
        else
        {
            GameObject.SetActive(false);
            // The layer underneath is on top again from now on: it must not take the same press as its own back.
            Engine.Current.Input.WithholdThisFrame();
        }
    }

    private void Capture(GameAction action)
    {
        var keys = KeyBindings.Current;
        if (Time.FrameCount == _captureFrame)
        {
            return;
        }
        if (keys.IsDown(GameAction.Back) || PointerBegan())
        {
            _capturing = null;
            Refresh();
            return;
        }
        foreach (var key in AllKeys)
        {
            if (key != Key.None && Input.GetKeyDown(key))
            {
                KeyRebinding.Bind(keys, action, key);
                keys.Save(GameServices.Preferences);
                _capturing = null;
                Click();
                Refresh();
                return;
            }
        }
    }

    private void Navigate()
    {
        var keys = KeyBindings.Current;
        if (keys.IsDown(GameAction.Back))
        {
            Click();
            GoBack();
            return;
        }
        // Left and right change the focused row; on a row they cannot change they move the focus, as they do in
        // every other menu.
        bool left = keys.IsDown(GameAction.SteerLeft);
        bool right = keys.IsDown(GameAction.SteerRight);
        if (keys.IsDown(GameAction.SteerForward))
        {
            MoveFocus(-1);
        }
        else if (keys.IsDown(GameAction.SteerBack))
        {
            MoveFocus(1);
        }
        else if ((left || right) && Adjust(left ? -1 : 1))
        {
            Refresh();
        }
        else if (keys.IsDown(GameAction.FocusPrevious))
        {
            MoveFocus(-1);
        }
        else if (keys.IsDown(GameAction.FocusNext))
        {
            MoveFocus(1);
        }
        else if (keys.IsDown(GameAction.Confirm))
        {
            Activate(_focus);
        }

        for (int r = 0; Hits is not null && r < _rows.Count; r++)
        {
            if (_rows[r].GetComponent<UiSlider>() is null && Hits.Tapped(_rows[r]))
            {
                _focus = r;
                Activate(r);
                break;
            }
        }
    }

    private void MoveFocus(int by)
    {
        if (_rows.Count == 0)
        {
            return;
        }
        _focus = (_focus + by + _rows.Count) % _rows.Count;
        Refresh();
    }

    /// <summary>Steps the focused slider or flips the focused switch; false when the focused row is neither.</summary>
    private bool Adjust(int direction)
    {
        var row = _rows.Count > 0 ? _rows[_focus] : null;
        if (row?.GetComponent<UiSlider>() is { } slider)
        {
            slider.Value = Math.Clamp(MathF.Round(slider.Value * 100f) + direction * VolumeStep, 0f, 100f) / 100f;
            return true;
        }
        if (row is not null && (row == SoundToggle || row == MusicToggle || row == FullScreenToggle))
        {
            Activate(_focus);
            return true;
        }
        return false;
    }

    private void Activate(int index)
    {
        if (index < 0 || index >= _rows.Count)
        {
            return;
        }
        var row = _rows[index];
        if (row.GetComponent<UiSlider>() is not null)
        {
            return;
        }
        Click();
        if (row == SoundToggle)
        {
            ToggleSound();
        }
        else if (row == MusicToggle)
        {
            ToggleMusic();
        }
        else if (row == FullScreenToggle)
        {
            ToggleFullScreen();
        }
        else if (row == ResetButton)
        {
            ResetKeys();
        }
        else if (row == BackButton)
        {
            GoBack();
        }
        else if (Array.IndexOf(KeyButtons, row) is var a and >= 0)
        {
            BeginRebind((GameAction)a);
        }
        Refresh();
    }

    private void Changed()
    {
        _settings.Apply(Engine.Current);
        _unsaved = true;
        Refresh();
    }

    private void SaveIfNeeded()
    {
        if (_unsaved)
        {
            _settings.Save(GameServices.Preferences);
            _unsaved = false;
        }
    }

    private bool IsDragging() =>
        MasterSlider?.IsDragging == true || MusicSlider?.IsDragging == true || EffectsSlider?.IsDragging == true;

    private bool PointerBegan()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }
        return false;
    }

    private void Click()
    {
        if (ClickSound is not null)
        {
            _click?.PlayOneShot(ClickSound);
        }
    }

    private void Hook(UiSlider? slider, Action<int> set)
    {
        if (slider is null)
        {
            return;
        }
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.ValueChanged += v =>
        {
            if (_refreshing)
            {
                return;
            }
            set((int)MathF.Round(v * 100f));
            Changed();
        };
    }

    private void BuildRows()
    {
        _rows.Clear();
        foreach (var go in new GameObject?[] { MasterSlider?.GameObject, MusicSlider?.GameObject, EffectsSlider?.GameObject, SoundToggle, MusicToggle, FullScreenToggle })
        {
            if (go is not null)
            {
                _rows.Add(go);
            }
        }
        foreach (var go in KeyButtons)
        {
            _rows.Add(go);
        }
        foreach (var go in new[] { ResetButton, BackButton })
        {
            if (go is not null)
            {
                _rows.Add(go);
            }
        }
        _focus = Math.Clamp(_focus, 0, Math.Max(0, _rows.Count - 1));
    }

    /// <summary>Shows the settings as they stand: slider positions, captions, key names, the focus and the prompt.</summary>
    private void Refresh()
    {
        _refreshing = true;
        SetSlider(MasterSlider, MasterValue, _settings.MasterVolume);
        SetSlider(MusicSlider, MusicValue, _settings.MusicVolume);
        SetSlider(EffectsSlider, EffectsValue, _settings.EffectsVolume);
        _refreshing = false;
        Caption(SoundToggle, _settings.Muted ? "SOUND: MUTED" : "SOUND: ON");
        Caption(MusicToggle, _settings.Music ? "MUSIC & THUNDER: ON" : "MUSIC & THUNDER: OFF");
        Caption(FullScreenToggle, _settings.FullScreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF");
        var keys = KeyBindings.Current;
        for (int a = 0; a < KeyButtons.Length && a < Actions.Length; a++)
        {
            string hint = keys.Hint(Actions[a]);
            Caption(KeyButtons[a], _capturing == Actions[a] ? "press a key..." : hint.Length > 0 ? hint.Replace("/", " / ", StringComparison.Ordinal) : "-");
        }
        if (Prompt is not null)
        {
            Prompt.Text = _capturing is not null
                ? "Press the new key. " + keys.Primary(GameAction.Back) + " or a click cancels."
                : "Click a key (or " + keys.Primary(GameAction.SteerForward) + "/" + keys.Primary(GameAction.SteerBack)
                    + ", " + keys.Primary(GameAction.Confirm) + "), then press the new one.";
        }
        if (FocusFrame is not null && _rows.Count > 0)
        {
            var row = _rows[_focus];
            if (row.GetComponent<UiElement>() is { } ui && row.GetComponent<HudAnchor>() is null)
            {
                Frame(ui.Anchor, ui.Offset, ui.Size);
            }
            else if (row.GetComponent<HudAnchor>() is { } anchor)
            {
                Frame(anchor.Anchor, anchor.Offset, anchor.Size);
            }
        }
    }

    private void Frame(UiAnchor anchor, System.Numerics.Vector2 offset, System.Numerics.Vector2 size)
    {
        FocusFrame!.Anchor = anchor;
        FocusFrame.Offset = offset;
        FocusFrame.Size = size + new System.Numerics.Vector2(8f, 8f);
        FocusFrame.Place();
    }

    private static void SetSlider(UiSlider? slider, UiText? value, int percent)
    {
        if (slider is not null && MathF.Round(slider.Value * 100f) != percent)
        {
            slider.Value = percent / 100f;
        }
        if (value is not null)
        {
            value.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }

    private static void Caption(GameObject? button, string text)
    {
        if (button?.GetComponent<UiText>() is { } t)
        {
            t.Text = text;
        }
    }
}
