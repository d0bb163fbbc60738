using Marovex.Platform.Audio;
using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>
/// The "SoundManager" object's one-shot effects, played on named messages from the weapons and the hazards. Each
/// plays over whatever is already sounding, so two blasts in one frame are heard as two. No sound preference is
/// consulted here: the player's volume and mute act on the mixer, below every source.
/// </summary>
public sealed class SoundManagerScript : Component
{
#pragma warning disable IDE0052, CS0414 // Set at construction and start; nothing reads it.
    private bool isSound;
#pragma warning restore IDE0052, CS0414
    // Nothing ever clears it; every play still checks it.
    private bool isMusic;

    public AudioClip? BlastSound;
    public AudioClip? LightningSound;
    public AudioClip? LevelComplete;
    public AudioClip? LevelFail;
    public AudioClip? WaterBubbles;
    public AudioClip? MissileLaunch;

    private AudioSource? _source;

    public SoundManagerScript()
    {
        isSound = true;
        isMusic = true;
    }

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Start()
    {
        isSound = true;
        isMusic = true;
        _source?.Play();
    }

    public void Play_Blast_Sound() => PlayOnce(BlastSound);

    public void Missile_Launch() => PlayOnce(MissileLaunch);

    public void Play_LevelCompleteSound() => PlayOnce(LevelComplete);

    public void Play_LevelFailSound() => PlayOnce(LevelFail);

    public void Water_Bubbles() => PlayOnce(WaterBubbles);

    private void PlayOnce(AudioClip? clip)
    {
        if (isMusic && clip is not null)
        {
            _source?.PlayOneShot(clip);
        }
    }
}
