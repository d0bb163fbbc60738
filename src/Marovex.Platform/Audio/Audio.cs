using Marovex.Platform.Scenes;

namespace Marovex.Platform.Audio;

// PLACEHOLDER API: the presentation helper implements these (same public signatures, more may be added).

/// <summary>Mono 16-bit PCM, usually synthesized.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate = 22050)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => (float)Samples.Length / SampleRate;
}

public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying => throw new NotImplementedException();
    public void Play() => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
    /// <summary>Plays a clip once, overlapping whatever this source is already playing.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) => throw new NotImplementedException(clip.Name + volume);
}
