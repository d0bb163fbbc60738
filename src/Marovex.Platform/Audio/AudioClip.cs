/*
 * Keeps the caller's sample array without copying it, so later writes to it change the clip, and
 * numbers each instance from a shared counter.
 */
namespace Marovex.Platform.Audio;

/// <summary>Mono 16-bit PCM, usually synthesized (<see cref="AudioSynth"/>).</summary>
public sealed class AudioClip
{
    private static int _nextId;

    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        // Length divides by the rate, so it must be positive; 11025 samples at 22050 give 0.5
        // seconds.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Id { get; }
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
