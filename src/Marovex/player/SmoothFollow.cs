using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>Eases its object towards another one across the ground (x and z), keeping its own height.</summary>
public sealed class SmoothFollow : Component
{
    public GameObject? target;
    public GameObject? objectToFollow;
    /// <summary>Fraction of the remaining distance covered per second.</summary>
    public float speed = 2f;

    public void SetTarget(GameObject newTarget)
    {
        target = newTarget;
        Transform.Position = newTarget.Transform.Position;
    }

    protected override void Update()
    {
        if (objectToFollow is null)
        {
            return;
        }
        float t = Math.Clamp(speed * Time.DeltaTime, 0f, 1f);
        var p = Transform.Position;
        var f = objectToFollow.Transform.Position;
        Transform.Position = new Vector3(p.X + (f.X - p.X) * t, p.Y, p.Z + (f.Z - p.Z) * t);
    }
}
