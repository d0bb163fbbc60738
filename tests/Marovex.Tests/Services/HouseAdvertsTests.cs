/*
 * Runs HouseAdverts over a small world whose only screen is a full-size button, and checks
 * banners, interstitials and rewarded videos by their state, their drawn GUI commands and the
 * input that gets past them. Time moves only when the world is stepped, at 60 frames a second, so
 * the waits below are frame counts. The Clicker underneath counts the clicks and Escape presses
 * that reach it, which shows whether an advert kept them to itself.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.services;

namespace Marovex.Tests.Services;

public sealed class HouseAdvertsTests : IDisposable
{
    private readonly IPreferences _savedPrefs = GameServices.Preferences;
    private readonly GameTestWorld _world;
    private readonly HouseAdverts _ads;
    private readonly Clicker _screen;

    /// <summary>A screen below the adverts: counts the clicks on its one button and the Escape presses it sees.</summary>
    private sealed class Clicker : Component
    {
        public int Clicks;
        public int Escapes;

        protected override void Update()
        {
            if (Engine.Current.Input.GetKeyDown(Key.Escape))
            {
                Escapes++;
            }
        }

        protected override void OnGUI()
        {
            // A screen that fades its own drawing and leaves the tint set.
            Gui.Color = new Color(1f, 1f, 1f, 0.3f);
            // Under the close button, so a click there must not reach it.
            if (Gui.Button(new Rect(0f, 0f, 1280f, 720f), "Menu"))
            {
                Clicks++;
            }
        }
    }

    public HouseAdvertsTests()
    {
        GameServices.Preferences = new MemoryPreferences();
        // The callback fills a local because C# does not let a lambda assign a readonly field,
        // even inside the constructor.
        Clicker screen = null!;
        _world = new GameTestWorld(_ => screen = new GameObject("Screen").AddComponent<Clicker>());
        _screen = screen;
        // Placement 5 loads on demand in half a second; placement 6 is ready at start.
        _ads = new HouseAdverts(AdPlacementListTests.Load(AdPlacementListTests.ListWith(
            fifth: """{ "name": "onReward", "rewarded": { "content": ["briefing"], "seconds": 3, "skipDelaySeconds": 1, "readyAtStart": false, "loadSeconds": 0.5 } }""")));
        _ads.AttachTo(_world.Engine);
    }

    public void Dispose()
    {
        _world.Dispose();
        GameServices.Preferences = _savedPrefs;
    }

    /// <summary>
    /// Worked out for 1280 by 720, the size the tests run at; the point also lies inside the
    /// Clicker's button.
    /// </summary>
    private static readonly Vector2 CloseCentre = Centre(AdvertLayout.CloseButton(1280, 720));

    private static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>
    /// Press and release go in separate frames, so the GUI sees the button held and then let go.
    /// Each click therefore also moves time on by two frames.
    /// </summary>
    private void Click(Vector2 at)
    {
        _world.Input.QueueMouseButton(0, true, at);
        _world.Step();
        _world.Input.QueueMouseButton(0, false, at);
        _world.Step();
    }

    private void Press(Key key)
    {
        _world.Input.QueueKey(key, true);
        _world.Step();
        _world.Input.QueueKey(key, false);
        _world.Step();
    }

    private IEnumerable<string?> Texts() => _world.Engine.Presentation.GuiCommands.Select(c => c.Text);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_closes_only_once_its_close_button_is_up_and_nothing_reaches_the_screen_below(bool byKey)
    {
        _ads.ShowInterstitial(AdPlacements.Interstitial);
        _world.Step();
        // The advert covers the screen from its first frame, while its close button is still two
        // seconds away.
        Assert.True(_ads.IsCoveringScreen);
        Assert.False(_ads.CloseButtonShown);
        Assert.Contains("Close in 2", Texts());

        // Too early: the press is swallowed and the advert stays.
        Click(CloseCentre);
        Press(Key.Escape);
        Assert.Equal(FullScreenAd.Interstitial, _ads.Showing);

        // Two seconds are 120 frames, and the early click and key press have already used four, so
        // 130 leaves a margin.
        Assert.True(_world.StepUntil(() => _ads.CloseButtonShown, 130));
        // Texts reads the last drawn frame, so one more is drawn with the close button up.
        _world.Step();
        Assert.Contains("X   CLOSE  (Escape)", Texts());
        if (byKey)
        {
            Press(Key.Escape);
        }
        else
        {
            Click(CloseCentre);
        }
        Assert.Equal(FullScreenAd.None, _ads.Showing);
        // Covers both the early attempts and the one that closed the advert: neither the click nor
        // the Escape may act on the screen below as well.
        Assert.Equal((0, 0), (_screen.Clicks, _screen.Escapes));

        // With the advert gone the screen takes its input again.
        Click(CloseCentre);
        Assert.Equal(1, _screen.Clicks);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_reports_one_completion_and_leaves_by_itself()
    {
        int completions = 0;
        _ads.RewardedVideoCompleted += () => completions++;
        _ads.ShowRewardedVideo(AdPlacements.ExitAndUnlockAll);
        // Two and a half of the six seconds watched: the countdown shows four.
        _world.Step(150);
        // After 150 frames 3.5 seconds remain, and the countdown rounds up to 4.
        Assert.Contains("4", Texts());
        Assert.Equal(0, completions);

        Assert.True(_world.StepUntil(() => _ads.RewardEarned, 4 * 60 + 2));
        _world.Step();
        Assert.Equal(1, completions);
        Assert.Contains("REWARD EARNED!", Texts());
        // The reward card closes by itself; the limit is its own length in frames plus two.
        Assert.True(_world.StepUntil(() => !_ads.IsCoveringScreen, (int)(HouseAdverts.RewardCardSeconds * 60) + 2));
        Assert.Equal(1, completions);

        // The next advert starts afresh: an interstitial after a rewarded video waits for its close as any other.
        _ads.ShowInterstitial(AdPlacements.Interstitial);
        // Half a second is well short of the two-second close delay, so the interstitial must
        // still be up, with the earned flag of the last video cleared.
        _world.Step(30);
        Assert.Equal(FullScreenAd.Interstitial, _ads.Showing);
        Assert.False(_ads.RewardEarned);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skipping_a_rewarded_video_reports_nothing(bool byKey)
    {
        int completions = 0;
        _ads.RewardedVideoCompleted += () => completions++;
        _ads.ShowRewardedVideo(AdPlacements.ExitAndUnlockAll);
        // The skip button is due after about one second, and 70 frames allow for it with a little
        // to spare.
        Assert.True(_world.StepUntil(() => _ads.CloseButtonShown, 70));
        _world.Step();
        Assert.Contains("SKIP - NO REWARD  (Escape)", Texts());
        if (byKey)
        {
            Press(Key.Escape);
        }
        else
        {
            Click(CloseCentre);
        }
        Assert.False(_ads.IsCoveringScreen);
        // Eight seconds outlast the full six-second video, so a completion still running after the
        // skip would be counted here.
        _world.Step(8 * 60);
        Assert.Equal(0, completions);
        Assert.Equal(0, _screen.Escapes);
    }

    [Fact]
    public void Rewarded_availability_follows_the_placement_list_preloads_and_use_frame_by_frame()
    {
        Assert.False(_ads.IsRewardedVideoAvailable(AdPlacements.RewardedUnlock));
        Assert.True(_ads.IsRewardedVideoAvailable(AdPlacements.ExitAndUnlockAll));
        // A placement number beyond the list answers false instead of throwing.
        Assert.False(_ads.IsRewardedVideoAvailable(99));

        // Showing what is not ready shows nothing.
        _ads.ShowRewardedVideo(AdPlacements.RewardedUnlock);
        Assert.False(_ads.IsCoveringScreen);

        _ads.PreloadRewardedVideo(AdPlacements.RewardedUnlock);
        // Loading takes 0.5 seconds, or 30 frames. Checking at 29 and 31 leaves out frame 30,
        // where floating-point rounding of the summed time could decide either way.
        _world.Step(29);
        Assert.False(_ads.IsRewardedVideoAvailable(AdPlacements.RewardedUnlock));
        _world.Step(2);
        Assert.True(_ads.IsRewardedVideoAvailable(AdPlacements.RewardedUnlock));

        // A shown video is used up; the next one loads by itself once it is closed.
        _ads.ShowRewardedVideo(AdPlacements.RewardedUnlock);
        Assert.False(_ads.IsRewardedVideoAvailable(AdPlacements.RewardedUnlock));
        Assert.True(_world.StepUntil(() => !_ads.IsCoveringScreen, 8 * 60));
        // Loading the next video starts at closing, not at showing, so it is not ready yet and
        // needs another half second.
        Assert.False(_ads.IsRewardedVideoAvailable(AdPlacements.RewardedUnlock));
        _world.Step(31);
        Assert.True(_ads.IsRewardedVideoAvailable(AdPlacements.RewardedUnlock));
    }

    [Fact]
    public void One_banner_at_a_time_in_its_strip_and_one_full_screen_advert_at_a_time()
    {
        _ads.ShowBanner(AdPlacements.Banner);
        _ads.ShowBanner(AdPlacements.Banner);
        _world.Step();
        var strip = AdvertLayout.BannerStrip(1280, 720);
        // Taking out the Clicker's "Menu" button leaves only what the adverts drew.
        var boxes = _world.Engine.Presentation.GuiCommands.Where(c => c.Text != "Menu").ToList();
        Assert.Single(boxes, c => c.Rect == strip);
        // The Clicker leaves the GUI tint at alpha 0.3. The adverts must set their own colour, or
        // they would come out faded too. Labels carry theirs in TextColor, the other kinds in
        // Color.
        Assert.All(boxes, c => Assert.Equal(1f, c.Kind == GuiCommandKind.Label ? c.TextColor.A : c.Color.A));
        Assert.All(boxes, c => Assert.True(c.Rect.X >= strip.X && c.Rect.XMax <= strip.XMax + 0.01f && c.Rect.Y >= strip.Y && c.Rect.YMax <= strip.YMax + 0.01f));

        // A placement without banners, or beyond the list, leaves the banner as it was.
        _ads.ShowBanner(AdPlacements.Interstitial);
        _ads.ShowBanner(40);
        Assert.Equal(AdPlacements.Banner, _ads.BannerPlacement);

        _ads.ShowInterstitial(AdPlacements.Interstitial);
        _ads.ShowInterstitial(AdPlacements.ExitAndUnlockAll);
        _ads.ShowRewardedVideo(AdPlacements.ExitAndUnlockAll);
        // While one full-screen advert is up, further calls are ignored, and the refused video is
        // not used up: it is still available below.
        Assert.Equal((FullScreenAd.Interstitial, AdPlacements.Interstitial), (_ads.Showing, _ads.FullScreenPlacement));
        Assert.True(_ads.IsRewardedVideoAvailable(AdPlacements.ExitAndUnlockAll));
        _world.Step();
        // The banner keeps its placement but is not drawn under a full-screen advert.
        Assert.DoesNotContain(_world.Engine.Presentation.GuiCommands, c => c.Rect == strip);

        _ads.HideBanner();
        Assert.Null(_ads.BannerPlacement);
    }

    [Fact]
    public void The_banner_takes_turns_through_its_cards_and_drawing_adverts_allocates_nothing()
    {
        _ads.ShowBanner(AdPlacements.Banner);
        _world.Step();
        string? first = BannerText();
        // A card stays for up to eight seconds; two extra frames carry the banner past the change.
        _world.Step(8 * 60 + 2);
        Assert.NotEqual(first, BannerText());

        // Whole frames over a scene that allocates nothing itself, banner up and then a video playing, after a warm-up.
        var engine = _world.Engine;
        // Calls the engine's three frame stages directly, so the count below covers the frame
        // itself.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                engine.Simulate(GameTestWorld.Frame);
                engine.RunGuiPass();
                engine.EndFrame();
            }
        }
        // The warm-up takes the one-time allocations of first calls out of the measurement.
        Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Twenty seconds take in several card changes, so switching cards must be free of
        // allocations as well.
        Frames(20 * 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        _ads.ShowRewardedVideo(AdPlacements.ExitAndUnlockAll);
        Frames(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        // Five seconds plus the two frames above stay inside the six-second video: the countdown
        // changes are measured, the reward card is not.
        Frames(5 * 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private string? BannerText()
    {
        var strip = AdvertLayout.BannerStrip(1280, 720);
        // The lowest-lying texts belong to the banner; the Clicker's button starts at Y 0 and is
        // left out by the Y test.
        return _world.Engine.Presentation.GuiCommands.Last(c => c.Text is not null && c.Rect.Y >= strip.Y).Text;
    }
}
