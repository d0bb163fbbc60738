using System.Globalization;
using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Input;
using Marovex.ui;
using Microsoft.Extensions.Logging;

namespace Marovex.services;

/// <summary>Which full-screen house advert is up, if any.</summary>
public enum FullScreenAd
{
    None,
    Interstitial,
    Rewarded,
}

/// <summary>
/// The game's own advert service: banners, interstitials and rewarded videos drawn inside the window over every scene,
/// with content from <see cref="HouseAdContent"/> and placements from an <see cref="AdPlacementList"/>. It needs no
/// network; everything it does follows the placement list and the frames' real time, so a headless run is the same
/// every time. While a full-screen advert is up the game below takes no input.
/// </summary>
public sealed partial class HouseAdverts : IAdvertService, IScreenOverlay
{
    private static readonly string[] Countdown = BuildCountdown(61, "");
    private static readonly string[] CloseIn = BuildCountdown(31, "Close in ");

    private readonly AdPlacementList _placements;
    private readonly bool[] _ready;
    private readonly float[] _loading;
    private readonly AdPainter _painter = new();
    private ILogger? _log;
    private Action? _completed;
    private int _turn;

    private AdPlacement? _banner;
    private AdCard? _bannerCard;
    private float _bannerClock;
    private int _bannerTurn;
    // The banner's cards in the order they take turns, made when it is shown so rotating during play allocates nothing.
    private AdCard[] _bannerCards = [];
    private int _bannerIndex;

    private AdPlacement? _full;
    private AdCard? _fullCard;
    private RewardedSettings? _video;
    private float _closeDelay;
    private float _elapsed;
    private bool _rewardEarned;
    private string _closeCaption = "";
    private string _skipCaption = "";
    private string? _captionKey;

    public HouseAdverts(AdPlacementList placements)
    {
        _placements = placements;
        _ready = new bool[placements.Count];
        _loading = new float[placements.Count];
        for (int i = 0; i < placements.Count; i++)
        {
            _ready[i] = placements[i].Rewarded?.ReadyAtStart ?? false;
            _loading[i] = -1f;
        }
    }

    /// <summary>After the countdown ends the reward card stays this long unless the player closes it first.</summary>
    public const float RewardCardSeconds = 2.5f;

    public event Action? RewardedVideoCompleted
    {
        add => _completed += value;
        remove => _completed -= value;
    }

    public FullScreenAd Showing { get; private set; }

    public bool IsCoveringScreen => Showing != FullScreenAd.None;

    /// <summary>The placement of the banner on screen, or null when none is shown.</summary>
    public int? BannerPlacement => _banner?.Index;

    /// <summary>The placement of the full-screen advert that is up, or null.</summary>
    public int? FullScreenPlacement => _full?.Index;

    /// <summary>Whether the full-screen advert's close button is on screen (for a video: skip or, at the end, close).</summary>
    public bool CloseButtonShown => _full is not null && _elapsed >= _closeDelay;

    /// <summary>Seconds of the rewarded video still to watch (0 once it has been watched to the end).</summary>
    public float VideoSecondsLeft => _video is { } r ? MathF.Max(0f, r.Seconds - _elapsed) : 0f;

    public bool RewardEarned => _rewardEarned;

    /// <summary>Installs the service as an overlay of <paramref name="engine"/>, so it is drawn and kept running across scenes.</summary>
    public void AttachTo(Engine engine)
    {
        _log = engine.Logging.CreateLogger("Marovex.Adverts");
        engine.AddOverlay(this);
    }

    public void ShowBanner(int placement)
    {
        if (_placements.At(placement) is not { Banner: { } settings } p)
        {
            LogNotServed(placement, "banner");
            return;
        }
        _banner = p;
        _bannerClock = 0f;
        int cards = settings.Content.Count * HouseAdContent.MostOfAKind;
        if (_bannerCards.Length != cards)
        {
            _bannerCards = new AdCard[cards];
        }
        for (int i = 0; i < _bannerCards.Length; i++)
        {
            _bannerCards[i] = Card(settings.Content, _bannerTurn + i);
        }
        // The next banner shown opens on the card after this one's first.
        _bannerTurn++;
        _bannerIndex = 0;
        _bannerCard = _bannerCards[0];
    }

    public void HideBanner()
    {
        _banner = null;
        _bannerCard = null;
    }

    public void ShowInterstitial(int placement)
    {
        if (_placements.At(placement) is not { Interstitial: { } settings } p)
        {
            LogNotServed(placement, "interstitial");
            return;
        }
        // One full-screen advert at a time: a second request while one is up (Play, then the next screen's own) is dropped.
        if (Showing != FullScreenAd.None)
        {
            return;
        }
        Open(p, FullScreenAd.Interstitial, Card(settings.Content, _turn++), null, settings.CloseDelaySeconds);
    }

    public bool IsRewardedVideoAvailable(int placement) => (uint)placement < (uint)_ready.Length && _ready[placement];

    public void ShowRewardedVideo(int placement)
    {
        if (_placements.At(placement) is not { Rewarded: { } settings } p || !_ready[placement] || Showing != FullScreenAd.None)
        {
            LogNotServed(placement, "rewarded video");
            return;
        }
        _ready[placement] = false;
        Open(p, FullScreenAd.Rewarded, Card(settings.Content, _turn++), settings, settings.SkipDelaySeconds);
    }

    public void PreloadRewardedVideo(int placement)
    {
        if (_placements.At(placement) is { Rewarded: { } settings } && !_ready[placement] && _loading[placement] < 0f)
        {
            _loading[placement] = settings.LoadSeconds;
        }
    }

    public void BeforeUpdate(Engine engine)
    {
        float dt = engine.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _loading.Length; i++)
        {
            if (_loading[i] >= 0f && (_loading[i] -= dt) <= 0f)
            {
                _loading[i] = -1f;
                _ready[i] = true;
            }
        }
        if (_banner?.Banner is { } banner && Showing == FullScreenAd.None && (_bannerClock += dt) >= banner.RotateSeconds)
        {
            _bannerClock = 0f;
            _bannerIndex = (_bannerIndex + 1) % _bannerCards.Length;
            _bannerCard = _bannerCards[_bannerIndex];
        }
        if (_full is not { } p)
        {
            return;
        }
        var input = engine.Input;
        var keys = KeyBindings.Current;
        bool closePressed = CloseButtonShown
            && (keys.IsDown(GameAction.Back) || keys.IsDown(GameAction.Confirm) || ReleasedIn(input, AdvertLayout.CloseButton(engine.ScreenWidth, engine.ScreenHeight), engine.ScreenHeight));
        // Everything the player did this frame was aimed at the advert.
        input.WithholdThisFrame();
        _elapsed += dt;
        if (_video is { } video && !_rewardEarned && !closePressed && _elapsed >= video.Seconds)
        {
            _rewardEarned = true;
            LogRewarded(p.Index);
            _completed?.Invoke();
        }
        if (closePressed || (_video is { } shown && _rewardEarned && _elapsed >= shown.Seconds + RewardCardSeconds))
        {
            Close();
        }
    }

    public void OnGui(Engine engine)
    {
        // A tint a screen left set for its own drawing must not fade the adverts drawn after it.
        Gui.Color = Color.White;
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        if (_full is { } p && _fullCard is { } card)
        {
            var close = AdvertLayout.CloseButton(w, h);
            if (_video is { } video)
            {
                string secondsLeft = Countdown[Math.Clamp((int)MathF.Ceiling(VideoSecondsLeft), 0, Countdown.Length - 1)];
                _painter.DrawVideo(w, h, card, _elapsed, video.Seconds, secondsLeft, _rewardEarned, CloseButtonShown ? close : null, _rewardEarned ? _closeCaption : _skipCaption);
            }
            else
            {
                float wait = _closeDelay - _elapsed;
                _painter.DrawInterstitial(w, h, card, _elapsed, CloseButtonShown ? close : null, _closeCaption, CloseIn[Math.Clamp((int)MathF.Ceiling(wait), 0, CloseIn.Length - 1)]);
            }
            return;
        }
        if (_bannerCard is { } banner)
        {
            _painter.DrawBanner(AdvertLayout.BannerStrip(w, h), banner);
        }
    }

    private void Open(AdPlacement p, FullScreenAd kind, AdCard card, RewardedSettings? video, float closeDelay)
    {
        _full = p;
        _fullCard = card;
        _video = video;
        _closeDelay = closeDelay;
        _rewardEarned = false;
        // The keys are read as the advert opens, so a rebound key shows on the next one.
        string back = KeyBindings.Current.Primary(GameAction.Back);
        if (back != _captionKey)
        {
            // Made again only after a rebinding: an advert at every level's end makes no new text.
            _captionKey = back;
            _closeCaption = "X   CLOSE  (" + back + ")";
            _skipCaption = "SKIP - NO REWARD  (" + back + ")";
        }
        _elapsed = 0f;
        Showing = kind;
        LogShown(kind, p.Index, p.Name);
    }

    private void Close()
    {
        var p = _full!;
        bool wasVideo = _video is not null;
        bool early = wasVideo && !_rewardEarned;
        _full = null;
        _fullCard = null;
        _video = null;
        Showing = FullScreenAd.None;
        if (wasVideo)
        {
            // The next video of this placement starts loading as soon as the last one is off the screen.
            PreloadRewardedVideo(p.Index);
        }
        LogClosed(p.Index, early);
    }

    private AdCard Card(IReadOnlyList<AdContentKind> kinds, int turn)
    {
        // The first level is open even before anything is stored, so the next one is at least the second.
        int unlocked = Math.Max(GameServices.Preferences.GetInt(state.Constants.PLAYER_PREF_LEVELS_UNLOCKED), 1);
        int next = Math.Min(unlocked + 1, state.LevelTable.LastLevel + 1);
        return HouseAdContent.For(kinds[turn % kinds.Count], turn / kinds.Count, next);
    }

    /// <summary>A press that ended this frame inside <paramref name="gui"/> (GUI pixels, top-left origin).</summary>
    private static bool ReleasedIn(InputState input, Rect gui, int screenHeight)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Ended && gui.Contains(t.Position.X, screenHeight - t.Position.Y))
            {
                return true;
            }
        }
        return false;
    }

    private static string[] BuildCountdown(int count, string prefix)
    {
        var s = new string[count];
        for (int i = 0; i < count; i++)
        {
            s[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        }
        return s;
    }

    private void LogNotServed(int placement, string kind)
    {
        if (_log is { } log)
        {
            LogNoAdvert(log, kind, placement);
        }
    }

    private void LogShown(FullScreenAd kind, int placement, string name)
    {
        if (_log is { } log)
        {
            LogOpened(log, kind, placement, name);
        }
    }

    private void LogRewarded(int placement)
    {
        if (_log is { } log)
        {
            LogCompleted(log, placement);
        }
    }

    private void LogClosed(int placement, bool early)
    {
        if (_log is { } log)
        {
            LogClosedAt(log, placement, early);
        }
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "No {Kind} served at placement {Placement}")]
    private static partial void LogNoAdvert(ILogger logger, string kind, int placement);

    [LoggerMessage(Level = LogLevel.Debug, Message = "{Kind} advert at placement {Placement} ({Name})")]
    private static partial void LogOpened(ILogger logger, FullScreenAd kind, int placement, string name);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Rewarded video at placement {Placement} watched to the end")]
    private static partial void LogCompleted(ILogger logger, int placement);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Advert at placement {Placement} closed (early: {Early})")]
    private static partial void LogClosedAt(ILogger logger, int placement, bool early);
}
