using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.weapons;

/// <summary>Bounded steps towards a point or a direction, for homing projectiles.</summary>
public static class Steering
{
    /// <summary><paramref name="current"/> moved straight towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len < 1e-6f)
        {
            return target;
        }
        return current + d / len * maxDistance;
    }

    /// <summary>One homing step: <paramref name="body"/> turned towards <paramref name="aim"/> and moved towards it, both by <paramref name="step"/>.</summary>
    public static void HomeOn(Transform body, Vector3 aim, float step)
    {
        var forward = RotateTowards(body.Forward, aim - body.Position, step);
        body.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        body.Position = MoveTowards(body.Position, aim, step);
    }

    /// <summary>
    /// <paramref name="current"/> turned towards the direction <paramref name="target"/> by at most
    /// <paramref name="maxRadians"/>, keeping its length.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float curLen = current.Length();
        float tgtLen = target.Length();
        if (curLen < 1e-6f || tgtLen < 1e-6f)
        {
            return current;
        }
        var from = current / curLen;
        var to = target / tgtLen;
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle <= maxRadians)
        {
            return to * curLen;
        }
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Pointing straight away: any perpendicular axis turns it.
            axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        var turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return turned * curLen;
    }
}
