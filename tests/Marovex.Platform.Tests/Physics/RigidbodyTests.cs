/*
 * Checks how rigid bodies move, collide and carry their colliders by comparing a stepped
 * simulation with the plain formulas of motion. Each test builds a TestWorld, advances it with
 * StepPhysics, then reads transforms, velocities, raycast hits or a ContactLog. Tests of a lone
 * body go through Launch, which puts one sphere at the origin and leaves the world for the caller
 * to dispose. The expected numbers rest on a step of 0.02 seconds, so 50 steps make one second.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using static Marovex.Platform.Tests.Physics.PhysicsFixtures;
using PhysicsApi = Marovex.Platform.Physics.Physics;

namespace Marovex.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>Pushes its rigid body with the same force every physics step, as a rocket motor would.</summary>
    private sealed class Thruster : Component
    {
        public Vector3 Force;

        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    /// <summary>
    /// The setup delegate runs while the scene is being built, so mass, gravity and extra
    /// components are in place before the first step. The body is captured from that callback,
    /// which must have run by the time the TestWorld constructor returns.
    /// </summary>
    private static (TestWorld World, Rigidbody Body) Launch(Action<Rigidbody> setup)
    {
        Rigidbody? rb = null;
        var w = new TestWorld(_ =>
        {
            var go = Sphere("body", Vector3.Zero, 0.5f);
            rb = go.AddComponent<Rigidbody>();
            setup(rb);
        });
        return (w, rb!);
    }

    [Theory]
    [InlineData(1f, 10f, 0f, 0f, 50)]
    [InlineData(2f, 0f, 0f, -4f, 25)]
    [InlineData(0.5f, 3f, 4f, 0f, 10)]
    public void AContinuousForceAcceleratesAtForceOverMass(float mass, float fx, float fy, float fz, int steps)
    {
        var force = new Vector3(fx, fy, fz);
        var (w, rb) = Launch(b =>
        {
            b.Mass = mass;
            b.UseGravity = false;
            b.GameObject.AddComponent<Thruster>().Force = force;
        });
        using var _ = w;
        w.StepPhysics(steps);
        float t = steps * Step;
        // Worked for the third case: (3, 4, 0) / 0.5 gives (6, 8, 0), and 10 steps are 0.2 s, so
        // the velocity should be (1.2, 1.6, 0), of length 2. The tolerance is relative, a
        // thousandth of that length.
        var a = force / mass;
        Assert.True(Vector3.Distance(a * t, rb.Velocity) < 1e-3f * (a * t).Length(), $"velocity {rb.Velocity}, expected {a * t}");
        // Stepwise integration may lead the exact curve by at most one step's worth of velocity.
        var travelled = rb.Transform.Position;
        Assert.True(Vector3.Distance(0.5f * a * t * t, travelled) <= (a * t).Length() * Step * 1.01f, $"position {travelled}");
    }

    public static TheoryData<string, Action<Rigidbody>, bool> Falls => new()
    {
        { "dynamic with gravity", _ => { }, true },
        { "gravity off", b => b.UseGravity = false, false },
        { "kinematic", b => b.IsKinematic = true, false },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void OnlyADynamicBodyWithGravityFalls(string name, Action<Rigidbody> setup, bool falls)
    {
        var (w, rb) = Launch(setup);
        using var _ = w;
        w.StepPhysics(50);
        // Fifty steps are one second, so free fall covers 4.905 units. The 0.2 tolerance leaves
        // room for the error of stepwise integration but still separates falling from standing
        // still.
        float expected = falls ? -0.5f * 9.81f * 1f : 0f;
        Assert.True(MathF.Abs(rb.Transform.Position.Y - expected) < 0.2f, $"{name}: y = {rb.Transform.Position.Y}");
    }

    [Fact]
    public void SwitchingKinematicOffHandsTheBodyToTheSimulationWithTheVelocityGiven()
    {
        var (w, rb) = Launch(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        using var _ = w;
        // The velocity is set while the body is still kinematic: it must not move the body during
        // the next ten steps, yet must still be there once the body turns dynamic. Then 10 units
        // per second over 0.2 s gives the 2 units expected at the end.
        rb.Velocity = new Vector3(0, 0, 10);
        w.StepPhysics(10);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
        rb.IsKinematic = false;
        w.StepPhysics(10);
        Assert.Equal(2f, rb.Transform.Position.Z, 3);
    }

    /// <summary>The rigid-body steering scheme: turn with MoveRotation and set the velocity along the new forward, every step.</summary>
    private sealed class Cruiser : Component
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Time.DeltaTime has to be the physics step here: 5 degrees times 0.02 s is 0.1
            // degrees per step, which adds up to the 5 degrees the test expects after 50 steps.
            rb.MoveRotation(rb.Rotation * Rotations.Euler(0, 5f * Time.DeltaTime, 0));
            rb.Velocity = Transform.Forward * 40f;
        }
    }

    [Fact]
    public void MoveRotationTurnsTheBodyAndItsVelocityCarriesItAlongTheNewHeading()
    {
        var (w, rb) = Launch(b =>
        {
            b.UseGravity = false;
            b.GameObject.AddComponent<Cruiser>();
        });
        using var _ = w;
        w.StepPhysics(50);
        Assert.Equal(5f, rb.Transform.EulerAngles.Y, 2);
        // Forty units per second for a second, turning right by five degrees on the way.
        Assert.Equal(40f, rb.Transform.Position.Length(), 1);
        Assert.True(rb.Transform.Position.X > 0f);
    }

    [Fact]
    public void DragSlowsTheBodyLikeExponentialDecay()
    {
        var (w, rb) = Launch(b =>
        {
            b.UseGravity = false;
            b.Drag = 1f;
        });
        using var _ = w;
        rb.Velocity = new Vector3(10, 0, 0);
        w.StepPhysics(50);
        // One second at drag 1 leaves 10 / e, about 3.68. Scaling by 1 - 0.02 on each step would
        // give about 3.64, which the tolerance of 0.15 also accepts.
        Assert.Equal(10f * MathF.Exp(-1f), rb.Velocity.X, 0.15f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADroppedBoxRestsOnAFloorWithOneContactUnlessThePairIsIgnored(bool ignored)
    {
        GameObject? box = null;
        GameObject? floor = null;
        using var w = new TestWorld(_ =>
        {
            // Centred at -0.5 and one unit thick, the floor has its top at y = 0, so a unit crate
            // at rest has its centre at 0.5.
            floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            box = Box("crate", new Vector3(0, 2, 0), Vector3.One);
            box.AddComponent<Rigidbody>();
        });
        var log = box!.AddComponent<ContactLog>();
        if (ignored)
        {
            PhysicsApi.IgnoreCollision(box.GetComponent<Collider>()!, floor!.GetComponent<Collider>()!);
        }
        // Three seconds: the crate needs about 0.55 s to fall 1.5 units and has the rest to
        // settle. With the pair ignored it falls some 44 units, far below the -5 checked.
        w.StepPhysics(150);
        if (ignored)
        {
            Assert.Empty(log.Events);
            Assert.True(box.Transform.Position.Y < -5f);
            return;
        }
        // A single enter event also means that the crate never lost contact while settling, since
        // a bounce would add further events.
        Assert.Equal(["enter floor"], log.Events);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
        Assert.True(Vector3.Dot(log.Points[0].Normal, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void ADynamicBodyPassesThroughATriggerAndReportsIt()
    {
        GameObject? ball = null;
        using var w = new TestWorld(_ =>
        {
            // The zone spans y from -2.5 to -1.5, so a ball of radius 0.5 enters with its centre
            // at -1 and has left by -3. Sixty steps drop it about 7 units, enough for both events.
            Box("zone", new Vector3(0, -2, 0), new Vector3(4, 1, 4), trigger: true);
            ball = Sphere("ball", Vector3.Zero, 0.5f);
            ball.AddComponent<Rigidbody>();
        });
        var log = ball!.AddComponent<ContactLog>();
        w.StepPhysics(60);
        Assert.Equal(["trigger-enter zone", "trigger-exit zone"], log.Events);
        Assert.True(ball.Transform.Position.Y < -4f);
    }

    [Fact]
    public void ColliderAddedAfterTheRigidBodyJoinsItAndLeavesWithIt()
    {
        using var w = new TestWorld();
        var go = new GameObject("ball");
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        var sphere = go.AddComponent<SphereCollider>();
        w.StepPhysics(50);
        Assert.Equal(1f, go.Transform.Position.X, 3);
        Assert.Same(rb, sphere.AttachedRigidbody);

        // The rigid body goes at the end of the frame; from then on the collider stays where it was left.
        GameObject.Destroy(rb);
        w.StepPhysics();
        // Read only after the step in which the body goes, so any movement during that step does
        // not count against the collider.
        float left = go.Transform.Position.X;
        w.StepPhysics(10);
        Assert.Equal(left, go.Transform.Position.X);
        Assert.Null(sphere.AttachedRigidbody);
        Assert.True(PhysicsApi.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(sphere, hit.Collider);
    }

    [Fact]
    public void AChildColliderKeepsUpWithItsFallingRigidBodyInTheSameStep()
    {
        GameObject? body = null;
        using var w = new TestWorld(_ =>
        {
            body = Sphere("body", new Vector3(0, 50, 0), 0.5f);
            body.AddComponent<Rigidbody>();
            Sphere("float", new Vector3(3, 50, 0), 0.5f).Transform.SetParent(body.Transform);
        });
        w.StepPhysics(30);
        // Falling at about 6 units per second: a collider a step behind would be 0.12 units off.
        Assert.True(PhysicsApi.Raycast(new Vector3(3, 100, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("float", hit.Collider.Name);
        // The expected distance comes from the parent's current height plus the radius, so a child
        // collider lagging behind its body shows up in the third decimal. At x = 3 the ray passes
        // clear of the parent's own sphere.
        Assert.Equal(100f - (body!.Transform.Position.Y + 0.5f), hit.Distance, 3);
    }
}
