using System.Globalization;
using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.services;
using Marovex.state;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marovex.screens;

/// <summary>
/// Level selection: a carousel of the 15 levels, one shown at a time. An unlocked level starts; a locked one opens
/// the unlock panel, where a rewarded video unlocks the next level. The shown level and its wave time are handed to
/// gameplay through the global record.
/// </summary>
public sealed class ChangeMissionScript : Component
{
    public const string ScreenOpenEvent = "UI_Navigation:Level_Selection_Screen:Screen_Open";
    public const string LoadingEvent = "UI_Navigation:Loading_Screen:Screen_Opened";
    public const string SelectLabel = "SELECT";
    public const string WatchVideoLabel = "WATCH VIDEO";
    public const string NextClip = "levelImageAnim";
    public const string PreviousClip = "levelImageAnimEnd";

    /// <summary>Copy of "levels_unlocked", read at start and after each rewarded unlock.</summary>
    public int levelsUnlocked;
    public GameObject? LoadingView;
    public GameObject? LockImage;
    public GameObject? PreviousLevelUnlockScreen;
    public GameObject? VideoAdNotAvailable;
    /// <summary>The control that offers a video for the next locked level; hidden once every level is open.</summary>
    public GameObject? UnlockNextButton;
    /// <summary>Shows the level's number (its text).</summary>
    public GameObject? levelNoImage;
    /// <summary>Shows the level picture; its animation plays the paging clips.</summary>
    public GameObject? levelImage;
    /// <summary>Entry N-1 is how level N's number is written.</summary>
    public string[] LevelNumberImage = [];
    /// <summary>Entry N-1 is the picture of level N.</summary>
    public Texture?[] LevelImages = [];
    public UiText? selectBtnText;
    public AudioClip? ButtonClickSound;

    private readonly Action _unlock;
    private ILogger _log = NullLogger.Instance;

    public ChangeMissionScript() => _unlock = UnlockThisLevel;

    /// <summary>The design event of the start button for level <paramref name="level"/>.</summary>
    public static string LevelButtonEvent(int level) =>
        "UI_Navigation:Level_Selection_Screen:" + level.ToString(CultureInfo.InvariantCulture) + "_Level_BtnClick";

    /// <summary>
    /// What gameplay reads of the chosen level: its number, its time limit, and the level its progression events
    /// are reported under.
    /// </summary>
    public static void HandOver(int level)
    {
        Constants.LevelCount = level;
        Constants.selectedLevel = level;
        if (LevelTable.TryGet(level, out _, out float timeLimit))
        {
            Constants.TimeForWave = timeLimit;
        }
    }

    protected override void Awake()
    {
        _log = Engine.Current.Logging.CreateLogger("Marovex.LevelSelection");
        if (GameServices.Adverts is { } ads)
        {
            ads.ShowInterstitial(AdPlacements.Interstitial);
            ScreensLog.SelectionInterstitial(_log);
        }
        var preferences = GameServices.Preferences;
        Time.TimeScale = 1f;
        ScreensLog.LevelCountBefore(_log, Constants.LevelCount);
        levelsUnlocked = LevelProgress.ReadLevelsUnlocked(preferences);
        Constants.LevelCount = LevelProgress.ReadCurrentLevel(preferences);
        ScreensLog.LevelCount(_log, Constants.LevelCount);
        ShowLevel();
        GameServices.Analytics.DesignEvent(ScreenOpenEvent);
        GameServices.Adverts?.PreloadRewardedVideo(AdPlacements.RewardedUnlock);
    }

    protected override void OnEnable()
    {
        if (GameServices.Adverts is { } ads)
        {
            ads.RewardedVideoCompleted += _unlock;
        }
    }

    protected override void OnDisable()
    {
        if (GameServices.Adverts is { } ads)
        {
            ads.RewardedVideoCompleted -= _unlock;
        }
    }

    protected override void Update()
    {
        bool locked = IsLocked;
        LockImage?.SetActive(locked);
        UnlockNextButton?.SetActive(levelsUnlocked < LevelTable.LastLevel);
        if (selectBtnText is not null)
        {
            selectBtnText.Text = locked ? WatchVideoLabel : SelectLabel;
        }
        if (LevelTable.TryGet(Constants.LevelCount, out _, out float timeLimit))
        {
            Constants.TimeForWave = timeLimit;
        }
    }

    /// <summary>The shown level is past the highest unlocked one.</summary>
    public bool IsLocked => levelsUnlocked < Constants.LevelCount;

    public void RightButtonPressed()
    {
        Play_ButtonClick_Sound();
        Constants.LevelCount = Constants.LevelCount >= LevelTable.LastLevel ? LevelTable.FirstLevel : Constants.LevelCount + 1;
        ShowLevel();
        PlayClip(NextClip);
    }

    public void LeftButtonPressed()
    {
        Play_ButtonClick_Sound();
        Constants.LevelCount = Constants.LevelCount <= LevelTable.FirstLevel ? LevelTable.LastLevel : Constants.LevelCount - 1;
        ShowLevel();
        PlayClip(PreviousClip);
    }

    /// <summary>Starts the shown level, or opens the unlock panel when it is locked.</summary>
    public void StartMissionBtn()
    {
        int level = Constants.LevelCount;
        GameServices.Analytics.DesignEvent(LevelButtonEvent(level));
        Play_ButtonClick_Sound();
        if (levelsUnlocked < level)
        {
            PanelAnim(PreviousLevelUnlockScreen);
            return;
        }
        HandOver(level);
        ShowLoading();
        SceneSwitch.Load(ScreenScenes.GamePlay);
    }

    public void BackToMainMenuBtn()
    {
        Play_ButtonClick_Sound();
        ShowLoading();
        SceneSwitch.Load(ScreenScenes.MainMenuScene);
    }

    /// <summary>The unlock panel's video: shown when one is ready, else the not-available notice; then the next is preloaded.</summary>
    public void ShowRewardedVid()
    {
        if (GameServices.Adverts is not { } ads)
        {
            return;
        }
        if (ads.IsRewardedVideoAvailable(AdPlacements.RewardedUnlock))
        {
            ads.ShowRewardedVideo(AdPlacements.RewardedUnlock);
        }
        else
        {
            VideoAdNotAvailable?.SetActive(true);
        }
        ads.PreloadRewardedVideo(AdPlacements.RewardedUnlock);
    }

    /// <summary>
    /// The video at the exit-and-unlock placement, else the not-available notice; no preload follows. Despite the
    /// name, a video watched to the end unlocks one level, like any other.
    /// </summary>
    public void UnlockAllLevelsOnAd()
    {
        if (GameServices.Adverts is { } ads && ads.IsRewardedVideoAvailable(AdPlacements.ExitAndUnlockAll))
        {
            ads.ShowRewardedVideo(AdPlacements.ExitAndUnlockAll);
        }
        else
        {
            VideoAdNotAvailable?.SetActive(true);
        }
    }

    public void GAEventCall(string eventName) => GameServices.Analytics.DesignEvent(eventName);

    public void PanelAnim(GameObject? panel) => PanelPopIn.Show(panel);

    /// <summary>
    /// A rewarded video watched to the end, whatever its placement: one more level, never past the last. The unlock
    /// panel has done its job then, so it closes rather than offering a video for a level that is already open.
    /// </summary>
    private void UnlockThisLevel()
    {
        levelsUnlocked = LevelProgress.UnlockOneMore(GameServices.Preferences);
        PreviousLevelUnlockScreen?.SetActive(false);
    }

    private void ShowLoading()
    {
        LoadingView?.SetActive(true);
        GameServices.Analytics.DesignEvent(LoadingEvent);
    }

    private void ShowLevel()
    {
        int i = Constants.LevelCount - 1;
        if (levelNoImage?.GetComponent<UiText>() is { } number && (uint)i < (uint)LevelNumberImage.Length)
        {
            number.Text = LevelNumberImage[i];
        }
        SetPicture(levelImage, LevelImages, i);
    }

    /// <summary>The picture goes on the object's screen image, or on its mesh where the picture sits among the HUD's panels.</summary>
    private static void SetPicture(GameObject? target, Texture?[] pictures, int index)
    {
        if (target is null || (uint)index >= (uint)pictures.Length)
        {
            return;
        }
        if (target.GetComponent<UiImage>() is { } image)
        {
            image.Texture = pictures[index];
        }
        else if (target.GetComponent<Renderer>() is { } mesh)
        {
            mesh.Material.Texture = pictures[index];
        }
    }

    private void PlayClip(string clip) => levelImage?.GetComponent<Animation>()?.Play(clip);

    private void Play_ButtonClick_Sound()
    {
        if (ButtonClickSound is not null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(ButtonClickSound);
        }
    }
}
