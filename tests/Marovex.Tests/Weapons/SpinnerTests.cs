/*
 * Checks that the two fire button rings and the weapon turn by a fixed angle per frame, about the
 * expected axis and in the expected direction.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.weapons;

namespace Marovex.Tests.Weapons;

public sealed class SpinnerTests
{
    [Fact]
    public void Spinners_turn_a_fixed_step_per_frame_whatever_the_time_scale()
    {
        GameObject ring1 = null!, ring2 = null!, weapon = null!;
        using var world = new GameTestWorld(_ =>
        {
            ring1 = new GameObject("Ring1");
            ring1.AddComponent<FireButtonRotationScript1>();
            ring2 = new GameObject("Ring2");
            ring2.AddComponent<FireButtonRotationScript2>();
            weapon = new GameObject("Weapon");
            // Tilted, so a turn about its own axis would differ from one about the world's up axis.
            weapon.Transform.Rotation = Rotations.Euler(0f, 0f, 40f);
            weapon.AddComponent<WeaponRotation>();
        });
        // At a quarter of normal speed, a turn based on scaled time would reach a quarter of the
        // angles expected below.
        Time.TimeScale = 0.25f;
        world.Step(10);
        // 10 frames at 1.5 degrees make 15. The first ring turns the negative way, and -15 is read
        // back as 345.
        Assert.Equal(Rotations.Wrap360(-15f), Rotations.ToEuler(ring1.Transform.Rotation).Z, 2);
        Assert.Equal(15f, Rotations.ToEuler(ring2.Transform.Rotation).Z, 2);
        // The factor on the right applies first: the 40-degree tilt, then 10 frames of 1 degree
        // about the world's up axis.
        var expected = Rotations.AngleAxis(10f, Vector3.UnitY) * Rotations.Euler(0f, 0f, 40f);
        Assert.True(Rotations.Angle(expected, weapon.Transform.Rotation) < 0.05f);
    }
}
