using Marovex.Platform.Audio;
using Marovex.Platform.Scenes;
using Marovex.services;

namespace Marovex.state;

/// <summary>A menu's music: its object's audio source plays when the scene starts only if the player has music on ("game_music" reads 1).</summary>
public sealed class MusicLoop : Component
{
    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (GameServices.Preferences.GetInt(Constants.GAME_MUSIC) == 1)
        {
            source?.Play();
        }
        else
        {
            source?.Stop();
        }
    }
}
