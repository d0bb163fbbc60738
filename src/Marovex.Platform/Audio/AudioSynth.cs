namespace Marovex.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}

/// <summary>
/// The game's sounds made from arithmetic, so no sound files ship: tones for buttons and alarms, noise for splashes,
/// an explosion and a missile's launch whoosh. Noise is seeded, so a clip is the same on every run.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    /// <summary>A tone with a short attack and release so it starts and ends without a click.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Waveform waveform = Waveform.Sine)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        var s = Buffer(seconds);
        float attack = MathF.Min(0.01f, seconds / 4f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float phase = frequency * t;
            float env = Envelope(t, seconds, attack, MathF.Min(0.05f, seconds / 3f));
            s[i] = ToPcm(Wave(waveform, phase) * env * volume);
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>White noise falling off over its length (splashes, static, gunfire rattle).</summary>
    public static AudioClip NoiseBurst(string name, float seconds, float volume = 0.5f, int seed = 1)
    {
        var s = Buffer(seconds);
        var rng = new Random(seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Exp(-4f * t / seconds) * Envelope(t, seconds, 0.003f, 0.02f);
            s[i] = ToPcm((rng.NextSingle() * 2f - 1f) * env * volume);
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>A boom: low-passed noise with a falling thump underneath, decaying over about a second.</summary>
    public static AudioClip Explosion(string name = "Explosion", float seconds = 1.4f, float volume = 0.9f, int seed = 7)
    {
        var s = Buffer(seconds);
        var rng = new Random(seed);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            // One-pole low-pass whose cut-off falls as the blast dies away.
            float k = 0.35f * MathF.Exp(-2.5f * t) + 0.02f;
            low += (rng.NextSingle() * 2f - 1f - low) * k;
            float thump = MathF.Sin(MathF.Tau * (55f * t - 20f * t * t)) * MathF.Exp(-6f * t);
            float env = MathF.Exp(-3f * t / seconds * 2f) * Envelope(t, seconds, 0.002f, 0.1f);
            s[i] = ToPcm((low * 2.2f + thump * 0.7f) * env * volume);
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>A missile leaving its tube: band-limited noise swelling and sweeping up, then fading.</summary>
    public static AudioClip LaunchWhoosh(string name = "Missile_Launch", float seconds = 0.9f, float volume = 0.7f, int seed = 3)
    {
        var s = Buffer(seconds);
        var rng = new Random(seed);
        float low = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float p = t / seconds;
            float k = 0.05f + 0.4f * p;
            float n = rng.NextSingle() * 2f - 1f;
            low += (n - low) * k;
            band += (low - band) * 0.5f * k;
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, p * 1.3f));
            s[i] = ToPcm((low - band) * 3f * swell * volume);
        }
        return new AudioClip(name, s, SampleRate);
    }

    private static short[] Buffer(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f || seconds > 60f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A synthesized clip lasts more than 0 and at most 60 seconds.");
        }
        return new short[Math.Max(1, (int)(seconds * SampleRate))];
    }

    private static float Wave(Waveform w, float phase)
    {
        float f = phase - MathF.Floor(phase);
        return w switch
        {
            Waveform.Square => f < 0.5f ? 1f : -1f,
            Waveform.Triangle => 4f * MathF.Abs(f - 0.5f) - 1f,
            Waveform.Sawtooth => 2f * f - 1f,
            _ => MathF.Sin(MathF.Tau * f),
        };
    }

    private static float Envelope(float t, float length, float attack, float release)
    {
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float r = release > 0f ? MathF.Min(1f, (length - t) / release) : 1f;
        return MathF.Max(0f, MathF.Min(a, r));
    }

    private static short ToPcm(float v) => (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
}
