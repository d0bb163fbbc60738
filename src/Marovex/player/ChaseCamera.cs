using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>
/// Rides behind and above its target and looks a little ahead of it. It follows the target's heading but not its roll
/// or pitch, so a banking aircraft is seen to bank; it eases after the target in game time, so it stops when the game
/// freezes, and it stays where it was when the target goes.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform? target;
    public float distance = 24f;
    public float height = 7f;
    public float lookAhead = 12f;
    /// <summary>How quickly it catches up, per second.</summary>
    public float stiffness = 5f;

    private Vector3 _heading = Vector3.UnitZ;

    /// <summary>Puts the camera at its place behind <paramref name="newTarget"/> at once.</summary>
    public void SnapTo(Transform newTarget)
    {
        target = newTarget;
        _heading = Heading(newTarget.Forward, _heading);
        Place(1f);
    }

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed)
        {
            return;
        }
        _heading = Heading(target.Forward, _heading);
        Place(1f - MathF.Exp(-stiffness * Time.DeltaTime));
    }

    private void Place(float blend)
    {
        var t = target!;
        var wanted = t.Position - _heading * distance + Vector3.UnitY * height;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(t.Position + _heading * lookAhead);
    }

    /// <summary>The target's facing across the ground; straight up or down keeps the last one.</summary>
    private static Vector3 Heading(Vector3 forward, Vector3 last)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : last;
    }
}
