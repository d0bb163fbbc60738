using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;

namespace Marovex.Tests.Player;

/// <summary>
/// A stand-in for the physics world's ray cast over box and sphere colliders, so HUD touch rules can be tested
/// without a physics backend: nearest hit within the layer mask, a ray starting inside a shape hits at distance 0.
/// </summary>
internal static class TestPicker
{
    public static bool Pick(Ray ray, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float best = float.PositiveInfinity;
        foreach (var go in Engine.Current.Scenes.Objects)
        {
            if (!go.ActiveInHierarchy || (layerMask & (1 << go.Layer)) == 0 || go.GetComponent<Collider>() is not { } collider)
            {
                continue;
            }
            float? d = collider switch
            {
                BoxCollider box => HitBox(go.Transform, box, ray),
                SphereCollider sphere => HitSphere(go.Transform, sphere, ray),
                _ => null,
            };
            if (d is { } distance && distance < best)
            {
                best = distance;
                hit = new RaycastHit(collider, ray.GetPoint(distance), Vector3.Zero, distance);
            }
        }
        return best < float.PositiveInfinity;
    }

    private static float? HitBox(Transform t, BoxCollider box, Ray ray)
    {
        // In the box's own space the ray stays a straight line with the same parameter.
        var o = t.InverseTransformPoint(ray.Origin);
        var d = t.InverseTransformPoint(ray.Origin + ray.Direction) - o;
        var min = box.Center - box.Size / 2f;
        var max = box.Center + box.Size / 2f;
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < min[axis] || oa > max[axis])
                {
                    return null;
                }
                continue;
            }
            float t1 = (min[axis] - oa) / da, t2 = (max[axis] - oa) / da;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        return near <= far ? near : null;
    }

    private static float? HitSphere(Transform t, SphereCollider sphere, Ray ray)
    {
        var c = t.TransformPoint(sphere.Center);
        var s = t.LossyScale;
        float r = sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var oc = ray.Origin - c;
        if (oc.LengthSquared() <= r * r)
        {
            return 0f;
        }
        float b = Vector3.Dot(oc, ray.Direction);
        float disc = b * b - (oc.LengthSquared() - r * r);
        if (disc < 0f)
        {
            return null;
        }
        float d = -b - MathF.Sqrt(disc);
        return d >= 0f ? d : null;
    }
}
