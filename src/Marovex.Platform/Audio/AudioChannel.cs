namespace Marovex.Platform.Audio;

/// <summary>Which volume control of the <see cref="AudioMixer"/> a sound answers to.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
