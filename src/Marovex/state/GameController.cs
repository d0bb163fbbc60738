using System.Collections;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;
using Marovex.Platform.Ui;
using Marovex.services;
using Marovex.ui;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using static Marovex.state.SceneObjectSwitch;

namespace Marovex.state;

/// <summary>
/// Runs one level on the "GameController" object: sets it up from the level table, counts destroyed targets,
/// decides each frame whether the level is won or lost, pauses and resumes, stores progress on a win and moves
/// on to other scenes. Other components reach it through named messages.
/// </summary>
public sealed class GameController : Component
{
    public const string MainMenuScene = "MainMenuScene";
    public const string LevelSelectionScene = "LevelSelectionNew";
    public const string Level1Scene = "Level1";
    public const string Level2Scene = "Level2";
    public const string SelectLevelScene = "SelectLevel";

    /// <summary>Seconds of game time between reaching the goal and the complete screen.</summary>
    public const float CompletionDelay = 0.5f;
    /// <summary>Seconds of game time between failing and the game-over screen.</summary>
    public const float GameOverDelay = 1f;
    /// <summary>The level fails once this many seconds or fewer are left on the countdown.</summary>
    public const float TimeUpThreshold = 0.5f;

#pragma warning disable IDE0052, CS0414 // Set at level start as the record asks; nothing reads them.
    private int LevelCount;
#pragma warning restore IDE0052, CS0414
    public int TargetNoOfObjectsToDestroy;
    public int NoOfObjectsDestroyed;
#pragma warning disable IDE0052, CS0414
    private int NoOfMissiles;
#pragma warning restore IDE0052, CS0414
    public GameObject? GameOverLayer;
    public GameObject? GamePausedLayer;
    public GameObject? LevelAccomplishedLayer;
    public GameObject? LevelStartanim;
    public GameObject? AppReviewLayer;
    public bool isPlaneCrash;
    public Camera? HudCamera;
    public float Score;
    public GameObject[] Objectives = [];
    public GameObject[] ObjectivePaths = [];
    public GameObject? Slider;
    public UiSlider? HealthBarSlider;
    public GameObject? LevelStartObjectiveLayer;
    public GameObject? HelpScreen;
    public GameObject? JOyStick;
    public GameObject? UpMovementButton;
    public GameObject? DownMovementButton;
    public GameObject? PauseButton;
    public GameObject? HelpButton;
    public GameObject? FireButton;
    public GameObject? ZoomButton;
    public GameObject[] ObjectiveText = [];

    private ILogger _log = NullLogger.Instance;

    protected override void Awake()
    {
        _log = Engine.Current.Logging.CreateLogger("Marovex.GameController");
        GameServices.Analytics.DesignEvent(AnalyticsNames.LevelStarted(Constants.LevelCount));
    }

    protected override void OnEnable() => EventBroadcaster.OnObjectDestroyed += AddObjectDestroyed;

    protected override void OnDestroy() => EventBroadcaster.OnObjectDestroyed -= AddObjectDestroyed;

    protected override void Start()
    {
        int n = Constants.LevelCount;
        Constants.isGameSlow = true;

        Show(LevelStartObjectiveLayer, true);
        HideSteering();
        Show(Entry(ObjectiveText, n), true);

        GameServices.Analytics.ProgressionEvent(ProgressionStatus.Start, AnalyticsNames.Progression(Constants.selectedLevel));

        isPlaneCrash = false;
        Constants.isGamePaused = false;
        Constants.isGameOver = false;
        Constants.IsLevelCompleted = false;
        Constants.isGameZoom = false;
        Constants.ishelpon = false;
        Constants.playerHealth = 100f;

        Show(Slider, false);

        if (LevelTable.TryGet(n, out int targets, out float timeLimit))
        {
            TargetNoOfObjectsToDestroy = targets;
            Constants.TimeForWave = timeLimit;
        }

        StateLog.Target(_log, TargetNoOfObjectsToDestroy);
        StateLog.ControllerLevel(_log, n);

        Show(Entry(Objectives, n), true);
        Time.TimeScale = 1f;

        if (_log.IsEnabled(LogLevel.Debug))
        {
            StateLog.PlayerPref(_log, GameServices.Preferences.GetInt(Constants.PLAYER_PREF_LEVELS_UNLOCKED));
        }
    }

    protected override void Update()
    {
        if (!Constants.isGameOver && !Constants.IsLevelCompleted && PauseKeyForLevel())
        {
            GamePaused();
        }

        // Reaching or passing the goal completes: two targets destroyed between two frames must not skip the win.
        if (Constants.playerHealth > 0f && !Constants.IsLevelCompleted && NoOfObjectsDestroyed >= TargetNoOfObjectsToDestroy)
        {
            StateLog.CompletionChecker(_log);
            Constants.IsLevelCompleted = true;
            GameServices.Analytics.ProgressionEvent(ProgressionStatus.Complete, AnalyticsNames.Progression(Constants.selectedLevel));
            StartCoroutine(LevelCompletion());
            return;
        }

        if (!Constants.isGameOver && (Constants.TimeForWave <= TimeUpThreshold || Constants.playerHealth <= 0f || isPlaneCrash))
        {
            GameServices.Analytics.ProgressionEvent(ProgressionStatus.Fail, AnalyticsNames.Progression(Constants.selectedLevel));
            Constants.isGameOver = true;
            StartCoroutine(GameOver());
        }
    }

    protected override void OnApplicationQuit()
    {
        if (Application.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)
        {
            StateLog.Quit(_log, Application.Platform.ToString());
        }
    }

    /// <summary>The controls that steer and pause: every layer over play hides them.</summary>
    private void HideSteering()
    {
        Show(JOyStick, false);
        Show(UpMovementButton, false);
        Show(DownMovementButton, false);
        Show(PauseButton, false);
        Show(HelpButton, false);
    }

    /// <summary>The periscope's fire button and slider, and with <paramref name="zoom"/> the periscope button too.</summary>
    private void HideAiming(bool zoom)
    {
        Show(FireButton, false);
        Show(Slider, false);
        if (zoom)
        {
            Show(ZoomButton, false);
        }
    }

    /// <summary>Sends the analytics design event named by <paramref name="eventName"/>.</summary>
    public void GAEventCall(string eventName) => GameServices.Analytics.DesignEvent(eventName);

    public void GamePaused()
    {
        if (!Constants.isGameOver && !Constants.IsLevelCompleted)
        {
            Time.TimeScale = 0f;
            Constants.isGamePaused = true;
            Constants.isGameSlow = true;
            Show(GamePausedLayer, true);
        }
        HideSteering();
        HideAiming(zoom: false);
    }

    public void GameResume()
    {
        StateLog.Resume(_log);
        Constants.isGamePaused = false;
        Constants.isGameSlow = false;
        Show(GamePausedLayer, false);
        Time.TimeScale = 1f;
    }

    /// <summary>Reopens the objective screen: the countdown stops, the game itself keeps running.</summary>
    public void ShowObjective()
    {
        Constants.isGameSlow = true;
        Show(Entry(ObjectiveText, Constants.LevelCount), true);
        Show(LevelStartObjectiveLayer, true);
        Show(HelpScreen, true);
        HideSteering();
    }

    public void GoToMainMenu()
    {
        Constants.isGameOver = false;
        LoadScene(MainMenuScene);
    }

    public void ContinueGame()
    {
        Constants.isGamePaused = false;
        Time.TimeScale = 1f;
        LoadScene(LevelSelectionScene);
    }

    /// <summary>The crash flag; the level fails on the next frame.</summary>
    public void setBlast() => isPlaneCrash = true;

    /// <summary>One destroyed target; it counts even after the level has ended.</summary>
    public void AddObjectDestroyed()
    {
        NoOfObjectsDestroyed += 1;
        StateLog.ObjectsDestroyed(_log, NoOfObjectsDestroyed);
    }

    public void InitializeGameValues()
    {
        Score = 0f;
        Constants.isGameOver = false;
        Constants.isGamePaused = false;
        LevelCount = Constants.Level1Count;
        NoOfObjectsDestroyed = 0;
        NoOfMissiles = Constants.Level1Objects;
    }

    /// <summary>Stores the unlock progress and shows the complete screen with time stopped.</summary>
    public void StartNewLevel()
    {
        StoreProgress(GameServices.Preferences, Constants.LevelCount);
        Show(LevelAccomplishedLayer, true);
        HideSteering();
        HideAiming(zoom: true);
        StopGame();
    }

    public void StopGame()
    {
        Constants.isGamePaused = true;
        Time.TimeScale = 0f;
    }

    public void GameReload()
    {
        Constants.isGameOver = false;
        Time.TimeScale = 1f;
        LoadScene(Level1Scene);
    }

    public void GameOverReload()
    {
        Constants.isGameOver = false;
        Show(GameOverLayer, false);
        LoadScene(SelectLevelScene);
    }

    public void NewLevel() => LoadScene(Level2Scene);

    public void StopAnimationAndStartNewLevel() => NewLevel();

    public void WaitForLevelStart() => StartCoroutine(LevelStart());

    public void StopNewLevelAnimationAndStartNewLevel()
    {
        if (LevelStartanim is null)
        {
            return;
        }
        Tween.MoveBy(LevelStartanim, new Vector3(0f, 6f, 0f), new TweenOptions
        {
            Time = 1f,
            Ease = Ease.EaseInOutExpo,
            Loop = LoopType.None,
            Delay = 2f,
            IgnoreTimeScale = true,
            OnComplete = Messages.InitializeGameValues,
            OnCompleteTarget = GameObject,
        });
    }

    /// <summary>
    /// A won level unlocks the next one when it was the highest unlocked, and the selection screen opens on the
    /// highest unlocked level. Winning the last level keeps everything unlocked (never more than 15) and sends the
    /// selection screen back to the first level.
    /// </summary>
    public static void StoreProgress(IPreferences preferences, int level)
    {
        string unlockedKey = Constants.PLAYER_PREF_LEVELS_UNLOCKED;
        int stored = preferences.GetInt(unlockedKey);
        int unlocked = level == stored ? stored + 1 : stored;
        int current = unlocked;
        if (unlocked > LevelTable.LastLevel)
        {
            unlocked = LevelTable.LastLevel;
            current = LevelTable.FirstLevel;
        }
        if (unlocked != stored)
        {
            preferences.SetInt(unlockedKey, unlocked);
        }
        preferences.SetInt(Constants.PLAYER_PREF_CURRENT_LEVEL_VALUE, current);
    }

    private IEnumerator LevelCompletion()
    {
        yield return new WaitForSeconds(CompletionDelay);
        StartNewLevel();
    }

    private IEnumerator GameOver()
    {
        yield return new WaitForSeconds(GameOverDelay);
        Time.TimeScale = 0f;
        Show(GameOverLayer, true);
        HideSteering();
        HideAiming(zoom: true);
    }

    private IEnumerator LevelStart()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        StopNewLevelAnimationAndStartNewLevel();
    }

    private static void LoadScene(string name) => SceneSwitch.Load(name);

    /// <summary>
    /// The back key or the pause key went down and is the level's: no layer is open, or the one on top has no back
    /// button of its own (the objective and help screens, which cover the HUD's pause button), so the key pauses. A
    /// layer with a back button (the pause layer's resume) keeps both.
    /// </summary>
    private bool PauseKeyForLevel()
    {
        if (HudCamera is null)
        {
            return Input.BackKeyDown || KeyBindings.Current.IsDown(GameAction.Pause);
        }
        var hits = HudHitService.For(HudCamera);
        return hits.Topmost is not { HasBackButton: true } && (hits.TakeKey(GameAction.Back) || hits.TakeKey(GameAction.Pause));
    }
}
