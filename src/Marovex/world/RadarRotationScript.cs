using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.world;

/// <summary>The radar's sweep: 3 degrees a frame about its own z axis, still while the game is paused or the level is over.</summary>
public sealed class RadarRotationScript : Component
{
    public const float DegreesPerFrame = -3f;

    protected override void Update()
    {
        if (Constants.isGamePaused || Constants.IsLevelCompleted || Constants.isGameOver)
        {
            return;
        }
        Transform.Rotate(0f, 0f, DegreesPerFrame);
    }
}
