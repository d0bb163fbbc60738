/*
 * Answers ray casts and sphere overlaps from the shapes held in the dynamic tree. The ray methods
 * load the mask, trigger and exclusion fields, then call CastOnce, whose tree filters read those
 * fields back for each candidate. OverlapSphere leaves its result in a shared list that CopyFound
 * must empty before another overlap query replaces it. These fields, and the candidate list shared
 * with the character mover, allow one query at a time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Marovex.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Collider> _found = new();
    /// <summary>
    /// Only the first _rayExcludeCount entries count.
    /// </summary>
    private Collider[] _rayExclude = new Collider[8];
    private int _rayExcludeCount;
    private int _rayMask;
    private bool _rayTriggers;

    /// <summary>The nearest hit along a unit direction; see <see cref="Physics.Raycast(Core.Ray, out RaycastHit, float, int, bool)"/>.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayExcludeCount = 0;
        return CastOnce(origin, direction, maxDistance, out hit);
    }

    /// <summary>Hits nearest first: each cast leaves out the colliders already found.</summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask)
    {
        _rayMask = layerMask;
        _rayTriggers = true;
        _rayExcludeCount = 0;
        // One slot per result is enough, because each pass of the loop stores one hit and excludes
        // one collider.
        if (_rayExclude.Length < results.Length)
        {
            _rayExclude = new Collider[results.Length];
        }
        int count = 0;
        // Each pass casts again from the origin, so a collider appears at most once. With two
        // colliders on the ray and room for four, the third cast misses and the count is 2.
        while (count < results.Length && CastOnce(origin, direction, maxDistance, out var hit))
        {
            results[count++] = hit;
            _rayExclude[_rayExcludeCount++] = hit.Collider;
        }
        // Drops the references so the array does not keep found colliders reachable.
        Array.Clear(_rayExclude, 0, _rayExcludeCount);
        _rayExcludeCount = 0;
        return count;
    }

    private bool CastOnce(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Written as a negation so that NaN is rejected along with zero and negative distances.
        if (!(maxDistance > 0f))
        {
            return false;
        }
        JVector o = origin;
        JVector d = direction;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : Tree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is null || ColliderOf(proxy) is not { } c)
        {
            return false;
        }
        // The direction has unit length, so lambda serves both as the distance and as the factor
        // that gives the hit point.
        hit = new RaycastHit(c, origin + direction * lambda, Vector3.Normalize(normal), lambda);
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (ColliderOf(proxy) is not { } c)
        {
            return false;
        }
        // Layer 3 tests bit 1 << 3 = 8, so a mask of 8 or 12 accepts it and 4 does not.
        if ((_rayMask & (1 << c.GameObject.Layer)) == 0 || (!_rayTriggers && c.IsTrigger))
        {
            return false;
        }
        for (int i = 0; i < _rayExcludeCount; i++)
        {
            if (_rayExclude[i] == c)
            {
                return false;
            }
        }
        return true;
    }

    // Jitter reports a ray that starts inside a shape as a hit at distance 0 with no normal.
    private static bool RayStartsOutside(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    /// <summary>Collects the colliders on the mask touching the sphere, in registration order; returns how many.</summary>
    internal int OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        // Cleared before the radius check, so a rejected radius leaves nothing old for CopyFound.
        _found.Clear();
        if (!(radius >= 0f) || float.IsInfinity(radius))
        {
            return 0;
        }
        var reach = new Vector3(radius);
        var box = new JBoundingBox(center - reach, center + reach);
        _candidates.Clear();
        Tree.Query(_candidates, box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            // The box query is only coarse: for radius 1 a box corner lies about 1.73 from the
            // centre, so each collider tests the sphere itself.
            if (ColliderOf(_candidates[i]) is { } c && (layerMask & (1 << c.GameObject.Layer)) != 0 && c.OverlapsSphere(center, radius))
            {
                _found.Add(c);
            }
        }
        _candidates.Clear();
        if (_found.Count > 1)
        {
            // Ids rise with each registration, so a collider that left and came back sorts after
            // those that stayed.
            _found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        }
        return _found.Count;
    }

    /// <summary>Copies the last query's colliders (as many as fit) and forgets them.</summary>
    internal int CopyFound(Collider[] into)
    {
        // With five found and room for two, two are copied and the other three are dropped.
        int n = Math.Min(into.Length, _found.Count);
        _found.CopyTo(0, into, 0, n);
        _found.Clear();
        return n;
    }

    /// <summary>Squared distance from a point to the segment centre +- axis x halfLength.</summary>
    internal static float SegmentDistanceSquared(Vector3 point, Vector3 center, Vector3 axis, float halfLength)
    {
        // The axis must have unit length and halfLength must not be negative, or Clamp throws. For
        // centre 0, axis Y, halfLength 2 and point (3, 5, 0), 5 clamps to 2, the nearest point is
        // (0, 2, 0) and the result is 9 + 9 = 18.
        float along = Math.Clamp(Vector3.Dot(point - center, axis), -halfLength, halfLength);
        return Vector3.DistanceSquared(point, center + axis * along);
    }
}
