using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>The dive button: while held, lowers the submarine one unit a frame as long as it is above 23.</summary>
public sealed class DownButtonControl : Component
{
    public const float Floor = 23f;

    public GameObject? Submarine;
    public bool isDown;

    /// <summary>Bound to the button's press: holds the button and takes one step.</summary>
    public void MoveDown()
    {
        isDown = true;
        if (Submarine is null)
        {
            return;
        }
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
