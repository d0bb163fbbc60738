using Marovex.screens;
using Marovex.services;

namespace Marovex.scenes.gameplay;

/// <summary>The advert handlers on the pause, win and fail layers, the fail layer's banner switcher and the review layer.</summary>
internal sealed record AdvertParts(HandleNativeAd Pause, HandleNativeAd Win, HandleNativeAd Fail, banner_calling FailBanner, AppReviewLayerScript Review);
