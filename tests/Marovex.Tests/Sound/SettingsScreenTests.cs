/*
 * Drives the settings screen in the places where a player meets it: alone, over a paused level and
 * from the main menu. Each fixture builds a world, queues key or touch input, steps frames so the
 * input is handled, and then reads the screen, the mixer, the key bindings or the stored
 * preferences. Key bindings and the preference store are static, so fixtures that change them put
 * them back in Dispose. A last class builds three menu scenes under different music settings and
 * counts the music plays recorded by the audio device.
 */
using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.scenes;
using Marovex.scenes.gameplay;
using Marovex.scenes.menus;
using Marovex.screens;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Player;
using Marovex.Tests.Services;
using Marovex.ui;

namespace Marovex.Tests.Sound;

/// <summary>The settings screen as a player drives it, by keyboard and by clicks.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private readonly MemoryPreferences _prefs = new();
    private readonly GameTestWorld _world;
    private readonly SettingsScreen _screen;
    private readonly HudParts _hud;

    public SettingsScreenTests()
    {
        // The bindings are shared by the whole process, so they are reset before the screen is
        // built and its key rows start from the defaults.
        KeyBindings.Current = KeyBindings.Defaults();
        GameServices.Preferences = _prefs;
        // A lambda cannot assign readonly fields, so the builder fills these locals and they are
        // copied to the fields afterwards. This relies on the world running its builder inside its
        // own constructor.
        SettingsScreen screen = null!;
        HudParts hud = null!;
        _world = new GameTestWorld(_ =>
        {
            hud = HudRig.Build();
            screen = SettingsMenu.BuildLayer(hud, backScene: null);
        }, GameScenes.Settings);
        _screen = screen;
        _hud = hud;
        // Clicks are resolved through this picker, so it must be in place before the first Click.
        HudHitService.For(_hud.Camera).Picker = TestPicker.Pick;
        _world.Step();
    }

    public void Dispose()
    {
        _world.Dispose();
        KeyBindings.Current = KeyBindings.Defaults();
        GameServices.Preferences = new PlayerPrefsStore();
    }

    /// <summary>
    /// Press and release go into separate frames, so the press is seen as held for one frame and
    /// the next tap of the same key is a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _world.Input.QueueKey(key, true);
        _world.Step();
        _world.Input.QueueKey(key, false);
        _world.Step();
    }

    /// <summary>
    /// Clicks at the control's position on screen. Camera points count y from the bottom and
    /// touches from the top, so y is flipped: on a screen 720 high, a point at 700 is touched at
    /// 20.
    /// </summary>
    private void Click(GameObject control)
    {
        var p = _hud.Camera.WorldToScreenPoint(control.Transform.Position);
        var at = new Vector2(p.X, _world.Engine.ScreenHeight - p.Y);
        _world.Input.QueueTouchDown(0, at);
        _world.Step();
        _world.Input.QueueTouchUp(0);
        _world.Step();
    }

    /// <summary>
    /// The buttons are indexed by the action's enum number, so their order must follow GameAction.
    /// </summary>
    private GameObject KeyRow(GameAction a) => _screen.KeyButtons[(int)a];

    [Fact]
    public void ClickingAKeyRowThenPressingAKeyBindsItSwapsTheClashAndKeepsItAcrossARestart()
    {
        Click(KeyRow(GameAction.Fire));
        Assert.Equal(GameAction.Fire, _screen.Capturing);
        Tap(Key.Z);
        Assert.Null(_screen.Capturing);
        // Z was Periscope's first key and Space was Fire's, so the two change places while
        // Periscope keeps Tab as its second.
        Assert.Equal(("Z", "Space/Tab"), (KeyBindings.Current.Hint(GameAction.Fire), KeyBindings.Current.Hint(GameAction.Periscope)));
        Assert.Equal("Z", KeyRow(GameAction.Fire).GetComponent<Platform.Ui.UiText>()!.Text);

        // The next start reads the table back from the preferences.
        KeyBindings.Current = KeyBindings.Defaults();
        // The table was just set to the defaults, so a Z found after this can only have come from
        // the preferences.
        KeyBindings.Current.Load(_prefs);
        Assert.Equal("Z", KeyBindings.Current.Hint(GameAction.Fire));
    }

    [Fact]
    public void EscapeOrAClickCancelsWaitingForAKeyAndResetPutsTheDefaultsBack()
    {
        Click(KeyRow(GameAction.Dive));
        Tap(Key.Escape);
        Assert.Null(_screen.Capturing);
        Assert.Equal("F/PageDown", KeyBindings.Current.Hint(GameAction.Dive));
        Assert.True(_screen.GameObject.ActiveSelf, "the escape that cancelled must not also leave the screen");

        Click(KeyRow(GameAction.Dive));
        // The cancelling click lands on Reset this time. The table still holds the defaults, so
        // what is shown is that waiting ends and no key is bound.
        Click(_screen.ResetButton!);
        Assert.Null(_screen.Capturing);
        Assert.Equal("F/PageDown", KeyBindings.Current.Hint(GameAction.Dive));

        Click(KeyRow(GameAction.Dive));
        Tap(Key.C);
        Assert.Equal("C/PageDown", KeyBindings.Current.Hint(GameAction.Dive));
        Click(_screen.ResetButton!);
        Assert.Equal("F/PageDown", KeyBindings.Current.Hint(GameAction.Dive));
        var fresh = KeyBindings.Defaults();
        // Dive is moved to X first so that Load has something to overwrite. A stored C left behind
        // by the reset, or a Load that changed nothing, would show in the hint.
        fresh.Bind(GameAction.Dive, Key.X);
        fresh.Load(_prefs);
        Assert.Equal("F/PageDown", fresh.Hint(GameAction.Dive));
    }

    [Fact]
    public void TheKeyboardAloneReachesEveryRowChangesVolumesLiveAndLeaves()
    {
        var mixer = _world.Engine.Mixer;
        // Focus starts on the master volume, row 0. The music and effects volumes are rows 1 and
        // 2, the sound, music and full-screen toggles 3 to 5, then come the key rows, reset and
        // back.
        Assert.Equal(0, _screen.Focus);
        Tap(Key.Left);
        Tap(Key.Left);
        // Each Left takes off 5 percent, so two of them lead from 100 to 90. The mixer holds a
        // fraction and the preferences a whole percentage.
        Assert.Equal(0.9f, mixer.MasterVolume, 3);
        Assert.Equal(90, _prefs.GetInt(GameSettings.MasterVolumeKey));

        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.Right);
        // The effects volume is already full, so Right leaves it at 1 and does not go past it.
        Assert.Equal(1f, mixer.EffectsVolume);
        Tap(Key.Down);
        // The frame round the focused row follows it on screen.
        Assert.Equal(_screen.SoundToggle!.Transform.Position.Y, _screen.FocusFrame!.Transform.Position.Y, 1);
        Tap(Key.Enter);
        Assert.True(mixer.Muted);
        // The stored flag says whether sound is on, so muting writes 0.
        Assert.Equal(0, _prefs.GetInt(Constants.GAME_SOUNDS));
        Tap(Key.Down);
        Tap(Key.Right);
        Assert.Equal(1, _prefs.GetInt(Constants.GAME_MUSIC));
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.True(_world.Engine.FullScreen);
        Assert.Equal(1, _prefs.GetInt(GameSettings.FullScreenKey));

        // Down through every key row to the reset and back buttons; up wraps round to the top.
        for (int i = 0; i < Enum.GetValues<GameAction>().Length + 2; i++)
        {
            Tap(Key.Down);
        }
        // Starting from row 5, N + 2 steps down end on row N + 7, where N is the number of
        // actions. That is the back button, with reset just above it.
        Assert.Equal(Enum.GetValues<GameAction>().Length + 7, _screen.Focus);
        // One step up to reset and one down again, so Enter acts on the back button and closes the
        // screen.
        Tap(Key.Up);
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.False(_screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClickingTheTogglesAndBackWorksWithTheMouseAlone()
    {
        Click(_screen.SoundToggle!);
        Click(_screen.FullScreenToggle!);
        Assert.True(_world.Engine.Mixer.Muted);
        Assert.True(_world.Engine.FullScreen);
        Assert.Equal("SOUND: MUTED", _screen.SoundToggle!.GetComponent<Platform.Ui.UiText>()!.Text);
        // The second click comes after sound was muted. The recording device still notes a muted
        // play, so both clicks count.
        Assert.True(((Platform.Audio.RecordingAudioDevice)_world.Engine.Audio).CountOf("ButtonClick") >= 2);
        Click(_screen.BackButton!);
        Assert.False(_screen.GameObject.ActiveSelf);
    }
}

/// <summary>The settings over a paused level: in and out without losing the level.</summary>
public sealed class PauseSettingsTests : IDisposable
{
    private readonly State.GamePlayWorld _w = new();

    public PauseSettingsTests()
    {
        KeyBindings.Current = KeyBindings.Defaults();
        HudHitService.For(_w.Level.Hud.Camera).Picker = TestPicker.Pick;
        // Enter and then Escape bring the level to its pause layer, where the tests of this class
        // begin.
        _w.Tap(Key.Enter);
        _w.Tap(Key.Escape);
        // The pause layer's controls take their places in the frame after it opens.
        _w.Step();
    }

    public void Dispose()
    {
        _w.Dispose();
        KeyBindings.Current = KeyBindings.Defaults();
    }

    [Fact]
    public void TheSettingsKeyOpensTheScreenOverThePauseLayerAndBackReturnsToIt()
    {
        var screen = _w.Level.Settings.Screen;
        Assert.True(_w.Level.Flow.PausePanel.ActiveSelf);
        var countdown = _w.Level.Flow.Countdown;
        Assert.True(countdown.Enabled);

        _w.Tap(Key.O);
        Assert.True(screen.GameObject.ActiveSelf);
        // The topmost layer must be the settings screen, so that clicks are meant for it and not
        // for the pause layer beneath.
        Assert.Same(screen.GetComponent<HudLayer>(), _w.Level.Hud.Hits.Topmost);
        // The level's own texts would show through the panel; they are hidden while it is up.
        Assert.False(countdown.Enabled);
        // Built hidden with the level, it still turns the volume as it goes.
        _w.Tap(Key.Left);
        Assert.Equal(0.95f, _w.Engine.Mixer.MasterVolume, 3);

        _w.Tap(Key.Escape);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.True(_w.Level.Flow.PausePanel.ActiveSelf);
        Assert.True(countdown.Enabled);
        // Closing the settings returns to the pause, not to play, so game time must still stand
        // still.
        Assert.Equal(0f, _w.Engine.Clock.TimeScale);
    }

    [Fact]
    public void TheScreensPanelIsNearerThanEverythingOfThePauseLayerSoNoneOfItShowsThrough()
    {
        _w.Tap(Key.O);
        // Single fails if the screen has no renderer named Panel or more than one, so renaming
        // that object breaks this test.
        var panel = _w.Level.Settings.Screen.GameObject.GetComponentsInChildren<Platform.Rendering.Renderer>()
            .Single(r => r.GameObject.Name == "Panel");
        var below = _w.Level.Flow.PausePanel.GetComponentsInChildren<Platform.Rendering.Renderer>();
        // Assert.All passes on an empty list, so this makes sure there is something to compare.
        Assert.NotEmpty(below);
        // Smaller depth is nearer the HUD camera.
        Assert.All(below, r => Assert.True(r.Transform.Position.Z > panel.Transform.Position.Z, r.GameObject.Name));
    }

    [Fact]
    public void ThePauseLayersSettingsButtonTakesAClick()
    {
        var button = _w.Level.Settings.OpenButton;
        var p = _w.Level.Hud.Camera.WorldToScreenPoint(button.Transform.Position);
        // The same flip of y as in Click above, from the camera's bottom-up to the touch's
        // top-down count.
        _w.Input.QueueTouchDown(0, new Vector2(p.X, _w.Engine.ScreenHeight - p.Y));
        _w.Step();
        _w.Input.QueueTouchUp(0);
        _w.Step();
        Assert.True(_w.Level.Settings.Screen.GameObject.ActiveSelf);
    }
}

/// <summary>The way to the settings from the main menu, and back.</summary>
public sealed class MenuSettingsTests : IDisposable
{
    private readonly Screens.ScreenWorld _w = new(MenuScene.Build);

    public MenuSettingsTests()
    {
        KeyBindings.Current = KeyBindings.Defaults();
        // The menu changes to the settings by scene name, so that name is registered with its
        // builder before any input is sent.
        _w.Engine.Scenes.Register(GameScenes.Settings, SettingsMenu.Build);
        _w.Step(2);
    }

    public void Dispose()
    {
        _w.Dispose();
        KeyBindings.Current = KeyBindings.Defaults();
    }

    private void Tap(Key key)
    {
        _w.World.Input.QueueKey(key, true);
        _w.Step();
        _w.World.Input.QueueKey(key, false);
        _w.Step();
    }

    [Fact]
    public void TheSettingsKeyLeadsToTheSettingsAndBackLeadsToTheMainMenu()
    {
        Tap(Key.O);
        Assert.Equal(GameScenes.Settings, _w.ActiveScene);
        Tap(Key.Escape);
        // Back loads the main menu scene here, whereas the screen in the first fixture, built with
        // no back scene, just hides itself.
        Assert.Equal(GameScenes.MainMenuScene, _w.ActiveScene);
    }

    [Fact]
    public void TheMainMenusSettingsButtonTakesAClick()
    {
        var button = _w.Engine.Scenes.Objects.Single(o => o.Name == "SettingsButton");
        // This world hands out no HUD parts, so the camera is found by its object name and its hit
        // service is given the test picker.
        var hits = HudHitService.For(_w.Engine.Scenes.Objects.Single(o => o.Name == "HUDCamera").GetComponent<Platform.Rendering.Camera>()!);
        hits.Picker = TestPicker.Pick;
        var p = hits.Camera.WorldToScreenPoint(button.Transform.Position);
        _w.World.Input.QueueTouchDown(0, new Vector2(p.X, _w.Engine.ScreenHeight - p.Y));
        _w.Step();
        _w.World.Input.QueueTouchUp(0);
        _w.Step(2);
        Assert.Equal(GameScenes.Settings, _w.ActiveScene);
        Assert.True(((Platform.Audio.RecordingAudioDevice)_w.Engine.Audio).CountOf("ButtonClick") >= 1);
    }
}

/// <summary>The menus' music answers the same music setting as the storm.</summary>
public sealed class MenuMusicTests
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void TheMenusPlayTheirMusicOnlyWithMusicOn(int? gameMusic, int plays)
    {
        var prefs = new MemoryPreferences();
        // Null leaves the key absent, as on a fresh install, and that must count as music off.
        if (gameMusic is { } v)
        {
            prefs.SetInt(Constants.GAME_MUSIC, v);
        }
        foreach (var build in new Action<SceneBuildContext>[] { MenuScene.Build, LevelSelectionScene.Build, SettingsMenu.Build })
        {
            using var w = new Screens.ScreenWorld(build, prefs);
            w.Step(2);
            var audio = (Platform.Audio.RecordingAudioDevice)w.Engine.Audio;
            // The device also records plays that are muted, so a count of 0 means the music was
            // not started at all, and 1 means it was not started twice.
            Assert.Equal(plays, audio.Played.Count(p => p is { Clip: "MenuMusic", Loop: true, Channel: Platform.Audio.AudioChannel.Music }));
        }
    }
}
