namespace Marovex.services;

/// <summary>A banner: its contents take turns every <see cref="RotateSeconds"/>.</summary>
public sealed record BannerSettings(IReadOnlyList<AdContentKind> Content, float RotateSeconds);

/// <summary>A full-screen advert the player closes, once <see cref="CloseDelaySeconds"/> have passed.</summary>
public sealed record InterstitialSettings(IReadOnlyList<AdContentKind> Content, float CloseDelaySeconds);

/// <summary>
/// A rewarded video: <see cref="Seconds"/> long, skippable (without reward) after <see cref="SkipDelaySeconds"/>.
/// It is ready at start when <see cref="ReadyAtStart"/>, otherwise once a preload has run <see cref="LoadSeconds"/>;
/// after it is shown the next one loads by itself.
/// </summary>
public sealed record RewardedSettings(IReadOnlyList<AdContentKind> Content, float Seconds, float SkipDelaySeconds, bool ReadyAtStart, float LoadSeconds);

/// <summary>One entry of the placement list: its position is the placement index; a kind left out is not served there.</summary>
public sealed record AdPlacement(int Index, string Name, BannerSettings? Banner, InterstitialSettings? Interstitial, RewardedSettings? Rewarded);
