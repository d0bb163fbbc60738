using System.Numerics;
using Marovex.Platform.Core;
using Marovex.services;

namespace Marovex.pilot;

/// <summary>
/// What the pilot does while a house advert covers the screen, as a player would: waits for an interstitial's close
/// button and clicks it; watches a rewarded video to the end, never skipping it, and then clicks its close button.
/// When the advert does not go as it should it gives the reason instead of trying something else.
/// </summary>
internal sealed class AdvertPilot
{
    /// <summary>Frames between two clicks on the same close button.</summary>
    private const int ClickInterval = 30;
    private const int ClicksBeforeStuck = 3;
    /// <summary>Longer than any close delay or video the placement list allows.</summary>
    private const int FramesBeforeStuck = 60 * 75;

    private readonly HouseAdverts _ads;
    private int _coveredSince = -1;
    private int _lastClick = int.MinValue / 2;
    private int _clicks;
    private bool _rewardCounted;

    public AdvertPilot(HouseAdverts ads) => _ads = ads;

    /// <summary>Why the advert could not be got past, once that has happened; null while all is well.</summary>
    public string? StuckReason { get; private set; }

    /// <summary>Rewarded videos this pilot watched to the end.</summary>
    public int VideosWatched { get; private set; }

    /// <summary>Plays this frame if an advert covers the screen and returns true; returns false when there is none.</summary>
    public bool Handle(Engine engine, int frame)
    {
        if (!_ads.IsCoveringScreen)
        {
            _coveredSince = -1;
            _clicks = 0;
            _rewardCounted = false;
            return false;
        }
        if (_coveredSince < 0)
        {
            _coveredSince = frame;
        }
        if (StuckReason is not null)
        {
            return true;
        }
        if (frame - _coveredSince > FramesBeforeStuck)
        {
            StuckReason = _ads.CloseButtonShown ? "advert_close_did_not_respond" : "advert_close_button_never_appeared";
            return true;
        }
        bool video = _ads.Showing == FullScreenAd.Rewarded;
        if (video && _ads.RewardEarned && !_rewardCounted)
        {
            _rewardCounted = true;
            VideosWatched++;
        }
        // A video is watched to its reward; its button before then would skip it.
        if (!_ads.CloseButtonShown || (video && !_ads.RewardEarned) || frame - _lastClick < ClickInterval)
        {
            return true;
        }
        if (_clicks == ClicksBeforeStuck)
        {
            StuckReason = "advert_close_did_not_respond";
            return true;
        }
        _clicks++;
        _lastClick = frame;
        Click(engine, AdvertLayout.CloseButton(engine.ScreenWidth, engine.ScreenHeight));
        return true;
    }

    private static void Click(Engine engine, Rect gui)
    {
        var at = new Vector2(gui.X + gui.Width * 0.5f, gui.Y + gui.Height * 0.5f);
        engine.Input.QueueMouseMove(at);
        engine.Input.QueueMouseButton(0, true, at);
        engine.Input.QueueMouseButton(0, false, at);
    }
}
