/*
 * Plays level 1 from briefing to time-out with all level parts running, then reads the analytics
 * log back from disk to see that the run left exactly its start and failure records, in order.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.scenes.gameplay;
using Marovex.services;
using Marovex.state;

namespace Marovex.Tests.State;

public sealed class LevelRunTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "marovex-run-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has disposed its world. The directory is missing if the run ended
    /// before anything was written.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void Level_1_started_with_Enter_dived_out_of_the_guns_reach_and_left_alone_fails_on_the_countdown_within_20000_frames()
    {
        using var w = new GamePlayWorld(1, parts: LevelParts.All, dataDirectory: _data);
        w.Step(30);
        w.Tap(Key.Enter);
        // Left surfaced, the ship in range would sink it long before the clock runs out.
        w.Input.QueueKey(Key.F, true);
        w.Step(6);
        w.Input.QueueKey(Key.F, false);
        // The 37 is the 30 frames waited, one for the tap and 6 of diving. At 60 frames a second
        // the 300-second limit needs about 18000, so some 2000 are left for the game-over screen.
        w.Step(20000 - 37);
        Assert.Equal(100f, Constants.playerHealth);

        Assert.True(Constants.isGameOver);
        Assert.False(Constants.IsLevelCompleted);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(w.IsActive("FailPanel"));
        Assert.InRange(Constants.TimeForWave, -1f, GameController.TimeUpThreshold);
        Assert.Equal("0", w.Object("CountdownText").GetComponent<Platform.Ui.UiText>()!.Text);

        Assert.True(w.Analytics.Flush());
        // Read only after Flush, which must have written the events out.
        var lines = File.ReadAllLines(Path.Combine(_data, AnalyticsLog.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Contains("\"kind\":\"design\",\"name\":\"Level:1_Started\"", lines[0]);
        Assert.Contains("\"kind\":\"progression\",\"status\":\"Start\",\"name\":\"1\"", lines[1]);
        Assert.Contains("\"kind\":\"progression\",\"status\":\"Fail\",\"name\":\"1\"", lines[2]);
    }
}
