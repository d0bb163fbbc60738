using System.Globalization;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.screens;
using Marovex.services;
using Marovex.state;

namespace Marovex.pilot;

/// <summary>
/// Plays the whole campaign from the loading screen, through the menus, by input alone: Enter on the main menu's
/// Play, the arrow keys to page the carousel to the next level, Enter to select it, the level pilot inside the level,
/// Enter on the complete layer's Continue, and so on through level 15. Adverts that cover the screen are handled as a
/// player would: interstitials closed once they can be, rewarded videos watched to the end. A level lost on every try
/// is passed by unlocking the next one with a rewarded video, where the game offers them. It reads the screens only to
/// decide what to press; when a control does not do what it should, it stops and says which one instead of trying
/// something else.
/// </summary>
internal sealed class CampaignPilot : IInputSource
{
    /// <summary>Frames between two presses of the same control: long enough for the screen to answer the first.</summary>
    private const int PressInterval = 30;
    /// <summary>Presses a control gets before the pilot decides it does not respond.</summary>
    private const int PressesBeforeStuck = 3;
    /// <summary>Frames between two pages of the carousel, so each page shows for a moment.</summary>
    private const int PageInterval = 8;
    private const int LoadingFramesBeforeStuck = 60 * 12;
    private const int AdvertFramesBeforeStuck = 60 * 90;
    /// <summary>A failed level is played again (the game-over layer's Retry) this many times before the campaign gives up.</summary>
    private const int RetriesPerLevel = 2;

    private readonly TextWriter _output;
    private readonly Func<IInputSource> _newLevelPilot;
    private IInputSource? _levelPilot;
    private int _loadCount = -1;
    private string _scene = "";
    private int _sceneFrame;
    private int _lastPress = int.MinValue / 2;
    private bool _paging;
    private int _presses;
    private int _coveredSince = -1;
    private int _shownBeforePress;
    private bool _levelReported;
    private bool _levelWon;
    private int _retries;
    private int _frames;
    private AdvertPilot? _adverts;
    /// <summary>The level to play is locked because the last one was lost: unlock it with a video.</summary>
    private bool _unlockByVideo;
    private bool _homeFocused;
    private int _unlockPhase = -1;

    public CampaignPilot(TextWriter output, Func<IInputSource> newLevelPilot)
    {
        _output = output;
        _newLevelPilot = newLevelPilot;
    }

    public const int Levels = LevelTable.LastLevel;

    /// <summary>The level the campaign is on (the next one to win).</summary>
    public int Level { get; private set; } = LevelTable.FirstLevel;

    public int Wins { get; private set; }

    /// <summary>Levels unlocked with a rewarded video after the one before was lost on every try.</summary>
    public int VideoUnlocks { get; private set; }

    /// <summary>A won campaign starts over from the first level instead of ending the run (a soak plays it for hours).</summary>
    public bool PlayAgain { get; init; }

    /// <summary>Whole campaigns won so far while playing again.</summary>
    public int Rounds { get; private set; }

    /// <summary>The final line once the campaign is over (complete or stopped), else null.</summary>
    public string? Verdict { get; private set; }

    public void BeforeFrame(Engine engine, int frame)
    {
        _frames = engine.Clock.FrameCount;
        if (Verdict is not null)
        {
            return;
        }
        var scenes = engine.Scenes;
        if (scenes.LoadCount != _loadCount)
        {
            _loadCount = scenes.LoadCount;
            _scene = scenes.ActiveSceneName;
            _sceneFrame = frame;
            _presses = 0;
            _paging = false;
            _lastPress = int.MinValue / 2;
            _homeFocused = false;
            if (_scene == ScreenScenes.GamePlay)
            {
                _levelPilot = _newLevelPilot();
                _levelReported = false;
                _levelWon = false;
            }
        }
        if (CloseCoveringAdvert(engine, frame))
        {
            return;
        }
        switch (_scene)
        {
            case ScreenScenes.MainMenu or ScreenScenes.MainMenuScene:
                Press(engine, frame, Key.Enter, "main_menu_play_did_not_respond");
                break;
            case ScreenScenes.LevelSelection:
                ChooseLevel(engine, frame);
                break;
            case ScreenScenes.GamePlay:
                PlayLevel(engine, frame);
                break;
            default:
                if (frame - _sceneFrame > LoadingFramesBeforeStuck)
                {
                    Stop(engine, "scene_" + _scene + "_did_not_move_on");
                }
                break;
        }
    }

    /// <summary>The line printed at exit when the campaign did not finish within the run.</summary>
    public string FinalLine() => Verdict ?? string.Create(CultureInfo.InvariantCulture,
        $"campaign=stopped level={Level} levels={Wins} reason=frame_limit scene={_scene} frames={_frames}");

    private bool CloseCoveringAdvert(Engine engine, int frame)
    {
        if (GameServices.Adverts is HouseAdverts house)
        {
            _adverts ??= new AdvertPilot(house);
            bool covered = _adverts.Handle(engine, frame);
            if (_adverts.StuckReason is { } reason)
            {
                Stop(engine, reason);
            }
            return covered;
        }
        if (GameServices.Adverts is not { IsCoveringScreen: true })
        {
            _coveredSince = -1;
            return false;
        }
        if (_coveredSince < 0)
        {
            _coveredSince = frame;
        }
        else if (frame - _coveredSince > AdvertFramesBeforeStuck)
        {
            Stop(engine, "advert_could_not_be_closed");
            return true;
        }
        if (frame - _lastPress >= PressInterval)
        {
            _lastPress = frame;
            Tap(engine.Input, Key.Escape);
        }
        return true;
    }

    private void ChooseLevel(Engine engine, int frame)
    {
        int shown = Constants.LevelCount;
        if (shown != Level)
        {
            // Page the short way round; each press must move the carousel by one level.
            int forward = ((Level - shown) % Levels + Levels) % Levels;
            var key = forward <= Levels / 2 ? Key.Right : Key.Left;
            if (_paging)
            {
                if (shown == _shownBeforePress)
                {
                    if (frame - _lastPress >= PressInterval)
                    {
                        Stop(engine, "carousel_did_not_page");
                    }
                    return;
                }
                if (frame - _lastPress < PageInterval)
                {
                    return;
                }
            }
            _paging = true;
            _shownBeforePress = shown;
            _lastPress = frame;
            Tap(engine.Input, key);
            return;
        }
        _paging = false;
        bool locked = GameServices.Preferences.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED) < Level;
        if (locked && !_unlockByVideo)
        {
            Stop(engine, "level_locked");
            return;
        }
        if (_unlockByVideo)
        {
            UnlockWithVideo(engine, frame, locked);
            return;
        }
        Press(engine, frame, Key.Enter, "select_did_not_start_the_level");
    }

    private void PlayLevel(Engine engine, int frame)
    {
        if (!_levelReported)
        {
            _levelPilot?.BeforeFrame(engine, frame);
            if (!PilotSetup.IsSettled(engine))
            {
                return;
            }
            _levelReported = true;
            _levelWon = Constants.IsLevelCompleted && Constants.LevelCount == Level;
            PilotSetup.WriteResult(engine, _output);
            // Played out: the level pilot still points at this level's objects, which must not outlive the level.
            _levelPilot = null;
            PilotSetup.Forget();
            _presses = 0;
            _lastPress = frame;
            if (_levelWon)
            {
                Wins++;
                if (Level == Levels && PlayAgain)
                {
                    Rounds++;
                    _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"campaign=complete round={Rounds} levels={Levels} frames={engine.Clock.FrameCount}"));
                    Level = LevelTable.FirstLevel;
                    _retries = 0;
                    return;
                }
                if (Level == Levels)
                {
                    string videos = VideoUnlocks > 0 ? string.Create(CultureInfo.InvariantCulture, $" videos={VideoUnlocks}") : "";
                    Finish(engine, string.Create(CultureInfo.InvariantCulture, $"campaign=complete levels={Wins}{videos} frames={engine.Clock.FrameCount}"));
                    return;
                }
                Level++;
                _retries = 0;
            }
            else if (++_retries > RetriesPerLevel)
            {
                if (Level == Levels || GameServices.Adverts is null)
                {
                    Stop(engine, "level_failed");
                    return;
                }
                // Past its tries: on to the next level, which a rewarded video unlocks.
                Level++;
                _retries = 0;
                _unlockByVideo = true;
            }
            return;
        }
        if (!_levelWon && _unlockByVideo)
        {
            // Given up on this level: the game-over layer's second button, Home, leads back round to level selection.
            if (!_homeFocused)
            {
                _homeFocused = true;
                _lastPress = frame;
                Tap(engine.Input, Key.Right);
                return;
            }
            Press(engine, frame, Key.Enter, "home_did_not_respond");
            return;
        }
        if (GameObject.Find("AppReviewLayer") is not null)
        {
            // Asked for a review over the complete layer: "not now", as a player in the middle of a run would.
            Press(engine, frame, Key.Escape, "review_layer_did_not_close");
            return;
        }
        // Complete layer: Continue goes back to level selection. Game-over layer: Retry plays the level again.
        Press(engine, frame, Key.Enter, _levelWon ? "continue_did_not_respond" : "retry_did_not_respond");
    }

    /// <summary>
    /// On the shown, locked level: SELECT opens the unlock panel, its main button plays the video (watched to the end
    /// while it covers the screen), the notice of no video ready is dismissed and the video asked for again, and once
    /// the level is open the panel is closed with Escape.
    /// </summary>
    private void UnlockWithVideo(Engine engine, int frame, bool locked)
    {
        bool panel = GameObject.Find("UnlockPanel") is not null;
        int phase = !locked ? 2 : panel ? 1 : 0;
        if (phase != _unlockPhase)
        {
            // Each step of the unlock gets its own presses before the pilot gives up on it.
            _unlockPhase = phase;
            _presses = 0;
        }
        if (!locked)
        {
            if (panel)
            {
                Press(engine, frame, Key.Escape, "unlock_panel_did_not_close");
                return;
            }
            VideoUnlocks++;
            _unlockByVideo = false;
            _unlockPhase = -1;
            _presses = 0;
            return;
        }
        if (GameObject.Find("VideoAdNotAvailable") is not null)
        {
            // Dismissed with its OK; every press here counts, so a video that never comes stops the pilot.
            Press(engine, frame, Key.Enter, "no_rewarded_video");
            return;
        }
        Press(engine, frame, Key.Enter, panel ? "watch_video_did_not_respond" : "unlock_panel_did_not_open");
    }

    /// <summary>Presses <paramref name="key"/> every so often; a screen that ignores it <see cref="PressesBeforeStuck"/> times stops the campaign.</summary>
    private void Press(Engine engine, int frame, Key key, string reasonIfIgnored)
    {
        if (frame - _lastPress < PressInterval)
        {
            return;
        }
        if (_presses >= PressesBeforeStuck)
        {
            Stop(engine, reasonIfIgnored);
            return;
        }
        _presses++;
        _lastPress = frame;
        Tap(engine.Input, key);
    }

    private void Stop(Engine engine, string reason)
    {
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result=stuck level={Level} scene={_scene} reason={reason} frames={engine.Clock.FrameCount}"));
        Finish(engine, string.Create(CultureInfo.InvariantCulture,
            $"campaign=stopped level={Level} levels={Wins} reason={reason} frames={engine.Clock.FrameCount}"));
    }

    private void Finish(Engine engine, string verdict)
    {
        Verdict = verdict;
        _output.WriteLine(verdict);
        _output.Flush();
        engine.RequestQuit();
    }

    private static void Tap(InputState input, Key key)
    {
        input.QueueKey(key, true);
        input.QueueKey(key, false);
    }
}
