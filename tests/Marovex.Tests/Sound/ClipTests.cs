/*
 * Measures the samples of the sound bank's clips against fixed limits, without playing anything. A
 * table gives each clip's allowed length, its peak and whether it loops, and a theory finds each
 * row's clip by name and tests it. Separate facts check the bank's contents, the decay of the
 * explosion and the rising pitch of the launch. The private helpers reduce 16-bit samples to a
 * peak, an RMS level or a zero-crossing rate, with levels given as fractions of full scale.
 */
using Marovex.Platform.Audio;
using Marovex.state;

namespace Marovex.Tests.Sound;

public sealed class ClipTests
{
    // Clip, shortest and longest length in seconds, loudest sample as a fraction of full scale, loops.
    public static TheoryData<string, float, float, float, bool> Clips => new()
    {
        { "Explosion", 1.5f, 3f, 0.9f, false },
        { "MissileLaunch", 0.8f, 2f, 0.8f, false },
        { "LevelComplete", 1f, 3f, 0.8f, false },
        { "LevelFail", 1f, 3f, 0.75f, false },
        { "WaterBubbles", 0.8f, 2.5f, 0.7f, false },
        { "Thunder", 3f, 6f, 0.9f, false },
        { "ButtonClick", 0.02f, 0.1f, 0.6f, false },
        { "BulletImpact", 0.15f, 0.6f, 0.75f, false },
        { "SeaLoop", 8f, 20f, 0.45f, true },
        { "MenuMusic", 8f, 20f, 0.4f, true },
        { "SeaMusic", 8f, 20f, 0.4f, true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClipHasItsLengthAndLevelAndNoClickAtItsEnds(string name, float shortest, float longest, float peak, bool loops)
    {
        var clip = SoundBank.All.Single(c => c.Name == name);
        Assert.InRange(clip.Length, shortest, longest);
        // Both sides are rounded to two decimals, so a table value of 0.9 needs a loudest sample
        // near 29490 of 32767.
        Assert.Equal(peak, Peak(clip.Samples), 2);
        // Not silence: a clip's loudest tenth of a second carries real energy, not one stray sample.
        Assert.True(LoudestWindowRms(clip, MathF.Min(0.1f, clip.Length)) > 0.08 * peak, $"{name} is nearly silent");
        if (loops)
        {
            // The seam: the last sample runs into the first as any two neighbours do.
            Assert.True(Math.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.1 * short.MaxValue, $"{name} jumps at its seam");
        }
        else
        {
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 0.01 * short.MaxValue, $"{name} stops with a click");
            Assert.True(Math.Abs((int)clip.Samples[0]) < 0.05 * short.MaxValue, $"{name} starts with a click");
        }
    }

    [Fact]
    public void EveryClipTheGameNamesIsInTheBankOnceUnderItsOwnName()
    {
        // Equal counts and distinct names, together with the theory's Single lookup for each row,
        // mean the bank and the table hold the same clips. A new clip therefore needs a row in the
        // table.
        Assert.Equal(Clips.Count, SoundBank.All.Count);
        Assert.Equal(SoundBank.All.Count, SoundBank.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void ABlastHitsAtOnceWithNoiseAndDiesAwaySlowly()
    {
        var blast = SoundBank.Explosion;
        double attack = Rms(blast, 0f, 0.1f);
        // The search also tries the window starting at zero, so equality means that no later
        // window is louder than the first tenth of a second.
        Assert.Equal(attack, LoudestWindowRms(blast, 0.1f), 3);
        // Noise, not a tone: the first instants cross zero far more often than any low boom would.
        Assert.True(CrossingRate(blast, 0f, 0.03f) > 2000, "the blast's attack is not noisy");
        // A long decay: still heard after a second, but well below the attack.
        double late = Rms(blast, 1f, 1.3f);
        Assert.InRange(late, attack * 0.03, attack * 0.4);
    }

    [Fact]
    public void ALaunchWhooshRisesInPitchAsItGoes()
    {
        var launch = SoundBank.MissileLaunch;
        double early = CrossingRate(launch, 0.1f, 0.35f);
        double late = CrossingRate(launch, 0.8f, 1.1f);
        Assert.True(late > 2.5 * early, $"zero crossings per second {early:0} early, {late:0} late");
    }

    /// <summary>
    /// The cast to int comes first because Math.Abs throws for a short of -32768.
    /// </summary>
    private static double Peak(short[] s) => s.Max(v => Math.Abs((int)v)) / (double)short.MaxValue;

    private static double Rms(AudioClip clip, float from, float to)
    {
        // The end is cut to the clip's length, and the divisor below is at least one, so an empty
        // range gives 0 instead of NaN.
        int a = (int)(from * clip.SampleRate), b = Math.Min(clip.Samples.Length, (int)(to * clip.SampleRate));
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            sum += (double)clip.Samples[i] * clip.Samples[i];
        }
        return Math.Sqrt(sum / Math.Max(1, b - a)) / short.MaxValue;
    }

    private static double LoudestWindowRms(AudioClip clip, float window)
    {
        double best = 0;
        // Windows overlap by half, so a burst across one window's edge falls inside the next. The
        // small tolerance keeps float rounding from dropping the last window.
        for (float t = 0f; t + window <= clip.Length + 1e-4f; t += window / 2f)
        {
            best = Math.Max(best, Rms(clip, t, t + window));
        }
        return best;
    }

    private static double CrossingRate(AudioClip clip, float from, float to)
    {
        // The end is not cut here, so the clip must last at least until the given time.
        int a = (int)(from * clip.SampleRate), b = (int)(to * clip.SampleRate);
        int n = 0;
        for (int i = a + 1; i < b; i++)
        {
            // Zero counts as positive. A steady tone changes sign twice a cycle, so 2000 crossings
            // a second match a tone of 1000 Hz.
            if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0))
            {
                n++;
            }
        }
        return n / (to - from);
    }
}
