/*
 * Checks the geometry of Transform: the meaning of Euler angles, how a child's world placement
 * follows from its parent, and how Find walks a path of names. Results are compared as world
 * positions and directions in a space where forward is +z, up is +y and right is +x.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler degrees (x pitch, y yaw, z roll), expected forward, expected up.
        { new Vector3(0, 90, 0), Vector3.UnitX, Vector3.UnitY },      // a positive yaw turns right
        { new Vector3(0, -90, 0), -Vector3.UnitX, Vector3.UnitY },
        { new Vector3(90, 0, 0), -Vector3.UnitY, Vector3.UnitZ },     // a positive pitch looks down
        { new Vector3(0, 0, 90), Vector3.UnitZ, -Vector3.UnitX },     // roll happens about forward
        // Roll first, then pitch, then yaw: pitch down 90 then yaw 90 still looks straight down.
        { new Vector3(90, 90, 0), -Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void EulerAnglesFollowTheGameConvention(Vector3 euler, Vector3 forward, Vector3 up)
    {
        using var w = new TestWorld();
        var t = new GameObject("sub").Transform;
        t.EulerAngles = euler;
        Near(forward, t.Forward);
        Near(up, t.Up);
        // What the inspector shows turns back into the same rotation.
        var again = Rotations.Euler(t.EulerAngles);
        // Compares rotations rather than angles, since different Euler triples can describe the
        // same rotation, notably at a pitch of 90 degrees.
        Assert.True(Rotations.Angle(again, t.Rotation) < 0.01f);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepTheirWorldPlaceWhenReparented()
    {
        using var w = new TestWorld();
        var ship = new GameObject("ship").Transform;
        var turret = new GameObject("turret").Transform;
        turret.SetParent(ship, worldPositionStays: false);
        turret.LocalPosition = new Vector3(0, 1, 2);
        ship.Position = new Vector3(10, 0, 0);
        ship.Rotate(0, 90, 0);
        ship.LocalScale = new Vector3(2, 2, 2);
        // Scale comes first, then rotation, then position: (0, 1, 2) doubles to (0, 2, 4), the
        // right turn makes it (4, 2, 0), and the ship's position gives (14, 2, 0).
        Near(new Vector3(14, 2, 0), turret.Position);
        Near(Vector3.UnitX, turret.Forward);

        // Keeping the world place is the default here, so the parent's scale of 2 moves into the
        // turret's own LocalScale.
        turret.SetParent(null);
        Near(new Vector3(14, 2, 0), turret.Position);
        Near(new Vector3(2, 2, 2), turret.LocalScale);

        turret.Translate(0, 0, 1);                 // along its own forward (+x now)
        turret.Translate(0, 0, 1, Space.World);    // along the world's +z
        // Each move is one world unit despite the scale of 2: x goes from 14 to 15 and z from 0 to
        // 1.
        Near(new Vector3(15, 2, 1), turret.Position);

        turret.LookAt(turret.Position + new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, turret.Forward);
        Near(Vector3.UnitY, turret.Up);
    }

    [Theory]
    [InlineData("hull", "hull")]
    [InlineData("hull/mast/lamp", "lamp")]
    [InlineData("hull/lamp", null)]
    [InlineData("hull/", null)]
    [InlineData("hull//mast", null)]
    [InlineData("", null)]
    [InlineData("mast", null)]
    public void FindFollowsAPathOfChildNamesOneLevelAtATime(string path, string? found)
    {
        using var w = new TestWorld();
        var ship = new GameObject("ship").Transform;
        var hull = new GameObject("hull").Transform;
        hull.SetParent(ship);
        var mast = new GameObject("mast").Transform;
        mast.SetParent(hull);
        new GameObject("lamp").Transform.SetParent(mast);
        // The chain is ship, hull, mast, lamp. Each segment must name a direct child, so hull/lamp
        // fails for skipping mast, and mast alone fails because it is not directly under ship.
        Assert.Equal(found, ship.Find(path)?.GameObject.Name);
    }
}
