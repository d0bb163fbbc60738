using Marovex.Platform.Audio;
using Raylib_cs;

namespace Marovex.Platform.Desktop;

/// <summary>
/// Plays through the sound card when there is one. Without a device every call stays silent and the inherited
/// timing still answers whether a sound is playing. Each clip keeps a few aliases so one-shots overlap.
/// </summary>
internal sealed unsafe class SpeakerAudioDevice : AudioDevice, IDisposable
{
    private const int MaxVoicesPerClip = 8;

    private bool _ready;
    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new();
    private readonly Dictionary<int, (Sound Sound, bool Loop)> _voices = new();
    private readonly List<int> _ended = new();

    private sealed class ClipSounds(Sound baseSound)
    {
        public Sound Base { get; } = baseSound;
        public List<Sound> Aliases { get; } = new();
        public int Next;
    }

    public SpeakerAudioDevice(Func<double> clock) : base(clock)
    {
        if (!SoundOutputLikely())
        {
            return;
        }
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
    }

    /// <summary>
    /// On Linux without a sound card or sound server, opening the device only fills the error output with the
    /// sound library's complaints (CI machines, containers); skip straight to silence there.
    /// </summary>
    private static bool SoundOutputLikely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public bool HasDevice => _ready;

    /// <summary>Restarts looping sounds that reached their end; raylib sounds do not loop by themselves.</summary>
    public void Update()
    {
        if (!_ready)
        {
            return;
        }
        foreach (var (_, v) in _voices)
        {
            if (v.Loop && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
            }
        }
    }

    protected override void OnPlay(AudioVoice voice, AudioClip clip, float volume, bool loop, AudioChannel channel, string source)
    {
        if (!_ready)
        {
            return;
        }
        var sound = Free(clip);
        if (!Raylib.IsSoundValid(sound))
        {
            return;
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        // A reused alias may still belong to an older voice: that voice is cut, as on any mixer out of channels.
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Sound.Stream.Buffer == sound.Stream.Buffer)
            {
                _ended.Add(id);
            }
        }
        foreach (var id in _ended)
        {
            _voices.Remove(id);
        }
        _voices[voice.Id] = (sound, loop);
    }

    protected override void OnStop(AudioVoice voice)
    {
        if (_voices.Remove(voice.Id, out var v) && _ready)
        {
            Raylib.StopSound(v.Sound);
        }
    }

    protected override void OnSetVolume(AudioVoice voice, float volume)
    {
        if (_ready && _voices.TryGetValue(voice.Id, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    /// <summary>A sound of <paramref name="clip"/> that is not playing, adding an alias while there is room.</summary>
    private Sound Free(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var cs))
        {
            cs = new ClipSounds(Load(clip));
            cs.Aliases.Add(cs.Base);
            _sounds[clip] = cs;
        }
        foreach (var s in cs.Aliases)
        {
            if (!Raylib.IsSoundPlaying(s))
            {
                return s;
            }
        }
        if (cs.Aliases.Count < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(cs.Base);
            cs.Aliases.Add(alias);
            return alias;
        }
        cs.Next = (cs.Next + 1) % cs.Aliases.Count;
        return cs.Aliases[cs.Next];
    }

    private static Sound Load(AudioClip clip)
    {
        int bytes = clip.Samples.Length * sizeof(short);
        var data = (short*)Raylib.MemAlloc((uint)bytes);
        clip.Samples.AsSpan().CopyTo(new Span<short>(data, clip.Samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        StopAll();
        if (!_ready)
        {
            return;
        }
        foreach (var cs in _sounds.Values)
        {
            for (int i = 1; i < cs.Aliases.Count; i++)
            {
                Raylib.UnloadSoundAlias(cs.Aliases[i]);
            }
            Raylib.UnloadSound(cs.Base);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _ready = false;
    }
}
