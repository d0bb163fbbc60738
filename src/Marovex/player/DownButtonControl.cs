using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.player;

/// <summary>The dive button: while held, lowers the submarine one unit a frame as long as it is above 23.</summary>
public sealed class DownButtonControl : Component
{
    public const float Floor = 23f;

    public GameObject? Submarine;
    public bool isDown;

    private float _steppedAt = -1f;

    /// <summary>Bound to the button's press: holds the button and takes one step.</summary>
    public void MoveDown()
    {
        isDown = true;
        // The press and the held button's own update may both ask in the frame of the press: one step a frame.
        // Each frame has its own real time stamp, the same for every component in it.
        if (Submarine is null || _steppedAt == Time.RealtimeSinceStartup)
        {
            return;
        }
        _steppedAt = Time.RealtimeSinceStartup;
        var p = Submarine.Transform.Position;
        if (p.Y > Floor)
        {
            Submarine.Transform.Position = new Vector3(p.X, p.Y - 1f, p.Z);
        }
    }

    /// <summary>Bound to the button's release.</summary>
    public void StopMovement() => isDown = false;

    protected override void Update()
    {
        if (isDown)
        {
            MoveDown();
        }
        if (PrimaryPointer.ReleasedThisFrame)
        {
            isDown = false;
        }
    }
}
