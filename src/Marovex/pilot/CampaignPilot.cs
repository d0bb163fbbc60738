using System.Globalization;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.Input;
using Marovex.screens;
using Marovex.services;
using Marovex.state;

namespace Marovex.pilot;

/// <summary>
/// Plays the whole campaign from the loading screen, through the menus, by input alone: Enter on the main menu's
/// Play, the arrow keys to page the carousel to the next level, Enter to select it, the level pilot inside the level,
/// Enter on the complete layer's Continue, and so on through level 15. Adverts that cover the screen are closed with
/// Escape, as a player would. It reads the screens only to decide what to press; when a control does not do what it
/// should, it stops and says which one instead of trying something else.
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

    public CampaignPilot(TextWriter output, Func<IInputSource> newLevelPilot)
    {
        _output = output;
        _newLevelPilot = newLevelPilot;
    }

    public const int Levels = LevelTable.LastLevel;

    /// <summary>The level the campaign is on (the next one to win).</summary>
    public int Level { get; private set; } = LevelTable.FirstLevel;

    public int Wins { get; private set; }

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
        if (GameServices.Preferences.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED) < Level)
        {
            Stop(engine, "level_locked");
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
            _presses = 0;
            _lastPress = frame;
            if (_levelWon)
            {
                Wins++;
                if (Wins == Levels)
                {
                    Finish(engine, string.Create(CultureInfo.InvariantCulture, $"campaign=complete levels={Wins} frames={engine.Clock.FrameCount}"));
                    return;
                }
                Level++;
                _retries = 0;
            }
            else if (++_retries > RetriesPerLevel)
            {
                Stop(engine, "level_failed");
                return;
            }
            return;
        }
        // Complete layer: Continue goes back to level selection. Game-over layer: Retry plays the level again.
        Press(engine, frame, Key.Enter, _levelWon ? "continue_did_not_respond" : "retry_did_not_respond");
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
