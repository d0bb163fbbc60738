namespace Marovex.Platform.Audio;

/// <summary>
/// The player's volume controls: a master volume and mute over everything, and one volume per channel. It belongs to
/// the engine, not to a device, so the settings read at start survive the desktop installing its speakers; a change
/// reaches sounds that are already playing.
/// </summary>
public sealed class AudioMixer
{
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;
    private bool _muted;

    internal event Action? Changed;

    public float MasterVolume
    {
        get => _master;
        set => Set(ref _master, value);
    }

    public float MusicVolume
    {
        get => _music;
        set => Set(ref _music, value);
    }

    public float EffectsVolume
    {
        get => _effects;
        set => Set(ref _effects, value);
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted != value)
            {
                _muted = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>What a sound on <paramref name="channel"/> is multiplied by.</summary>
    public float Gain(AudioChannel channel) =>
        _muted ? 0f : _master * (channel == AudioChannel.Music ? _music : _effects);

    private void Set(ref float field, float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (field != v)
        {
            field = v;
            Changed?.Invoke();
        }
    }
}
