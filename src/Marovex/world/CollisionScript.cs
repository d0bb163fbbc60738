using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace Marovex.world;

/// <summary>
/// Creeps its object forward one unit a frame and stops it against whatever it touches: while a contact lasts the
/// object is put back each frame where it stood before the contact began.
/// </summary>
public sealed class CollisionScript : Component
{
    public bool isColliding;
    public Vector3 lastPosition;

    private ILogger? _log;

    private ILogger Log => _log ??= WorldLog.For();

    protected override void Update()
    {
        if (isColliding)
        {
            Transform.Position = lastPosition;
        }
        else
        {
            lastPosition = Transform.Position;
        }
        WorldLog.LastPosition(Log, lastPosition);
        Transform.Position += Transform.Forward;
    }

    protected override void OnCollisionEnter(Collision collision) => isColliding = true;

    protected override void OnCollisionExit(Collision collision) => isColliding = false;
}
