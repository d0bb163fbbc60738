using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>Hides the fire button when the level starts; the periscope view and the range check show it later.</summary>
public sealed class EnableCONTROLS : Component
{
    public GameObject? FireButton;

    protected override void Start() => FireButton?.SetActive(false);
}
