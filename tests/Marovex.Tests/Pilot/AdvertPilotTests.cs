/*
 * Lets the advert pilot deal with house adverts in a headless game world and counts the frames it
 * needs. A test shows an advert, then PlayUntilUncovered alternates between the pilot's Handle and
 * a world step until Handle returns false. The frame count is compared with the times in the
 * shipped placement list, so the tests follow that list when it changes. The preferences are a
 * static shared with other tests, so they are swapped in the constructor and put back in Dispose.
 */
using Marovex.pilot;
using Marovex.services;
using Marovex.Tests.Services;

namespace Marovex.Tests.Pilot;

public sealed class AdvertPilotTests : IDisposable
{
    private readonly IPreferences _savedPrefs = GameServices.Preferences;
    private readonly GameTestWorld _world;
    private readonly HouseAdverts _ads = new(AdPlacementList.Shipped);
    private readonly AdvertPilot _pilot;
    private int _frame;

    public AdvertPilotTests()
    {
        GameServices.Preferences = new MemoryPreferences();
        _world = new GameTestWorld(_ => { });
        _ads.AttachTo(_world.Engine);
        _pilot = new AdvertPilot(_ads);
    }

    public void Dispose()
    {
        _world.Dispose();
        GameServices.Preferences = _savedPrefs;
    }

    /// <summary>Frames the pilot spent behind adverts until none covered the screen.</summary>
    private int PlayUntilUncovered(int maxFrames)
    {
        int covered = 0;
        // Handle returns true while an advert has to be dealt with, and the world is stepped only
        // then. A result equal to maxFrames means the pilot never got clear. The frame number
        // lives in a field so that it keeps rising over repeated calls.
        for (; covered < maxFrames && _pilot.Handle(_world.Engine, _frame); covered++)
        {
            _world.Step();
            _frame++;
        }
        return covered;
    }

    [Fact]
    public void The_pilot_closes_an_interstitial_as_soon_as_its_close_button_is_up()
    {
        _ads.ShowInterstitial(AdPlacements.Interstitial);
        int frames = PlayUntilUncovered(600);

        float delay = AdPlacementList.Shipped[AdPlacements.Interstitial].Interstitial!.CloseDelaySeconds;
        Assert.False(_ads.IsCoveringScreen);
        // Closing before the delay has passed would mean the button was used too early; five
        // frames are left for the pilot to notice and press it.
        Assert.InRange(frames, (int)(delay * 60), (int)(delay * 60) + 5);
        Assert.Null(_pilot.StuckReason);
    }

    [Fact]
    public void The_pilot_watches_a_rewarded_video_to_its_reward_without_skipping()
    {
        int completions = 0;
        _ads.RewardedVideoCompleted += () => completions++;
        _ads.ShowRewardedVideo(AdPlacements.ExitAndUnlockAll);
        int frames = PlayUntilUncovered(60 * 30);

        float length = AdPlacementList.Shipped[AdPlacements.ExitAndUnlockAll].Rewarded!.Seconds;
        Assert.False(_ads.IsCoveringScreen);
        // The reward must be given exactly once, which also rules out a video that was closed
        // before its end.
        Assert.Equal(1, completions);
        Assert.Equal(1, _pilot.VideosWatched);
        // Closed at the reward card, not left to time out.
        Assert.InRange(frames, (int)(length * 60), (int)((length + 1f) * 60));
    }
}
