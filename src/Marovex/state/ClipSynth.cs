using Marovex.Platform.Audio;

namespace Marovex.state;

/// <summary>
/// The few building blocks the game's sounds are mixed from: seeded noise, filters, decaying partials and notes.
/// Work is done in floats at <see cref="Rate"/> and turned into a clip at the end, scaled to a chosen peak so every
/// clip sits at a known level whatever its recipe adds up to.
/// </summary>
internal static class ClipSynth
{
    public const int Rate = AudioSynth.SampleRate;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float Time(int sample) => (float)sample / Rate;

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="cutoff"/> Hz (y += (x - y) * k).</summary>
    public static float PoleCoefficient(float cutoff) => 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoff, 1f, Rate * 0.45f) / Rate);

    public static float Noise(Random rng) => rng.NextSingle() * 2f - 1f;

    /// <summary>Equal-tempered pitch: 0 is A4 (440 Hz), each step a semitone.</summary>
    public static float Semitone(int fromA4) => 440f * MathF.Pow(2f, fromA4 / 12f);

    /// <summary>
    /// A struck or plucked tone: a few partials, each dying away exponentially, the higher ones faster. With
    /// <paramref name="wrap"/> the tail runs past the end onto the start, for buffers that loop.
    /// </summary>
    public static void Strike(float[] into, float start, float frequency, float gain, float decay, ReadOnlySpan<float> partials, bool wrap = false)
    {
        const float attack = 0.004f;
        int from = (int)(start * Rate);
        int length = (int)(decay * 6f * Rate);
        if (!wrap)
        {
            length = Math.Min(length, into.Length - from);
        }
        for (int i = 0; i < length; i++)
        {
            float t = Time(i);
            float a = MathF.Min(1f, t / attack);
            float v = 0f;
            for (int p = 0; p < partials.Length; p++)
            {
                float ratio = p + 1;
                v += partials[p] * MathF.Sin(MathF.Tau * frequency * ratio * t) * MathF.Exp(-t * ratio / decay);
            }
            into[(from + i) % into.Length] += v * a * gain;
        }
    }

    /// <summary>
    /// A held pad chord written around a circular buffer, so a note fading past the end carries on at the start and
    /// the whole buffer loops without a seam.
    /// </summary>
    public static void PadChord(float[] loop, float start, float length, ReadOnlySpan<int> notes, float gain, float brightness)
    {
        int from = (int)(start * Rate);
        float fade = length * 0.35f;
        int total = (int)((length + fade) * Rate);
        Span<float> phase = stackalloc float[notes.Length * 2];
        Span<float> freq = stackalloc float[notes.Length * 2];
        for (int n = 0; n < notes.Length; n++)
        {
            // Two slightly detuned voices per note give the chorus that keeps a pad from sounding like a test tone.
            freq[2 * n] = Semitone(notes[n]) * 0.998f;
            freq[2 * n + 1] = Semitone(notes[n]) * 1.002f;
        }
        float low = 0f;
        float k = PoleCoefficient(brightness);
        for (int i = 0; i < total; i++)
        {
            float t = Time(i);
            float env = MathF.Min(1f, t / fade) * MathF.Min(1f, MathF.Max(0f, length + fade - t) / fade);
            float v = 0f;
            for (int o = 0; o < freq.Length; o++)
            {
                phase[o] += freq[o] / Rate;
                phase[o] -= MathF.Floor(phase[o]);
                v += 2f * phase[o] - 1f;
            }
            low += (v - low) * k;
            loop[(from + i) % loop.Length] += low * env * gain;
        }
    }

    /// <summary>
    /// Makes a buffer of noisy material loop: the last <paramref name="overlap"/> seconds are faded into the first,
    /// and the buffer is cut to the rest.
    /// </summary>
    public static float[] FoldLoop(float[] rendered, float overlap)
    {
        int n = (int)(overlap * Rate);
        int length = rendered.Length - n;
        var loop = rendered[..length];
        for (int i = 0; i < n; i++)
        {
            float w = (float)i / n;
            loop[i] = loop[i] * w + rendered[length + i] * (1f - w);
        }
        return loop;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void Edges(float[] buffer, float fadeIn, float fadeOut)
    {
        int a = Math.Min(buffer.Length, (int)(fadeIn * Rate));
        for (int i = 0; i < a; i++)
        {
            buffer[i] *= (float)i / a;
        }
        int r = Math.Min(buffer.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < r; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)i / r;
        }
    }

    /// <summary>The finished clip, scaled so its loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public static AudioClip Finish(string name, float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float v in buffer)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        float scale = max > 0f ? peak / max : 0f;
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(buffer[i] * scale, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, pcm, Rate);
    }
}
