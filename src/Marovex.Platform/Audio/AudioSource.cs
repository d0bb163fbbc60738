using Marovex.Platform.Scenes;

namespace Marovex.Platform.Audio;

/// <summary>
/// Plays its clip (once or looping) and any number of overlapping one-shots through the engine's audio device.
/// Its own clip stops when the object becomes inactive or is destroyed; one-shots play out.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Which of the player's volume controls this source's sounds follow.</summary>
    public AudioChannel Channel { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Silences the source (its sounds keep time) without losing <see cref="Volume"/>.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    public bool IsPlaying => Device is { } d && d.IsPlaying(_voice);

    private AudioDevice? Device => GameObject.Runtime?.Audio;

    private float Effective(float v) => _mute ? 0f : v * _volume;

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing what this source was playing.</summary>
    public void Play()
    {
        var d = Device;
        if (d is null || Clip is null)
        {
            return;
        }
        d.Stop(_voice);
        _voice = d.Play(Clip, Effective(1f), Loop, Name, Channel);
    }

    public void Stop()
    {
        Device?.Stop(_voice);
        _voice = default;
    }

    /// <summary>Plays a clip once, overlapping whatever this source is already playing.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Device?.Play(clip, Effective(Math.Clamp(volume, 0f, 1f)), false, Name, Channel);
    }

    private void Refresh() => Device?.SetVolume(_voice, Effective(1f));

    internal override void EngineEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal override void EngineDisable() => Stop();

    internal override void ResetEngineState() => _voice = default;
}
