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

    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public double Start;
        public bool Loop;
    }

    protected double Now => clock();

    public AudioVoice Play(AudioClip clip, float volume, bool loop, string source)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        var voice = new AudioVoice(++_nextId);
        _voices.Add(new Voice { Id = voice.Id, Clip = clip, Start = Now, Loop = loop });
        OnPlay(voice, clip, Math.Clamp(volume, 0f, 1f), loop, source);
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
        if (IndexOf(voice) >= 0)
        {
            OnSetVolume(voice, Math.Clamp(volume, 0f, 1f));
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

    protected abstract void OnPlay(AudioVoice voice, AudioClip clip, float volume, bool loop, string source);

    protected abstract void OnStop(AudioVoice voice);

    protected abstract void OnSetVolume(AudioVoice voice, float volume);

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

/// <summary>One sound as a recording device saw it start.</summary>
public readonly record struct PlayedSound(string Clip, string Source, float Volume, bool Loop, double Time);

/// <summary>Plays nothing and remembers everything that was played: the headless backend's device, and what tests read.</summary>
public sealed class RecordingAudioDevice(Func<double> clock) : AudioDevice(clock)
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

    protected override void OnPlay(AudioVoice voice, AudioClip clip, float volume, bool loop, string source) =>
        _played.Add(new PlayedSound(clip.Name, source, volume, loop, Now));

    protected override void OnStop(AudioVoice voice) { }

    protected override void OnSetVolume(AudioVoice voice, float volume) { }
}
