namespace Marovex.services;

/// <summary>
/// The placement indices the game asks for. Each names an entry of the advert service's placement list, by position;
/// the panels' <c>banner_calling</c> components use the per-panel ones.
/// </summary>
public static class AdPlacements
{
    /// <summary>The banner of the menus and the in-level panels.</summary>
    public const int Banner = 0;

    /// <summary>The interstitial between the main menu and level selection.</summary>
    public const int Interstitial = 1;

    /// <summary>Banner and interstitial while the level-complete layer is up.</summary>
    public const int OnSuccess = 2;

    /// <summary>Banner and interstitial while the game-over layer is up.</summary>
    public const int OnFailure = 3;

    /// <summary>Banner and interstitial while the pause layer is up.</summary>
    public const int OnPause = 4;

    /// <summary>The rewarded video that unlocks the next locked level.</summary>
    public const int RewardedUnlock = 5;

    /// <summary>The main menu's exit interstitial and the "unlock all" rewarded video.</summary>
    public const int ExitAndUnlockAll = 6;
}
