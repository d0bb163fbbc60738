/*
 * Checks audio sources, the mixer and the synthesized clips without any real sound output. World
 * gives a source and the RecordingAudioDevice of its TestWorld, which lists what was played and
 * counts the voices still sounding as the world is stepped. The mixer test puts a SpyDevice in its
 * place to follow each voice's volume while it plays.
 */
using Marovex.Platform.Audio;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Presentation;

public sealed class AudioTests
{
    private static readonly AudioClip Blast = AudioSynth.Explosion();
    private static readonly AudioClip Beep = AudioSynth.Tone("Beep", 880f, 0.1f);

    private static (TestWorld World, AudioSource Source, RecordingAudioDevice Device) World()
    {
        AudioSource src = null!;
        var w = new TestWorld(_ => src = new GameObject("SoundManager").AddComponent<AudioSource>());
        // The cast relies on TestWorld installing a recording device, and it throws if the engine
        // holds any other kind.
        return (w, src, (RecordingAudioDevice)w.Engine.Audio);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheSourcesOwnClip()
    {
        var (w, src, dev) = World();
        using var _ = w;
        src.Clip = Beep;
        src.Loop = true;
        src.Play();
        src.PlayOneShot(Blast);
        w.Step();
        src.PlayOneShot(Blast, 0.5f);
        Assert.Equal(3, dev.PlayingCount);
        Assert.Equal([("Beep", 1f, true), ("Explosion", 1f, false), ("Explosion", 0.5f, false)], dev.Played.Select(p => (p.Clip, p.Volume, p.Loop)));
        Assert.All(dev.Played, p => Assert.Equal("SoundManager", p.Source));
        // The explosion ends after its length; the looping clip goes on until stopped.
        w.Step((int)(Blast.Length * 60f) + 2);
        // At 60 frames per second the explosion lasts Length * 60 frames. The two extra steps
        // cover the fraction cut off by the cast and the frame on which it ends.
        Assert.Equal(1, dev.PlayingCount);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PlayRestartsAndTheClipEndsOnItsOwnUnlessLooping()
    {
        var (w, src, dev) = World();
        using var _ = w;
        src.Clip = Beep;
        src.Play();
        src.Play();
        // The second Play replaces the voice of the first, unlike PlayOneShot, which adds one. The
        // clip lasts 0.1 s, or 6 frames, so 7 steps take it past its end.
        Assert.Equal(1, dev.PlayingCount);
        Assert.True(src.IsPlaying);
        w.Step(7);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsClipAndPlayOnAwakeStartsItAgain()
    {
        var (w, src, dev) = World();
        using var _ = w;
        src.Clip = Beep;
        src.Loop = true;
        src.PlayOnAwake = true;
        src.Play();
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
        // A muted source still starts its one-shot, only at volume 0, so the device has an entry
        // to look at.
        src.Mute = true;
        src.PlayOneShot(Beep);
        Assert.Equal(0f, dev.Played[^1].Volume);
    }

    /// <summary>A device that keeps the volume each voice was last told to sound at, as speakers would.</summary>
    private sealed class SpyDevice(Func<double> clock) : AudioDevice(clock)
    {
        /// <summary>
        /// Keyed by voice id and cleared on stop, so it holds just the voices now sounding. That
        /// lets the test find the music voice with Single.
        /// </summary>
        public Dictionary<int, float> Heard { get; } = new();

        protected override void OnPlay(AudioVoice voice, AudioClip clip, float volume, bool loop, AudioChannel channel, string source) => Heard[voice.Id] = volume;

        protected override void OnStop(AudioVoice voice) => Heard.Remove(voice.Id);

        protected override void OnSetVolume(AudioVoice voice, float volume) => Heard[voice.Id] = volume;
    }

    [Fact]
    public void TheMixerScalesEachChannelLiveAndCarriesOverToADeviceInstalledLater()
    {
        var (w, src, _) = World();
        using var _w = w;
        var mixer = w.Engine.Mixer;
        // Set before the speakers arrive, as the game's saved volumes are at start.
        mixer.MasterVolume = 0.5f;
        mixer.MusicVolume = 0.4f;
        var spy = new SpyDevice(() => w.Engine.Clock.RealTime);
        w.Engine.Audio = spy;

        src.Clip = Beep;
        src.Loop = true;
        src.Channel = AudioChannel.Music;
        src.Volume = 0.5f;
        src.Play();
        var music = spy.Heard.Keys.Single();
        // Source 0.5 times master 0.5 times music 0.4 gives 0.1, which shows that the new device
        // took over the volumes set before it was installed.
        Assert.Equal(0.1f, spy.Heard[music], 4);
        // The source changes channel while its clip is sounding. That voice stays on the music
        // channel it started on, and only the one-shot below is an effect, at 0.5 * 0.5 * 1 =
        // 0.25.
        src.Channel = AudioChannel.Effects;
        src.PlayOneShot(Blast);
        var effect = spy.Heard.Keys.Single(k => k != music);
        Assert.Equal(0.25f, spy.Heard[effect], 4);

        // A slider moved while both sound: each follows its own channel at once.
        mixer.MusicVolume = 1f;
        Assert.Equal((0.25f, 0.25f), (spy.Heard[music], spy.Heard[effect]));
        mixer.EffectsVolume = 0f;
        // Only the effect falls silent. Had the looping clip moved along with the source's
        // channel, it would be at 0 too.
        Assert.Equal((0.25f, 0f), (spy.Heard[music], spy.Heard[effect]));
        mixer.Muted = true;
        Assert.Equal((0f, 0f), (spy.Heard[music], spy.Heard[effect]));
        mixer.Muted = false;
        mixer.MasterVolume = float.NaN;
        Assert.Equal(0f, mixer.MasterVolume);
        // Clamped to 1, so the music sounds at 0.5 * 1 * 1 = 0.5. The NaN before it was turned
        // into 0 instead of spreading into every volume.
        mixer.MasterVolume = 3f;
        Assert.Equal(0.5f, spy.Heard[music]);
    }

    public static TheoryData<string> Synthesized => new() { "tone", "noise", "explosion", "whoosh" };

    [Theory]
    [MemberData(nameof(Synthesized))]
    public void SynthesizedClipsAreAudibleWithoutClickingAtTheEnds(string kind)
    {
        var clip = Make(kind);
        Assert.Equal(0.5f, clip.Length, 2);
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s)) / short.MaxValue;
        Assert.True(rms > 0.02, $"rms {rms}");
        // Widened to int first, because Math.Abs on a short throws for -32768. The limit of 1500
        // is under 5% of full scale.
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 1500, $"last sample {clip.Samples[^1]}");
        // Seeded: the same sound on every run, so recorded sessions replay alike.
        Assert.Equal(clip.Samples, Make(kind).Samples);
    }

    /// <summary>
    /// The default arm takes every name not listed, "whoosh" included, so a kind added to
    /// Synthesized needs its own arm to be tested.
    /// </summary>
    private static AudioClip Make(string kind) => kind switch
    {
        "tone" => AudioSynth.Tone("t", 440f, 0.5f),
        "noise" => AudioSynth.NoiseBurst("n", 0.5f),
        "explosion" => AudioSynth.Explosion("e", 0.5f),
        _ => AudioSynth.LaunchWhoosh("w", 0.5f),
    };
}
