using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.player;

/// <summary>The rise button: while held, lifts the submarine one unit a frame as long as it is below 84.</summary>
public sealed class UPButtonControl : Component
{
    public const float Ceiling = 84f;

    public GameObject? Submarine;
    public bool isUp;

    private float _steppedAt = -1f;

    /// <summary>Bound to the button's press: holds the button and takes one step.</summary>
    public void MoveUp()
    {
        isUp = true;
        // The press and the held button's own update may both ask in the frame of the press: one step a frame.
        // Each frame has its own real time stamp, the same for every component in it.
        if (Submarine is null || _steppedAt == Time.RealtimeSinceStartup)
        {
            return;
        }
        _steppedAt = Time.RealtimeSinceStartup;
        var p = Submarine.Transform.Position;
        if (p.Y < Ceiling)
        {
            // Straight to the new height, not through the character mover: the step ignores colliders.
            Submarine.Transform.Position = new Vector3(p.X, p.Y + 1f, p.Z);
            PlayerLog.UpButtonStep();
        }
    }

    /// <summary>Bound to the button's release.</summary>
    public void StopMovement() => isUp = false;

    protected override void Update()
    {
        if (isUp)
        {
            MoveUp();
        }
        if (PrimaryPointer.ReleasedThisFrame)
        {
            isUp = false;
        }
    }
}
