using Marovex.Platform.Audio;
using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>
/// On the "SoundManager": the clank of a bullet on the hull, heard with the blast each time the hub reports that a
/// helicopter bullet hit the submarine.
/// </summary>
public sealed class HullHitSound : Component
{
    public AudioClip? Clip;

    private AudioSource? _source;
    private EventAction? _handler;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void OnEnable() => EventBroadcaster.OnHeliBulletCollision += _handler ??= Play;

    protected override void OnDisable()
    {
        if (_handler is not null)
        {
            EventBroadcaster.OnHeliBulletCollision -= _handler;
        }
    }

    private void Play()
    {
        if (Clip is not null)
        {
            _source?.PlayOneShot(Clip);
        }
    }
}
