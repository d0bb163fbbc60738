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
        src.Mute = true;
        src.PlayOneShot(Beep);
        Assert.Equal(0f, dev.Played[^1].Volume);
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
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 1500, $"last sample {clip.Samples[^1]}");
        // Seeded: the same sound on every run, so recorded sessions replay alike.
        Assert.Equal(clip.Samples, Make(kind).Samples);
    }

    private static AudioClip Make(string kind) => kind switch
    {
        "tone" => AudioSynth.Tone("t", 440f, 0.5f),
        "noise" => AudioSynth.NoiseBurst("n", 0.5f),
        "explosion" => AudioSynth.Explosion("e", 0.5f),
        _ => AudioSynth.LaunchWhoosh("w", 0.5f),
    };
}
