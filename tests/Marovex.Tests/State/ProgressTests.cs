using Marovex.Platform.Input;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.State;

public sealed class ProgressTests
{
    private static readonly string Unlocked = Constants.PLAYER_PREF_LEVELS_UNLOCKED;
    private static readonly string Current = Constants.PLAYER_PREF_CURRENT_LEVEL_VALUE;

    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(3, 6, 6, 6)]   // a replay leaves the unlock alone and opens the carousel on the highest level
    [InlineData(5, 3, 3, 3)]
    [InlineData(14, 14, 15, 15)]
    [InlineData(15, 15, 15, 1)] // the last level keeps everything unlocked and sends the carousel back to the start
    [InlineData(2, 0, 0, 0)]
    [InlineData(4, 16, 15, 1)] // a value above 15 from elsewhere is brought back into range
    public void A_won_level_stores_the_unlock_and_the_level_to_show_next(int level, int unlockedBefore, int unlockedAfter, int currentAfter)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(Unlocked, unlockedBefore);

        GameController.StoreProgress(prefs, level);

        Assert.Equal((unlockedAfter, currentAfter), (prefs.GetInt(Unlocked), prefs.GetInt(Current)));
    }

    [Fact]
    public void Winning_level_15_when_it_is_the_highest_unlocked_never_stores_more_than_15()
    {
        var prefs = new RecordingPreferences();
        prefs.SetInt(Unlocked, 15);
        prefs.Writes.Clear();

        GameController.StoreProgress(prefs, 15);

        Assert.DoesNotContain(prefs.Writes, w => w.Key == Unlocked && w.Value > 15);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(-5)]  // a damaged store is mended when the level is handed over, so the win does not store -5
    public void Winning_level_1_from_a_fresh_or_damaged_store_unlocks_level_2(int? storedUnlock)
    {
        var prefs = new MemoryPreferences();
        if (storedUnlock is { } stored)
        {
            prefs.SetInt(Unlocked, stored);
        }
        using var w = new GamePlayWorld(1, prefs);
        w.Step();
        w.Tap(Key.Enter);
        w.Destroy(2);
        w.Step();
        Assert.False(prefs.HasKey(Current)); // stored with the complete screen, not at detection
        w.StepSeconds(0.6f);

        Assert.Equal((2, 2), (prefs.GetInt(Unlocked), prefs.GetInt(Current)));
    }

    private sealed class RecordingPreferences : Marovex.services.IPreferences
    {
        private readonly MemoryPreferences _inner = new();

        public List<KeyValuePair<string, int>> Writes { get; } = [];

        public int GetInt(string key) => _inner.GetInt(key);

        public bool HasKey(string key) => _inner.HasKey(key);

        public void SetInt(string key, int value)
        {
            Writes.Add(new(key, value));
            _inner.SetInt(key, value);
        }
    }
}
