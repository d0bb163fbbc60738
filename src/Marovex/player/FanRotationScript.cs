using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.player;

/// <summary>The propeller: spins 50 degrees a frame about its own axis, backwards when the submarine reverses.</summary>
public sealed class FanRotationScript : Component
{
    public bool forward;

    protected override void Start() => forward = true;

    protected override void Update()
    {
        if (Constants.isGamePaused || Constants.IsLevelCompleted || Constants.isGameOver)
        {
            return;
        }
        // Adding to the z angle of an (x, y, z) rotation is a turn about the local z axis applied first.
        Transform.LocalRotation *= Rotations.Euler(0f, 0f, forward ? -50f : 50f);
    }
}
