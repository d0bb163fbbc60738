namespace Marovex.services;

/// <summary>
/// The advert service as the screens use it. Every operation takes a placement index (see <see cref="AdPlacements"/>).
/// The service may be absent: <see cref="GameServices.Adverts"/> is null under <c>--no-ads</c>, and every caller then
/// skips its request and carries on as if the advert had been shown.
/// </summary>
public interface IAdvertService
{
    /// <summary>Shows the banner of this placement; a banner already up is replaced (there is at most one).</summary>
    void ShowBanner(int placement);

    void HideBanner();

    /// <summary>A full-screen advert the player closes.</summary>
    void ShowInterstitial(int placement);

    bool IsRewardedVideoAvailable(int placement);

    /// <summary>Starts the rewarded video; <see cref="RewardedVideoCompleted"/> is raised only if it is watched to the end.</summary>
    void ShowRewardedVideo(int placement);

    void PreloadRewardedVideo(int placement);

    /// <summary>
    /// Raised once for every rewarded video watched to the end, whatever its placement. A screen subscribes when it
    /// becomes active and unsubscribes when it becomes inactive, with one delegate kept in a field.
    /// </summary>
    event Action? RewardedVideoCompleted;

    /// <summary>True while a full-screen advert covers the game: controls below it take no input.</summary>
    bool IsCoveringScreen { get; }
}
