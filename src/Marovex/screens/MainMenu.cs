using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.services;
using Marovex.state;
using Marovex.ui;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marovex.screens;

/// <summary>
/// The main menu: Play, the outside links, and the exit confirmation the back key opens. Starting it clears what a
/// finished or abandoned level left behind and seeds the preference store on the first launch.
/// </summary>
public sealed class MainMenu : Component
{
    public const string PlayEvent = "UI_Navigation:Main_Menu_Screen:Play_BtnClick";
    public const string MoreAppsEvent = "UI_Navigation:Main_Menu_Screen:MoreApps_BtnClick";
    public const string PrivacyPolicyEvent = "UI_Navigation:Main_Menu_Screen:PrivacyPolicy_BtnClick";

    /// <summary>The exit-confirmation panel; inactive until the back key is pressed.</summary>
    public GameObject? ExitBackGround;
    public HudHitService? Hits;
    public AudioClip? ButtonClickSound;

    private ILogger _log = NullLogger.Instance;

    protected override void Awake()
    {
        _log = Engine.Current.Logging.CreateLogger("Marovex.MainMenu");
        if (GameServices.Adverts is { } ads)
        {
            ads.ShowBanner(AdPlacements.Banner);
        }
        var preferences = GameServices.Preferences;
        // The carousel always opens on level 1 when it is entered from here.
        preferences.SetInt(Constants.PLAYER_PREF_CURRENT_LEVEL_VALUE, 1);
        Time.TimeScale = 1f;
        Constants.isGamePaused = false;
        Constants.isGameOver = false;
        Constants.IsLevelCompleted = false;
        // Absent on the first launch: level 1 unlocked. A damaged value is brought back to a level that exists.
        LevelProgress.ReadLevelsUnlocked(preferences);
        if (!preferences.HasKey(Constants.PLAYER_PREF_APP_REVIEW))
        {
            preferences.SetInt(Constants.PLAYER_PREF_APP_REVIEW, 0);
        }
    }

    protected override void Update()
    {
        // With the hit service, a panel open over the menu (the ranges) keeps the back key for itself.
        bool back = Hits is null ? Input.BackKeyDown : Hits.TakesInput(GameObject) && Hits.TakeKey(GameAction.Back);
        if (!back || ExitBackGround is null || ExitBackGround.ActiveSelf)
        {
            return;
        }
        var ads = GameServices.Adverts;
        if (ads is { IsCoveringScreen: true })
        {
            return;
        }
        ads?.ShowInterstitial(AdPlacements.ExitAndUnlockAll);
        ExitBackGround.SetActive(true);
    }

    /// <summary>Play: to level selection.</summary>
    public void PlayButtonPress()
    {
        GameServices.Adverts?.ShowInterstitial(AdPlacements.Interstitial);
        Play_ButtonClick_Sound();
        SceneSwitch.Load(ScreenScenes.LevelSelection);
        ScreensLog.PlayTapped(_log);
        GameServices.Analytics.DesignEvent(PlayEvent);
    }

    /// <summary>The exit panel's "Yes" and "No", and "MoreApps"; any other name is not ours and is ignored.</summary>
    public void HandleBtns(string btnName)
    {
        switch (btnName)
        {
            case "Yes":
                Play_ButtonClick_Sound();
                ScreensLog.ExitYes(_log);
                Application.Quit();
                break;
            case "No":
                Play_ButtonClick_Sound();
                ExitBackGround?.SetActive(false);
                break;
            case "MoreApps":
                Play_ButtonClick_Sound();
                AGameUtils.moreAppsLink();
                GameServices.Analytics.DesignEvent(MoreAppsEvent);
                break;
        }
    }

    public void MoreAppsButtonPress()
    {
        Play_ButtonClick_Sound();
        AGameUtils.moreAppsLink();
    }

    public void PrivacyPolicy()
    {
        Play_ButtonClick_Sound();
        Application.OpenUrl(OutsideLinks.PrivacyPolicy);
        GameServices.Analytics.DesignEvent(PrivacyPolicyEvent);
    }

    /// <summary>The store's rating page for this game (its web page: there is no store app to hand a store link to).</summary>
    public void RateApp() => Application.OpenUrl(OutsideLinks.RatePage(Constants.GAME_PACKAGE_NAME));

    public void PanelAnim(GameObject panel) => PanelPopIn.Show(panel);

    public void Play_ButtonClick_Sound()
    {
        if (ButtonClickSound is not null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(ButtonClickSound);
        }
    }
}
