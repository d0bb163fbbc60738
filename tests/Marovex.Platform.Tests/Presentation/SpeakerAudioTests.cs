using Marovex.Platform.Audio;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Presentation;

/// <summary>The window's own audio device: with a sound card or without one (CI, containers), playing never fails.</summary>
[Collection(WindowCollection.Name)]
public sealed class SpeakerAudioTests
{
    [WindowFact]
    public void TheWindowsSpeakersTakeLoopsOneShotsAndMixerChangesAndKeepTimeWithOrWithoutADevice()
    {
        AudioSource source = null!;
        using var run = new WindowRun(_ => source = new GameObject("Speaker").AddComponent<AudioSource>());
        var engine = run.Engine;
        Assert.IsNotType<RecordingAudioDevice>(engine.Audio);
        var beep = AudioSynth.Tone("Beep", 660f, 0.1f);
        WindowThread.Run(() =>
        {
            engine.MakeCurrent();
            engine.Mixer.MasterVolume = 0.5f;
            source.Clip = AudioSynth.NoiseBurst("Hiss", 0.5f);
            source.Loop = true;
            source.Channel = AudioChannel.Music;
            source.Play();
            // More overlapping one-shots of one clip than the device keeps voices for: the oldest are cut, none fails.
            for (int i = 0; i < 12; i++)
            {
                source.PlayOneShot(beep);
            }
            engine.Mixer.MusicVolume = 0.2f;
            engine.Mixer.Muted = true;
        });
        run.Frames(12);
        WindowThread.Run(() =>
        {
            engine.MakeCurrent();
            // The beeps have run their tenth of a second; the loop goes on until stopped.
            Assert.True(source.IsPlaying);
            Assert.Equal(1, engine.Audio.PlayingCount);
            source.Stop();
            Assert.Equal(0, engine.Audio.PlayingCount);
        });
    }
}
