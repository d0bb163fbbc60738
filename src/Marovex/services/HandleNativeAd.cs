using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.services;

/// <summary>
/// The advert handler of an in-level panel. Its object's name says which panel it is ("PausePanel", "WinPanel",
/// "FailPanel"): opening the panel asks for the banner, sends the panel's event and shows the cross-promotion and
/// native advert objects; on every fourth level's win, until the player has rated or written, the review layer opens
/// instead of the adverts. Without an advert service the panel opens with none of that.
/// </summary>
public sealed class HandleNativeAd : Component
{
    public const string PausePanel = "PausePanel";
    public const string WinPanel = "WinPanel";
    public const string FailPanel = "FailPanel";

    /// <summary>Cross-promotion advert object, shown while the panel is open.</summary>
    public GameObject? cpAd;

    /// <summary>Native advert object, shown while the panel is open.</summary>
    public GameObject? nativeAd;

    /// <summary>The review layer, opened instead of the adverts on qualifying wins.</summary>
    public GameObject? rateusPanel;

    protected override void OnEnable()
    {
        if (GameServices.Adverts is not { } ads)
        {
            return;
        }
        ads.ShowBanner(AdPlacements.Banner);
        int level = Constants.LevelCount;
        switch (Name)
        {
            case PausePanel:
            case FailPanel:
                GameServices.Analytics.DesignEvent(AnalyticsNames.PanelOpened(level, Name));
                break;
            case WinPanel:
                if (level % 4 != 0 || GameServices.Preferences.GetInt(PrefKeys.RateOnce) != 0)
                {
                    GameServices.Analytics.DesignEvent(AnalyticsNames.PanelOpened(level, WinPanel));
                    break;
                }
                GameServices.Analytics.DesignEvent(AnalyticsNames.PanelOpened(level, "RateusPanel"));
                ads.HideBanner();
                rateusPanel?.SetActive(true);
                return;
            default:
                return;
        }
        cpAd?.SetActive(true);
        nativeAd?.SetActive(true);
    }

    protected override void OnDisable()
    {
        GameServices.Analytics.DesignEvent(AnalyticsNames.PanelClosed(Constants.LevelCount, Name));
        cpAd?.SetActive(false);
        nativeAd?.SetActive(false);
        if (GameServices.Adverts is { } ads)
        {
            ads.HideBanner();
            ads.ShowBanner(AdPlacements.Banner);
        }
    }
}
