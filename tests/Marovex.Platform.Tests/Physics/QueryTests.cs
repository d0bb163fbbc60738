/*
 * Checks raycasts, sphere overlaps and how the queried world keeps up with its objects. Tests
 * build a small scene, often the shared Corridor, and query it through the static physics API
 * while the TestWorld is alive. Expected distances follow from object positions and half sizes.
 * Transform writes reach the queries at the next physics step or through SyncTransforms, so tests
 * step between moving and asking, whereas activating or deactivating an object shows at once.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using static Marovex.Platform.Tests.Physics.PhysicsFixtures;
using PhysicsApi = Marovex.Platform.Physics.Physics;

namespace Marovex.Platform.Tests.Physics;

public sealed class QueryTests
{
    private const int Layer3 = 1 << 3;

    // Along +z from the origin: a trigger slab at 5, a box face at 9, a sphere on layer 3 whose surface is at 19.
    // Off to the side, a box turned 45 degrees whose corner points back at x = 10 - sqrt(2).
    private static TestWorld Corridor() => new(_ =>
    {
        Box("trigger", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
        Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        Sphere("sphere", new Vector3(0, 0, 20), 1f, layer: 3);
        Box("turned", new Vector3(10, 0, 30), new Vector3(2, 2, 2)).Transform.EulerAngles = new Vector3(0, 45, 0);
    });

    /// <summary>
    /// Distances run to the surface: the trigger's near face is at 5 - 0.5 = 4.5 and the box's at
    /// 10 - 1 = 9. A collider that contains the origin is skipped, so a ray from z = 10 passes out
    /// of the box and meets the sphere at 19, 9 away; backwards it meets the trigger's far face at
    /// 5.5, 4.5 away. Distance is in world units whatever the direction's length, hence 9 for (0,
    /// 0, 7).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, bool, string?, float> RayCases => new()
    {
        // case, origin, direction, max length, mask, hit triggers, expected collider, expected distance
        { "nearest solid", Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, LayerMask.AllLayers, false, "box", 9f },
        { "trigger in front", Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, LayerMask.AllLayers, true, "trigger", 4.5f },
        { "too short", Vector3.Zero, Vector3.UnitZ, 8.9f, LayerMask.AllLayers, false, null, 0f },
        { "just long enough", Vector3.Zero, Vector3.UnitZ, 9.1f, LayerMask.AllLayers, false, "box", 9f },
        { "mask skips the box", Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, Layer3, true, "sphere", 19f },
        { "mask matches nothing", Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 1 << 7, true, null, 0f },
        { "starting inside the box", new Vector3(0, 0, 10), Vector3.UnitZ, float.PositiveInfinity, LayerMask.AllLayers, true, "sphere", 9f },
        { "backwards from inside", new Vector3(0, 0, 10), -Vector3.UnitZ, float.PositiveInfinity, LayerMask.AllLayers, true, "trigger", 4.5f },
        { "unnormalised direction", Vector3.Zero, new Vector3(0, 0, 7), float.PositiveInfinity, LayerMask.AllLayers, false, "box", 9f },
        { "turned box corner", new Vector3(0, 0, 30), Vector3.UnitX, float.PositiveInfinity, LayerMask.AllLayers, false, "turned", 10f - MathF.Sqrt(2f) },
        { "passing beside", new Vector3(3, 0, 0), Vector3.UnitZ, float.PositiveInfinity, LayerMask.AllLayers, true, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaycastFindsTheNearestAcceptedHit(string name, Vector3 origin, Vector3 direction, float max, int mask, bool triggers, string? expected, float distance)
    {
        using var w = Corridor();
        bool hit = PhysicsApi.Raycast(new Ray(origin, direction), out var result, max, mask, triggers);
        Assert.True(hit == (expected is not null), name);
        // A miss leaves nothing to check in the result.
        if (expected is null)
        {
            return;
        }
        var dir = Vector3.Normalize(direction);
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.True(Vector3.Distance(origin + dir * distance, result.Point) < 1e-3f, name);
        Assert.Equal(1f, result.Normal.Length(), 3);
        // Only the sign is checked, because the ray at the turned box meets an edge, where the
        // normal of either adjoining face is a fair answer.
        Assert.True(Vector3.Dot(result.Normal, dir) < 0f, $"{name}: the normal faces the ray");
    }

    [Fact]
    public void RaycastNormalIsTheStruckFace()
    {
        using var w = Corridor();
        Assert.True(PhysicsApi.Raycast(new Vector3(0.5f, 20, 10), -Vector3.UnitY, out var top));
        // Rounding removes float noise so that the normal can be compared with a whole-number
        // vector.
        Assert.Equal(new Vector3(0, 1, 0), Round(top.Normal));
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var front));
        Assert.Equal(new Vector3(0, 0, -1), Round(front.Normal));
    }

    [Theory]
    [InlineData(8, new[] { "trigger", "box", "sphere" })]
    [InlineData(2, new[] { "trigger", "box" })]
    [InlineData(0, new string[0])]
    public void RaycastNonAllocListsHitsNearestFirst(int room, string[] expected)
    {
        using var w = Corridor();
        var results = new RaycastHit[room];
        // With default arguments the trigger is listed too. The hits lie at 4.5, 9 and 19; a
        // buffer of two gets the first two, and an empty one gives a count of zero. Only the first
        // n entries belong to the result.
        int n = PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), results);
        Assert.Equal(expected, results.Take(n).Select(h => h.Collider.Name));
        Assert.True(results.Take(n).Select(h => h.Distance).SequenceEqual(results.Take(n).Select(h => h.Distance).Order()));
    }

    /// <summary>
    /// What counts is the box's surface, not its centre. With a half size of 0.5, a centre at
    /// 1000.4 has its near face at 999.9 and is found, while one at 1000.6 has it at 1000.1 and is
    /// not.
    /// </summary>
    public static TheoryData<string, Vector3, int, bool> SphereCases => new()
    {
        // A unit box whose centre is this far from the query centre (radius 1000).
        { "unit box at 999", new Vector3(999, 0, 0), Layer3, true },
        { "unit box at 1001", new Vector3(1001, 0, 0), Layer3, false },
        { "near face just inside", new Vector3(1000.4f, 0, 0), Layer3, true },
        { "near face just outside", new Vector3(1000.6f, 0, 0), Layer3, false },
        { "diagonal at 999", Vector3.Normalize(new Vector3(1, 1, 1)) * 999f, Layer3, true },
        { "in range on another layer", new Vector3(999, 0, 0), 1 << 4, false },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void OverlapSphereOfRadius1000(string name, Vector3 at, int mask, bool found)
    {
        using var w = new TestWorld(_ => Box("target", at, Vector3.One, layer: 3));
        var hits = PhysicsApi.OverlapSphere(Vector3.Zero, 1000f, mask);
        Assert.True(found == (hits.Length == 1), name);
    }

    [Theory]
    // A capsule of radius 0.5 and height 4 lying along x: its tips are at x = +-2.
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    [InlineData(-2.4f, true)]
    public void OverlapSphereFollowsATurnedCapsule(float x, bool found)
    {
        // The 90 degree turn about z lays the capsule's long axis along x. A query at 2.4 reaches
        // in to 1.9, short of the tip at 2, and overlaps; one at 2.6 reaches only 2.1. Without the
        // turn the capsule would extend just 0.5 along x and 2.4 would miss.
        using var w = new TestWorld(_ => Capsule("log", Vector3.Zero, 0.5f, 4f, Rotations.Euler(0, 0, 90)));
        Assert.Equal(found, PhysicsApi.OverlapSphere(new Vector3(x, 0, 0), 0.5f).Length == 1);
    }

    [Fact]
    public void OverlapSphereReturnsOldestFirstAndNonAllocStopsWhenFull()
    {
        using var w = new TestWorld(_ =>
        {
            Sphere("first", new Vector3(0, 0, 3), 1f);
            Box("second", new Vector3(0, 0, -3), Vector3.One);
            Sphere("third", new Vector3(3, 0, 0), 1f, trigger: true);
            Sphere("far", new Vector3(30, 0, 0), 1f);
        });
        // The order is that of creation, not of distance: third comes within 2 of the centre and
        // second only within 2.5, yet second is listed first. Triggers are included by default.
        Assert.Equal(["first", "second", "third"], PhysicsApi.OverlapSphere(Vector3.Zero, 5f).Select(c => c.Name));
        var two = new Collider[2];
        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 5f, two));
        Assert.Equal(["first", "second"], two.Select(c => c.Name));
    }

    [Fact]
    public void QueriesFollowMovesAfterTheNextStepAndForgetRemovedColliders()
    {
        GameObject? box = null;
        using var w = new TestWorld(_ => box = Box("box", new Vector3(0, 0, 10), Vector3.One));
        // Long enough at rest that the world stops refreshing it every step.
        w.StepPhysics(30);
        // One step must be enough to wake the resting collider and move it: a hit at 20 - 0.5 =
        // 19.5 shows the new place, while 9.5 would be the old one.
        box!.Transform.Position = new Vector3(0, 0, 20);
        w.StepPhysics();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(19.5f, hit.Distance, 3);

        // Both changes must take effect without a step in between.
        box.SetActive(false);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.SetActive(true);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void ASpawnedCopyHasItsOwnShapeAndASceneLoadClearsTheWorld()
    {
        var template = GameObject.CreateTemplate("mine");
        template.AddComponent<SphereCollider>().Radius = 1f;
        using var w = new TestWorld();
        w.Engine.Scenes.Register("Other", _ => { });
        var a = GameObject.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);
        // The second copy is made from the first, not from the template. Destroying it must leave
        // the first copy's collider in the world.
        var b = GameObject.Instantiate(a, new Vector3(5, 0, 10), Quaternion.Identity);
        w.StepPhysics();
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out var hitB));
        Assert.Same(b, hitB.GameObject);
        GameObject.Destroy(b);
        w.StepPhysics();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hitA));
        Assert.Same(a, hitA.GameObject);
        // Only a's collider counts; the template's own is not part of the world.
        Assert.Equal(1, w.Engine.Physics.ColliderCount);

        // Loading another scene empties the world immediately, with no step needed.
        w.Engine.Scenes.LoadImmediate("Other");
        Assert.Equal(0, w.Engine.Physics.ColliderCount);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    /// <summary>
    /// The object sits at z = 10. The box is one unit wide, so an offset of 2 puts its near face at
    /// 12 - 0.5 = 11.5. A yaw of 90 swings the offset onto +x, so the ray starts at x = 2 and hits
    /// at 9.5. Scale 2 doubles both: 10 + 4 - 1 = 13. The sphere's radius of 0.5 grows by its
    /// largest scale, 3, even along z: 10 - 1.5 = 8.5.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector3, float> Placements => new()
    {
        // case, collider centre (local), object yaw, object scale, ray origin (along +z), expected distance
        { "centre offset", new Vector3(0, 0, 2), 0f, Vector3.One, Vector3.Zero, 11.5f },
        { "offset turns with the object", new Vector3(0, 0, 2), 90f, Vector3.One, new Vector3(2, 0, 0), 9.5f },
        { "offset and size scale with the object", new Vector3(0, 0, 2), 0f, new Vector3(2f), Vector3.Zero, 13f },
        { "stretched sphere uses its longest axis", Vector3.Zero, 0f, new Vector3(1, 3, 1), Vector3.Zero, 8.5f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ShapesFollowTheirObjectsOffsetTurnAndScale(string name, Vector3 centre, float yaw, Vector3 scale, Vector3 origin, float distance)
    {
        using var w = new TestWorld();
        var go = new GameObject("thing");
        go.Transform.Position = new Vector3(0, 0, 10);
        // A zero centre doubles as the choice of a sphere, so a new box case without an offset
        // would need another way to pick the shape.
        Collider c = centre == Vector3.Zero ? go.AddComponent<SphereCollider>() : go.AddComponent<BoxCollider>();
        c.Center = centre;
        w.StepPhysics();
        // Turned and rescaled after it joined the world, as a tween would.
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.Transform.LocalScale = scale;
        w.StepPhysics();
        Assert.True(PhysicsApi.Raycast(origin, Vector3.UnitZ, out var hit), name);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void WhileTimeStandsStillSyncingTransformsLetsRaysSeeCollidersMovedSinceTheLastStep()
    {
        using var w = new TestWorld();
        var button = new GameObject("button");
        button.Transform.Position = new Vector3(0, 0, 10);
        button.AddComponent<BoxCollider>();
        w.StepPhysics();
        w.Engine.Clock.TimeScale = 0f;
        // A parent laid out again, as a window resize does to a pause screen's buttons.
        var slot = new GameObject("slot");
        // The slot is still at the origin here, so moving it afterwards carries the button from
        // (0, 0, 10) to (5, 0, 10).
        button.Transform.SetParent(slot.Transform, true);
        slot.Transform.Position = new Vector3(5, 0, 0);
        w.Step(3);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _), "no step ran: the ray still meets the old place");
        // Brings colliders up to date with their transforms without a physics step, so the old
        // place must now be empty and the new one hit at 10 - 0.5 = 9.5.
        PhysicsApi.SyncTransforms();
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
