/*
 * Steps a small world holding the lightning script and its light, and checks when strikes come,
 * how the light flickers and whether thunder sounds. A test builds a Storm, which stores the music
 * preference, then the world, and advances it in fixture frames for the schedule or in 1 ms frames
 * for the flicker. Flashes and MeasureStrike watch the light for changes from dark to lit, while
 * the recording audio device supplies the thunder count. GameServices.Preferences is static, so
 * the Storm has to be disposed for later tests to get the normal store back.
 */
using Marovex.Platform.Audio;
using Marovex.Platform.Scenes;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.Sound;

public sealed class StormTests
{
    private sealed class Storm : IDisposable
    {
        /// <summary>
        /// The preference is in place before the world is built, so the scene's components find it
        /// from their first frame. A null gameMusic leaves the key absent, which is a different
        /// case from a stored 0.
        /// </summary>
        public Storm(int? gameMusic, bool withLightningObject = true)
        {
            var prefs = new MemoryPreferences();
            if (gameMusic is { } v)
            {
                prefs.SetInt(Constants.GAME_MUSIC, v);
            }
            GameServices.Preferences = prefs;
            World = new GameTestWorld(_ =>
            {
                if (withLightningObject)
                {
                    var go = new GameObject(Messages.LightningObject);
                    Source = go.AddComponent<AudioSource>();
                    Source.Clip = SoundBank.SeaMusic;
                    // Looping keeps IsPlaying true however long a test runs, so a stopped source
                    // means that something stopped it and not that the clip ran out.
                    Source.Loop = true;
                    Source.PlayOnAwake = true;
                    go.AddComponent<LightningSound>().LightningSound1 = SoundBank.Thunder;
                }
                Light = new GameObject("EffectLight");
                Light.AddComponent<LightningFlash>();
                // The light starts dark, so the first strike shows up as a change from off to on.
                Light.SetActive(false);
                Script = new GameObject("Storm").AddComponent<LightningScript>();
                Script.EffectLight = Light;
            });
        }

        public GameTestWorld World { get; }
        /// <summary>
        /// Stays null when the storm is built without the lightning object.
        /// </summary>
        public AudioSource? Source { get; private set; }
        public GameObject Light { get; private set; } = null!;
        public LightningScript Script { get; private set; } = null!;
        public RecordingAudioDevice Device => (RecordingAudioDevice)World.Engine.Audio;
        public int Thunders => Device.CountOf("Thunder");

        /// <summary>Steps <paramref name="seconds"/> of play in 1 ms frames, counting how often the light came on.</summary>
        public int Flashes(float seconds)
        {
            int on = 0;
            bool was = Light.ActiveSelf;
            // Rounding comes before the cast because a float product can land just under a whole
            // number and lose a frame: 1.02 s has to give 1020 steps.
            for (int i = 0; i < (int)MathF.Round(seconds * 1000f); i++)
            {
                World.Engine.Step(0.001f);
                // Counts the change from dark to lit, so a flash spanning many frames adds one,
                // and a light already on when the call starts adds nothing.
                if (Light.ActiveSelf && !was)
                {
                    on++;
                }
                was = Light.ActiveSelf;
            }
            return on;
        }

        public void Dispose()
        {
            // The world goes first, while the in-memory preferences are still in place for
            // anything that reads them during teardown.
            World.Dispose();
            GameServices.Preferences = new PlayerPrefsStore();
        }
    }

    // "game_music" as stored (null: absent), whether the object's own audio keeps playing, thunders per strike.
    public static TheoryData<int?, bool, int> Music => new()
    {
        { null, false, 0 },
        { 0, false, 0 },
        { 2, false, 0 },
        { 1, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Music))]
    public void ThunderAndTheLightningsOwnAudioFollowGameMusicWhileTheLightFlashesRegardless(int? gameMusic, bool sourcePlays, int thundersPerStrike)
    {
        using var storm = new Storm(gameMusic);
        // Two strikes: at 1 s and at 16 s.
        int flashes = storm.Flashes(16.8f);
        // Three flashes for each of two strikes. The run ends 0.8 s after the second strike, and a
        // flicker lasts 0.7 s at most.
        Assert.Equal(6, flashes);
        Assert.Equal(2 * thundersPerStrike, storm.Thunders);
        Assert.Equal(sourcePlays, storm.Source!.IsPlaying);
    }

    [Fact]
    public void StrikesComeAtOneSecondThenEveryFifteenAndNotWhileTimeStands()
    {
        using var storm = new Storm(1);
        var w = storm.World;
        // At 60 frames a second the strike is due at frame 60: 59 frames are just short of it and
        // 61 just past it. The later steps bracket frame 960 (16 s) in the same way, with 958 and
        // 961.
        w.Step(59);
        Assert.Equal(0, storm.Thunders);
        w.Step(2);
        Assert.Equal(1, storm.Thunders);
        w.Step(15 * 60 - 3);
        Assert.Equal(1, storm.Thunders);
        w.Step(3);
        Assert.Equal(2, storm.Thunders);

        // Paused for a minute of real time: no strike, and the schedule picks up where it stood.
        w.Engine.Clock.TimeScale = 0f;
        // The pause is four times the 15 s interval, so a schedule running on real time would have
        // struck during it.
        w.Step(60 * 60);
        Assert.Equal(2, storm.Thunders);
        w.Engine.Clock.TimeScale = 1f;
        w.Step(15 * 60 - 3);
        Assert.Equal(2, storm.Thunders);
        w.Step(3);
        Assert.Equal(3, storm.Thunders);
        // Each strike's thunder overlaps nothing of its own: one play per strike, at the strike.
        Assert.All(storm.Device.Played.Where(p => p.Clip == "Thunder"), p => Assert.Equal(Messages.LightningObject, p.Source));
    }

    // The flicker's random waits pinned to their shortest and longest: the whole pattern lasts 0.25 s to 0.7 s.
    [Fact]
    public void StrikesAndTheirFlickerMakeNoGarbage()
    {
        using var storm = new Storm(null);
        var w = storm.World;
        // Twenty seconds take in the strikes at 1 s and 16 s, so first-time costs are paid before
        // measuring. The 31 s measured then hold the strikes at 31 s and 46 s, which makes six
        // flashes. With the preference absent no thunder plays.
        w.Step(20 * 60);
        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int flashes = storm.Flashes(31f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(6, flashes);
    }

    public static TheoryData<bool, float> Bounds => new() { { false, 0.25f }, { true, 0.7f } };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void AStrikesFlickerIsThreeFlashesLastingFromAQuarterToSevenTenthsOfASecond(bool longest, float seconds)
    {
        using var storm = new Storm(1);
        // Replaces the random wait before the first strike, so that all waits in the pattern take
        // the same end of their range and the total is predictable.
        storm.Script.Wait = (min, max) => longest ? max : min;
        var (flashes, lasted) = MeasureStrike(storm);
        Assert.Equal(3, flashes);
        Assert.Equal(seconds, lasted, 2);
    }

    [Fact]
    public void UnpinnedFlickersStayWithinTheBoundsAndDiffer()
    {
        using var storm = new Storm(1);
        var lengths = new List<float>();
        for (int strike = 0; strike < 6; strike++)
        {
            var (flashes, lasted) = MeasureStrike(storm);
            Assert.Equal(3, flashes);
            // The margin of 0.002 s is two of the 1 ms frames, since light changes are seen only
            // at frame steps.
            Assert.InRange(lasted, 0.25f - 0.002f, 0.7f + 0.002f);
            lengths.Add(lasted);
        }
        Assert.True(lengths.Distinct().Count() > 1, "every strike flickered alike");
    }

    [Fact]
    public void WithoutALightningObjectAStrikeStillFlashesAndTheFlashLightsTheScene()
    {
        using var storm = new Storm(1, withLightningObject: false);
        var settings = storm.World.Engine.Presentation.Settings;
        var sky = settings.SkyTopColor;
        var ambient = settings.AmbientColor;
        // Stops 20 ms after the strike at 1 s, while the first flash is still lit, so the
        // brightened colours can be read.
        storm.Flashes(1.02f);
        Assert.True(storm.Light.ActiveSelf);
        Assert.True(settings.SkyTopColor.R + settings.SkyTopColor.G + settings.SkyTopColor.B > sky.R + sky.G + sky.B + 0.3f);
        Assert.True(settings.AmbientColor.R > ambient.R + 0.2f);
        // The light is already on when this call starts, so it counts the two remaining flashes;
        // the added 1 is the flash seen above. The extra second also outlasts the flicker, so the
        // colours must be back to their starting values.
        Assert.Equal(3, storm.Flashes(1f) + 1);
        Assert.Equal((sky, ambient), (settings.SkyTopColor, settings.AmbientColor));
        Assert.Equal(0, storm.Thunders);
    }

    /// <summary>Runs up to the next strike and through it: the flashes seen and the time from first light to dark.</summary>
    private static (int Flashes, float Lasted) MeasureStrike(Storm storm)
    {
        var engine = storm.World.Engine;
        int flashes = 0;
        // Scene time is not negative, so -1 marks "not seen yet". If no strike came, both would
        // stay -1 and the result would be zero flashes lasting zero.
        double first = -1, last = -1;
        bool was = storm.Light.ActiveSelf;
        // The limit of 15.5 s exceeds the 15 s between strikes, so one is sure to fall inside.
        // Once lit, the loop runs 1 s longer, past the longest flicker and well short of the next
        // strike.
        for (int i = 0; i < 15_500 && (first < 0 || engine.Clock.SceneTime < first + 1.0); i++)
        {
            engine.Step(0.001f);
            bool now = storm.Light.ActiveSelf;
            if (now && !was)
            {
                flashes++;
                if (first < 0)
                {
                    // The light came on during this frame's timed calls, at the frame's start time.
                    first = engine.Clock.SceneTime;
                }
            }
            if (!now && was)
            {
                // Overwritten at each change to dark, so it ends up holding the end of the last
                // flash.
                last = engine.Clock.SceneTime;
            }
            was = now;
        }
        return (flashes, (float)(last - first));
    }
}
