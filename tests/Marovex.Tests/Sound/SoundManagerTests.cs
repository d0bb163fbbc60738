/*
 * Exercises the sound manager component on a bare object, without a level around it. The World
 * helper builds that object with a looping audio source, optionally gives the manager its clips,
 * steps one frame and returns the recording device. The tests then send messages by name or call
 * the methods directly, and read the clip, source and volume of the plays recorded.
 */
using Marovex.Platform.Audio;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.Tests.Sound;

public sealed class SoundManagerTests
{
    private static (GameTestWorld World, SoundManagerScript Manager, RecordingAudioDevice Device) World(bool clips = true)
    {
        // Filled by the builder lambda, which has to run inside the world's constructor for the
        // returned manager to be set.
        SoundManagerScript manager = null!;
        var w = new GameTestWorld(_ =>
        {
            var go = new GameObject(Messages.SoundManagerObject);
            var source = go.AddComponent<AudioSource>();
            source.Clip = SoundBank.SeaLoop;
            source.Loop = true;
            manager = go.AddComponent<SoundManagerScript>();
            if (clips)
            {
                manager.BlastSound = SoundBank.Explosion;
                manager.MissileLaunch = SoundBank.MissileLaunch;
                manager.LevelComplete = SoundBank.LevelComplete;
                manager.LevelFail = SoundBank.LevelFail;
                manager.WaterBubbles = SoundBank.WaterBubbles;
            }
        });
        // This frame starts the object's own loop, so the sea is already the first recorded play
        // when a test begins.
        w.Step();
        return (w, manager, (RecordingAudioDevice)w.Engine.Audio);
    }

    public static TheoryData<string, string> Operations => new()
    {
        { Messages.PlayBlastSound, "Explosion" },
        { Messages.MissileLaunch, "MissileLaunch" },
        { "Play_LevelCompleteSound", "LevelComplete" },
        { "Play_LevelFailSound", "LevelFail" },
        { "Water_Bubbles", "WaterBubbles" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachMessagePlaysItsClipOnceAndAnUnsetClipPlaysNothing(string message, string clip)
    {
        var (w, manager, device) = World();
        using (w)
        {
            manager.GameObject.SendMessage(message);
            Assert.Equal(1, device.CountOf(clip));
            // The newest play is last in the list, and it must be credited to the manager's
            // object.
            Assert.Equal(Messages.SoundManagerObject, device.Played[^1].Source);
        }

        var (bare, bareManager, bareDevice) = World(clips: false);
        using (bare)
        {
            // The sea loop has already been recorded, so the check compares with this count and
            // not with zero.
            int before = bareDevice.Played.Count;
            bareManager.GameObject.SendMessage(message);
            bare.Step();
            Assert.Equal(before, bareDevice.Played.Count);
        }
    }

    [Fact]
    public void StartingPlaysTheObjectsOwnLoopAndTwoBlastsInOneFrameOverlap()
    {
        var (w, manager, device) = World();
        using var _ = w;
        Assert.Equal(("SeaLoop", true), (device.Played[0].Clip, device.Played[0].Loop));

        manager.GameObject.SendMessage(Messages.PlayBlastSound);
        manager.GameObject.SendMessage(Messages.PlayBlastSound);
        w.Step(10);
        // Both blasts are still sounding a sixth of a second later, over the loop: one did not cut the other.
        Assert.Equal(2, device.CountOf("Explosion"));
        // The loop and two blasts make three. The explosion lasts at least 1.5 seconds, so neither
        // blast can have ended after ten frames.
        Assert.Equal(3, device.PlayingCount);
    }

    [Fact]
    public void ThePlayersMuteAndVolumesScaleWhatIsHeardButEveryPlayIsStillRecorded()
    {
        var (w, manager, device) = World();
        using var _ = w;
        var mixer = w.Engine.Mixer;
        mixer.MasterVolume = 0.5f;
        mixer.EffectsVolume = 0.5f;
        manager.Play_Blast_Sound();
        // The master and effects volumes multiply: 0.5 times 0.5 is 0.25.
        Assert.Equal(0.25f, device.Played[^1].Volume, 3);
        mixer.Muted = true;
        manager.Missile_Launch();
        // Muting sets the volume to 0 but does not skip the play, so tests can count sounds even
        // when the player hears none.
        Assert.Equal(("MissileLaunch", 0f), (device.Played[^1].Clip, device.Played[^1].Volume));
    }
}
