namespace Marovex.Platform.Audio;

/// <summary>A sound started on a device; default means none.</summary>
public readonly record struct AudioVoice(int Id)
{
    public bool IsNone => Id == 0;
}

/// <summary>
/// Where sounds play. The base keeps time: a voice plays for its clip's length (or until stopped, when looping) on the
/// engine's real-time clock, so what the game asks about playing sounds is the same with speakers, with none and in tests.
/// Devices with speakers add the sound through the hooks.
/// </summary>
public abstract class AudioDevice(Func<double> clock)
{
    private readonly List<Voice> _voices = new();
    private int _nextId;
    private AudioMixer _mixer = new();

    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public double Start;
        public bool Loop;
        public float Volume;
        public AudioChannel Channel;
    }

    protected double Now => clock();

    /// <summary>The volume controls every sound of this device passes through; the engine hands it its own.</summary>
    public AudioMixer Mixer
    {
        get => _mixer;
        internal set
        {
            ArgumentNullException.ThrowIfNull(value);
            _mixer.Changed -= Remix;
            _mixer = value;
            _mixer.Changed += Remix;
            Remix();
        }
    }

    internal void DetachMixer() => _mixer.Changed -= Remix;

    /// <summary>Starts <paramref name="clip"/> at the source's own <paramref name="volume"/> (0 to 1), which the mixer then scales.</summary>
    public AudioVoice Play(AudioClip clip, float volume, bool loop, string source, AudioChannel channel = AudioChannel.Effects)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        var voice = new AudioVoice(++_nextId);
        float v = Math.Clamp(volume, 0f, 1f);
        _voices.Add(new Voice { Id = voice.Id, Clip = clip, Start = Now, Loop = loop, Volume = v, Channel = channel });
        OnPlay(voice, clip, v * _mixer.Gain(channel), loop, channel, source);
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i < 0)
        {
            return;
        }
        _voices.RemoveAt(i);
        OnStop(voice);
    }

    public bool IsPlaying(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i < 0)
        {
            return false;
        }
        var v = _voices[i];
        return v.Loop || Now < v.Start + v.Clip.Length;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        int i = IndexOf(voice);
        if (i >= 0)
        {
            var v = _voices[i];
            v.Volume = Math.Clamp(volume, 0f, 1f);
            _voices[i] = v;
            OnSetVolume(voice, v.Volume * _mixer.Gain(v.Channel));
        }
    }

    /// <summary>Voices still sounding.</summary>
    public int PlayingCount
    {
        get
        {
            Prune();
            return _voices.Count;
        }
    }

    public void StopAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var id = new AudioVoice(_voices[i].Id);
            _voices.RemoveAt(i);
            OnStop(id);
        }
    }

    /// <summary>Sounds a voice at what the player should hear: the source's volume times the mixer's gain.</summary>
    protected abstract void OnPlay(AudioVoice voice, AudioClip clip, float volume, bool loop, AudioChannel channel, string source);

    protected abstract void OnStop(AudioVoice voice);

    protected abstract void OnSetVolume(AudioVoice voice, float volume);

    private void Remix()
    {
        foreach (var v in _voices)
        {
            OnSetVolume(new AudioVoice(v.Id), v.Volume * _mixer.Gain(v.Channel));
        }
    }

    private int IndexOf(AudioVoice voice)
    {
        if (voice.IsNone)
        {
            return -1;
        }
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice.Id)
            {
                return i;
            }
        }
        return -1;
    }

    private void Prune()
    {
        double now = Now;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Loop && now >= v.Start + v.Clip.Length)
            {
                _voices.RemoveAt(i);
                OnStop(new AudioVoice(v.Id));
            }
        }
    }
}

/// <summary>
/// One sound as a recording device saw it start: <see cref="Volume"/> is what a player would have heard (after the
/// mixer), <see cref="Time"/> the engine's real time and <see cref="Frame"/> the frames completed before it.
/// </summary>
public readonly record struct PlayedSound(string Clip, string Source, float Volume, bool Loop, double Time, int Frame, AudioChannel Channel);

/// <summary>Plays nothing and remembers everything that was played: the headless backend's device, and what tests read.</summary>
public sealed class RecordingAudioDevice(Func<double> clock, Func<int>? frame = null) : AudioDevice(clock)
{
    private readonly List<PlayedSound> _played = new();

    public IReadOnlyList<PlayedSound> Played => _played;

    public int CountOf(string clipName)
    {
        int n = 0;
        foreach (var p in _played)
        {
            if (p.Clip == clipName)
            {
                n++;
            }
        }
        return n;
    }

    public void ClearRecord() => _played.Clear();

    protected override void OnPlay(AudioVoice voice, AudioClip clip, float volume, bool loop, AudioChannel channel, string source) =>
        _played.Add(new PlayedSound(clip.Name, source, volume, loop, Now, frame?.Invoke() ?? 0, channel));

    protected override void OnStop(AudioVoice voice) { }

    protected override void OnSetVolume(AudioVoice voice, float volume) { }
}
