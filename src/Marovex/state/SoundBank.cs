using Marovex.Platform.Audio;
using static Marovex.state.ClipSynth;

namespace Marovex.state;

/// <summary>
/// Every sound the game plays, synthesized once on first use so no sound file ships. Each recipe is seeded, so a
/// clip is the same on every run and recorded sessions replay alike.
/// </summary>
internal static class SoundBank
{
    private static readonly float[] Bell = [1f, 0.45f, 0.22f, 0.1f];
    private static readonly float[] Pluck = [1f, 0.3f, 0.12f];

    public static AudioClip Explosion { get; } = MakeExplosion();
    public static AudioClip MissileLaunch { get; } = MakeLaunch();
    public static AudioClip LevelComplete { get; } = MakeLevelComplete();
    public static AudioClip LevelFail { get; } = MakeLevelFail();
    public static AudioClip WaterBubbles { get; } = MakeBubbles();
    public static AudioClip Thunder { get; } = MakeThunder();
    public static AudioClip ButtonClick { get; } = MakeClick();
    public static AudioClip BulletImpact { get; } = MakeBulletImpact();
    /// <summary>Waves washing round the submarine; loops.</summary>
    public static AudioClip SeaLoop { get; } = MakeSea();
    /// <summary>The menus' calm pad and pluck; loops.</summary>
    public static AudioClip MenuMusic { get; } = MakeMenuMusic();
    /// <summary>The darker pad under a level; loops.</summary>
    public static AudioClip SeaMusic { get; } = MakeSeaMusic();

    public static IReadOnlyList<AudioClip> All { get; } =
        [Explosion, MissileLaunch, LevelComplete, LevelFail, WaterBubbles, Thunder, ButtonClick, BulletImpact, SeaLoop, MenuMusic, SeaMusic];

    /// <summary>
    /// Starts synthesizing every clip on a thread of its own. It takes a few hundred milliseconds: done beside the
    /// first scene's build it stays off the time to the first frame, and a use before it ends waits only for the rest.
    /// </summary>
    public static void SynthesizeInBackground() =>
        new Thread(static () => _ = All.Count) { IsBackground = true, Name = "Sound synthesis" }.Start();

    /// <summary>A crack of bright noise, a body whose brightness falls away, a rumble and a thump that outlast it.</summary>
    private static AudioClip MakeExplosion()
    {
        var b = Buffer(2.4f);
        var rng = new Random(11);
        float body = 0f, rumble1 = 0f, rumble2 = 0f, phase = 0f;
        float kRumble = PoleCoefficient(110f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = Time(i);
            float n = Noise(rng);
            float crack = n * MathF.Exp(-t / 0.035f);
            body += (n - body) * PoleCoefficient(2800f * MathF.Exp(-t / 0.25f) + 180f);
            rumble1 += (n - rumble1) * kRumble;
            rumble2 += (rumble1 - rumble2) * kRumble;
            float rumbleEnv = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 0.8f);
            phase += (32f + 48f * MathF.Exp(-t / 0.12f)) / Rate;
            float thump = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t / 0.22f);
            // Debris: sparse pops that thin out as the blast dies.
            float debris = t < 0.9f && rng.NextSingle() < 0.004f * MathF.Exp(-t / 0.3f) ? Noise(rng) * 0.8f : 0f;
            b[i] = crack * 0.9f + body * 1.6f * MathF.Exp(-t / 0.45f) + rumble2 * 9f * rumbleEnv + thump * 0.7f + debris;
        }
        Edges(b, 0.001f, 0.4f);
        return Finish("Explosion", b, 0.9f);
    }

    /// <summary>A tube's thunk, then noise through a band that sweeps upwards as the missile leaves: the whoosh rises.</summary>
    private static AudioClip MakeLaunch()
    {
        var b = Buffer(1.4f);
        var rng = new Random(5);
        float low = 0f, band = 0f, roar1 = 0f, roar = 0f, phase = 0f;
        float kRoar = PoleCoefficient(450f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = Time(i);
            float n = Noise(rng);
            float centre = 180f * MathF.Pow(25f, MathF.Min(1f, t / 1.15f));
            float f = 2f * MathF.Sin(MathF.PI * centre / Rate);
            // Chamberlin state-variable filter; its band output is the whoosh.
            low += f * band;
            float high = n - low - 0.3f * band;
            band += f * high;
            roar1 += (n - roar1) * kRoar;
            roar += (roar1 - roar) * kRoar;
            float swell = MathF.Min(1f, 0.15f + t / 0.35f) * MathF.Min(1f, (1.4f - t) / 0.55f);
            phase += (110f - 50f * MathF.Min(1f, t / 0.08f)) / Rate;
            float thunk = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t / 0.05f);
            b[i] = band * 0.6f * swell + roar * 2.4f * swell * MathF.Exp(-t / 0.6f) + thunk * 0.6f + n * 0.5f * MathF.Exp(-t / 0.012f);
        }
        Edges(b, 0.001f, 0.1f);
        return Finish("MissileLaunch", b, 0.8f);
    }

    /// <summary>A rising major arpeggio landing on a ringing chord.</summary>
    private static AudioClip MakeLevelComplete()
    {
        var b = Buffer(2.2f);
        int[] run = [3, 7, 10, 15];
        for (int i = 0; i < run.Length; i++)
        {
            Strike(b, i * 0.12f, Semitone(run[i]), 0.5f, 0.18f, Bell);
        }
        foreach (int note in new[] { 3, 7, 10, 15, -9 })
        {
            Strike(b, 0.55f, Semitone(note), 0.35f, 0.45f, Bell);
        }
        Strike(b, 0.55f, Semitone(27), 0.12f, 0.2f, Bell);
        Strike(b, 0.7f, Semitone(31), 0.1f, 0.2f, Bell);
        Edges(b, 0.001f, 0.2f);
        return Finish("LevelComplete", b, 0.8f);
    }

    /// <summary>Four falling brassy notes, each opening and closing like a muted trombone, the last one wavering.</summary>
    private static AudioClip MakeLevelFail()
    {
        var b = Buffer(2.3f);
        int[] notes = [-2, -3, -4, -5];
        float[] starts = [0f, 0.38f, 0.76f, 1.14f];
        float[] lengths = [0.34f, 0.34f, 0.34f, 1.05f];
        for (int n = 0; n < notes.Length; n++)
        {
            float pitch = Semitone(notes[n] - 12);
            int from = (int)(starts[n] * Rate);
            int count = (int)(lengths[n] * Rate);
            float phase = 0f, low = 0f;
            for (int i = 0; i < count && from + i < b.Length; i++)
            {
                float t = Time(i);
                float vibrato = n == notes.Length - 1 ? 1f + 0.012f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t / 0.3f) : 1f;
                phase += pitch * vibrato / Rate;
                phase -= MathF.Floor(phase);
                float saw = 2f * phase - 1f;
                float open = MathF.Sin(MathF.PI * MathF.Min(1f, t / lengths[n]));
                low += (saw - low) * PoleCoefficient(250f + 900f * open);
                float env = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (lengths[n] - t) / 0.05f);
                b[from + i] += low * env;
            }
        }
        Edges(b, 0.001f, 0.1f);
        return Finish("LevelFail", b, 0.75f);
    }

    /// <summary>Bubbles: short sine chirps that rise in pitch as each bubble shrinks, thickest at the start.</summary>
    private static AudioClip MakeBubbles()
    {
        var b = Buffer(1.6f);
        var rng = new Random(23);
        for (int k = 0; k < 34; k++)
        {
            float start = 1.35f * MathF.Pow(rng.NextSingle(), 1.6f);
            float f0 = 320f + 900f * rng.NextSingle();
            float d = 0.03f + 0.06f * rng.NextSingle();
            float gain = 0.4f + 0.6f * rng.NextSingle();
            int from = (int)(start * Rate);
            float phase = 0f;
            for (int i = 0; i < (int)(d * 3f * Rate) && from + i < b.Length; i++)
            {
                float t = Time(i);
                phase += f0 * (1f + 0.9f * t / d) / Rate;
                b[from + i] += MathF.Sin(MathF.Tau * phase) * MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / (d * 0.6f)) * gain;
            }
        }
        float bed = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            bed += (Noise(rng) - bed) * PoleCoefficient(400f);
            b[i] += bed * 0.25f * MathF.Exp(-Time(i) / 0.8f);
        }
        Edges(b, 0.002f, 0.15f);
        return Finish("WaterBubbles", b, 0.7f);
    }

    /// <summary>A sharp crack, then a long low rumble that rolls (swells and dips) as it fades.</summary>
    private static AudioClip MakeThunder()
    {
        var b = Buffer(4.5f);
        var rng = new Random(31);
        float crack = 0f, r1 = 0f, r2 = 0f, roll = 0f;
        float kRumble = PoleCoefficient(160f);
        float kRoll = PoleCoefficient(3f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = Time(i);
            float n = Noise(rng);
            crack += (n - crack) * PoleCoefficient(4000f);
            r1 += (n - r1) * kRumble;
            r2 += (r1 - r2) * kRumble;
            roll += (Noise(rng) * 40f - roll) * kRoll;
            float rolling = Math.Clamp(0.65f + roll, 0.35f, 1.4f);
            float env = MathF.Min(1f, t / 0.12f) * MathF.Exp(-t / 1.3f);
            b[i] = crack * MathF.Exp(-t / 0.09f) * 0.8f + r2 * 10f * env * rolling;
        }
        Edges(b, 0.002f, 0.6f);
        return Finish("Thunder", b, 0.9f);
    }

    /// <summary>A soft, short tick: a high blip over a lower knock, gone in a few hundredths of a second.</summary>
    private static AudioClip MakeClick()
    {
        var b = Buffer(0.06f);
        var rng = new Random(2);
        for (int i = 0; i < b.Length; i++)
        {
            float t = Time(i);
            b[i] = MathF.Sin(MathF.Tau * 1900f * t) * MathF.Exp(-t / 0.007f)
                + MathF.Sin(MathF.Tau * 620f * t) * MathF.Exp(-t / 0.014f) * 0.5f
                + Noise(rng) * MathF.Exp(-t / 0.002f) * 0.4f;
        }
        Edges(b, 0.0005f, 0.01f);
        return Finish("ButtonClick", b, 0.6f);
    }

    /// <summary>A bullet on a hull: a hard tick and a few inharmonic metal partials ringing briefly.</summary>
    private static AudioClip MakeBulletImpact()
    {
        var b = Buffer(0.4f);
        var rng = new Random(17);
        ReadOnlySpan<float> metal = [870f, 1390f, 2230f, 3150f];
        ReadOnlySpan<float> decay = [0.11f, 0.08f, 0.05f, 0.035f];
        float thud = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Time(i);
            float n = Noise(rng);
            float v = n * MathF.Exp(-t / 0.006f);
            for (int p = 0; p < metal.Length; p++)
            {
                v += MathF.Sin(MathF.Tau * metal[p] * t) * MathF.Exp(-t / decay[p]) * 0.35f;
            }
            thud += (n - thud) * PoleCoefficient(200f);
            b[i] = v + thud * 2.5f * MathF.Exp(-t / 0.04f);
        }
        Edges(b, 0.0005f, 0.05f);
        return Finish("BulletImpact", b, 0.75f);
    }

    /// <summary>
    /// Waves: low-passed noise whose loudness and brightness swell on periods that divide the loop, so the swells
    /// line up across the seam; the noise itself is folded over the seam.
    /// </summary>
    private static AudioClip MakeSea()
    {
        const float loop = 12f, overlap = 0.5f;
        var b = Buffer(loop + overlap);
        var rng = new Random(41);
        float wash = 0f, bed = 0f;
        float kBed = PoleCoefficient(120f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = Time(i);
            float swell = 0.6f * (0.5f - 0.5f * MathF.Cos(MathF.Tau * t / 6f)) + 0.4f * (0.5f - 0.5f * MathF.Cos(MathF.Tau * t / 4f));
            float n = Noise(rng);
            wash += (n - wash) * PoleCoefficient(250f + 1100f * swell);
            bed += (n - bed) * kBed;
            b[i] = wash * (0.2f + 0.8f * swell * swell) + bed * 2.2f;
        }
        return Finish("SeaLoop", FoldLoop(b, overlap), 0.45f);
    }

    /// <summary>Am, F, C, G on a soft pad with a plucked arpeggio; sixteen seconds that loop.</summary>
    private static AudioClip MakeMenuMusic()
    {
        var b = Buffer(16f);
        int[][] chords = [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-14, -10, -7]];
        for (int c = 0; c < chords.Length; c++)
        {
            PadChord(b, c * 4f, 4f, chords[c], 0.12f, 900f);
            PadChord(b, c * 4f, 4f, [chords[c][0] - 12], 0.14f, 400f);
            for (int step = 0; step < 8; step++)
            {
                int note = chords[c][step % 3] + (step >= 4 ? 24 : 12);
                Strike(b, c * 4f + step * 0.5f, Semitone(note), step % 4 == 0 ? 0.22f : 0.14f, 0.25f, Pluck, wrap: true);
            }
        }
        return Finish("MenuMusic", b, 0.4f);
    }

    /// <summary>Dm, Bb, Gm, A: a slow, dark pad with a low bell now and then, for the open sea; sixteen seconds that loop.</summary>
    private static AudioClip MakeSeaMusic()
    {
        var b = Buffer(16f);
        int[][] chords = [[-19, -16, -12], [-23, -19, -16], [-14, -11, -7], [-24, -20, -17]];
        for (int c = 0; c < chords.Length; c++)
        {
            PadChord(b, c * 4f, 4f, chords[c], 0.12f, 600f);
            PadChord(b, c * 4f, 4f, [chords[c][0] - 12], 0.16f, 250f);
            Strike(b, c * 4f + 0.2f, Semitone(chords[c][2]), 0.16f, 0.6f, Bell, wrap: true);
            Strike(b, c * 4f + 2.2f, Semitone(chords[c][1] + 12), 0.08f, 0.5f, Bell, wrap: true);
        }
        return Finish("SeaMusic", b, 0.4f);
    }
}
