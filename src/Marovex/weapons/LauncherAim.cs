using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;

namespace Marovex.weapons;

/// <summary>
/// What a launcher's aim ray is pointing at. Hits on the firing craft itself (the periscope sits inside the
/// submarine) and on missiles already in flight (they fly along that very ray) are looked through.
/// </summary>
internal sealed class LauncherAim
{
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>The first object along <paramref name="ray"/> that is neither part of <paramref name="craft"/> nor a missile, or null.</summary>
    public GameObject? FirstHit(Ray ray, Transform craft, int layerMask)
    {
        int n = Physics.RaycastNonAlloc(ray, _hits, float.PositiveInfinity, layerMask);
        var craftRoot = craft.Root;
        for (int i = 0; i < n; i++)
        {
            var go = _hits[i].GameObject;
            if (go.Transform.Root == craftRoot || go.GetComponentInParent<MissileTrajectory>() is not null)
            {
                continue;
            }
            return go;
        }
        return null;
    }
}
