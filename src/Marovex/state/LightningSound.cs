using Marovex.Platform.Audio;
using Marovex.Platform.Scenes;
using Marovex.services;

namespace Marovex.state;

/// <summary>
/// The "Lightning" object: plays the thunder of each strike and its own background audio, both only when the
/// player has music on ("game_music" reads 1), as read once when the object starts.
/// </summary>
public sealed class LightningSound : Component
{
    private bool isMusic;

    public AudioClip? LightningSound1;

    private AudioSource? _source;

    public LightningSound() => isMusic = true;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (GameServices.Preferences.GetInt(Constants.GAME_MUSIC) == 1)
        {
            _source?.Play();
            isMusic = true;
        }
        else
        {
            _source?.Stop();
            isMusic = false;
        }
    }

    public void Play_Lightning_Sound()
    {
        if (isMusic && LightningSound1 is not null)
        {
            _source?.PlayOneShot(LightningSound1);
        }
    }
}
