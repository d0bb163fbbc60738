/*
 * Runs a built gameplay level frame by frame and checks which clips reach the recording audio
 * device, how often and on which frame. The Level helper makes a world whose builder stores the
 * newest level in a field, through which the tests raise game events or read panels. Some tests
 * trigger events directly on the broadcaster, while the last lets an autopilot play a level to its
 * win. Events, constants and preferences are static, so the constructor and Dispose put the
 * broadcaster and the preferences back around each test.
 */
using Marovex.Platform.Audio;
using Marovex.Platform.Input;
using Marovex.pilot;
using Marovex.scenes;
using Marovex.scenes.gameplay;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;
using Marovex.weapons;

namespace Marovex.Tests.Sound;

/// <summary>The sound rig inside a whole "GamePlay" scene.</summary>
public sealed class LevelSoundTests : IDisposable
{
    private GamePlayLevel? _level;

    public LevelSoundTests()
    {
        // xUnit makes a new instance for each test, so this runs before each one and handlers left
        // by an earlier test cannot add plays to the counts.
        EventBroadcaster.ResetForTests();
        GameServices.Preferences = new MemoryPreferences();
    }

    public void Dispose()
    {
        EventBroadcaster.ResetForTests();
        GameServices.Preferences = new PlayerPrefsStore();
    }

    /// <summary>
    /// The lambda is the scene's builder and runs again when the scene is reloaded, so _level then
    /// points to the new level. The constants are set before Build so that code run during the
    /// build sees the chosen level.
    /// </summary>
    private GameTestWorld Level(int level, LevelParts parts) => new(ctx =>
    {
        Constants.LevelCount = level;
        Constants.selectedLevel = level;
        _level = GamePlayScene.Build(ctx.Engine, level, parts);
    }, GameScenes.GamePlay);

    private static RecordingAudioDevice Recorder(GameTestWorld w) => (RecordingAudioDevice)w.Engine.Audio;

    [Fact]
    public void TheLevelPlaysItsSeaTheWinJingleWhenWonAndBubblesOncePerDive()
    {
        using var w = Level(1, LevelParts.None);
        var audio = Recorder(w);
        w.Step();
        Assert.Contains(audio.Played, p => p is { Clip: "SeaLoop", Loop: true, Source: Messages.SoundManagerObject });
        // Music is off on a fresh install, so the level's music waits for the player to turn it on.
        Assert.DoesNotContain(audio.Played, p => p.Clip == "SeaMusic");

        w.Input.QueueKey(Key.Enter, true);
        w.Step();
        w.Input.QueueKey(Key.Enter, false);
        w.Input.QueueKey(Key.F, true);
        w.Step(30);
        w.Input.QueueKey(Key.F, false);
        w.Step();
        w.Input.QueueKey(Key.F, true);
        w.Step();
        w.Input.QueueKey(Key.F, false);
        w.Step();
        // Held for half a second, then tapped again at once: the air has not risen yet, one burst.
        Assert.Equal(1, audio.CountOf("WaterBubbles"));

        // Reports as many destroyed objects as the level asks for, which wins it without firing a
        // missile.
        for (int i = 0; i < _level!.Flow.Controller.TargetNoOfObjectsToDestroy; i++)
        {
            _level.Flow.Broadcaster.ObjectDestroyed();
        }
        Assert.True(w.StepUntil(() => _level.Flow.WinPanel.ActiveSelf, 120));
        Assert.Equal(1, audio.CountOf("LevelComplete"));
        Assert.Equal(0, audio.CountOf("LevelFail"));
    }

    [Fact]
    public void ABulletOnTheHullClanksAsWellAsBlasting()
    {
        using var w = Level(1, LevelParts.None);
        var audio = Recorder(w);
        w.Step();
        // The clank comes from the broadcast event and the blast from the direct call below, so
        // one play of each is expected.
        _level!.Flow.Broadcaster.HeliBulletCollision();
        _level.Sound.Manager.Play_Blast_Sound();
        Assert.Equal((1, 1), (audio.CountOf("BulletImpact"), audio.CountOf("Explosion")));
        // A new level's sound manager hears the next hit once, not once per level played before.
        w.Engine.Scenes.LoadImmediate(GameScenes.GamePlay);
        w.Step();
        _level.Flow.Broadcaster.HeliBulletCollision();
        // The count runs over both levels: one from the first and one from the second. A total of
        // 3 would mean the first level's manager was still listening.
        Assert.Equal(2, audio.CountOf("BulletImpact"));
    }

    [Fact]
    public void LosingPlaysTheFailJingleWhenTheLayerComesUp()
    {
        using var w = Level(1, LevelParts.None);
        var audio = Recorder(w);
        w.Step();
        Constants.playerHealth = 0f;
        w.StepUntil(() => _level!.Flow.FailPanel.ActiveSelf, 180);
        Assert.True(_level!.Flow.FailPanel.ActiveSelf);
        Assert.Equal(1, audio.CountOf("LevelFail"));
        // The clock has already moved on when the step returns, so a sound from the frame just
        // stepped carries FrameCount - 1.
        Assert.Equal(audio.Played.Single(p => p.Clip == "LevelFail").Frame, w.Engine.Clock.FrameCount - 1);
    }

    [Fact]
    public void InAnAutoplayedFirstLevelEveryLaunchAndEveryHitIsHeardOnItsFrame()
    {
        using var w = Level(1, LevelParts.All);
        var audio = Recorder(w);
        var pilot = PilotSetup.Create(w.Engine, new GameOptions { Level = 1, Autoplay = true });
        var hits = new List<int>();
        // This handler runs inside the frame, so it takes FrameCount as it stands, while the
        // launches below are seen after the step and subtract one.
        EventBroadcaster.OnObjectDestroyed += () => hits.Add(w.Engine.Clock.FrameCount);
        // Missiles are pooled: a launch is a missile object in a life not seen before.
        var seen = new HashSet<(Marovex.Platform.Scenes.GameObject, int)>();
        var launches = new List<int>();
        int frame = 0;
        // The condition does the work between frames: it notes new missiles, lets the pilot act
        // for the next frame and then reports whether the level is won. At 60 frames a second the
        // limit is four minutes of play.
        bool won = w.StepUntil(() =>
        {
            foreach (var go in w.Engine.Scenes.Objects)
            {
                // Add returns false for a pair already in the set, so a missile in flight is
                // counted once, while a reused object with a new Serial counts as another launch.
                if (go.GetComponent<MissileTrajectory>() is not null && seen.Add((go, go.Serial)))
                {
                    // Spawned during the frame just stepped.
                    launches.Add(w.Engine.Clock.FrameCount - 1);
                }
            }
            pilot.BeforeFrame(w.Engine, frame++);
            return Constants.IsLevelCompleted;
        }, 60 * 240);

        Assert.True(won);
        Assert.NotEmpty(hits);
        // A missile may miss, so launches can outnumber hits.
        Assert.True(launches.Count >= hits.Count);
        // The frame lists are compared in order and length, so a missing, doubled or late sound
        // fails the test.
        Assert.Equal(launches, audio.Played.Where(p => p.Clip == "MissileLaunch").Select(p => p.Frame));
        Assert.Equal(hits, audio.Played.Where(p => p.Clip == "Explosion").Select(p => p.Frame));
        Assert.All(audio.Played.Where(p => p.Clip is "MissileLaunch" or "Explosion"), p => Assert.Equal(Messages.SoundManagerObject, p.Source));
    }
}
