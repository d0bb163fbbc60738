using Marovex.Platform.Scenes;
using Marovex.services;
using Marovex.state;

namespace Marovex.screens;

/// <summary>
/// The review layer's buttons. Review and feedback both count as done for good ("RateOnce" = 1, written before
/// anything leaves the game, so a store page or mail program that fails to open still counts); closing asks again
/// on the next qualifying level. Every button goes back to the level-complete layer.
/// </summary>
public sealed class AppReviewLayerScript : Component
{
    public const string ReviewButton = "ReviewButton";
    public const string FeedBack = "FeedBack";
    public const string CloseButton = "CloseButton";

    /// <summary>The review layer itself.</summary>
    public GameObject? AppReviewLayer;

    /// <summary>The level-complete layer the review layer covers.</summary>
    public GameObject? LevelaccomplishedLayer;

    /// <summary>Scene binding of the three buttons, by the pressed button's name.</summary>
    public void HandleBtnsAction(string btnName)
    {
        switch (btnName)
        {
            case ReviewButton:
                GameServices.Adverts?.ShowBanner(AdPlacements.Banner);
                GameServices.Preferences.SetInt(PrefKeys.RateOnce, 1);
                AGameUtils.rateUsLink();
                BackToLevelComplete();
                Constants.isappreviewed = true;
                break;
            case FeedBack:
                GameServices.Preferences.SetInt(PrefKeys.RateOnce, 1);
                AGameUtils.SendFeedbackMail();
                BackToLevelComplete();
                break;
            case CloseButton:
                BackToLevelComplete();
                break;
            default:
                break;
        }
    }

    private void BackToLevelComplete()
    {
        AppReviewLayer?.SetActive(false);
        LevelaccomplishedLayer?.SetActive(true);
    }
}
