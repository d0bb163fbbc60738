using Marovex.services;

namespace Marovex.scenes.gameplay;

/// <summary>The advert handlers on the pause, win and fail layers and the fail layer's banner switcher.</summary>
internal sealed record AdvertParts(HandleNativeAd Pause, HandleNativeAd Win, HandleNativeAd Fail, banner_calling FailBanner);
