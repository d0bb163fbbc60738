/*
 * Checks when a contact between two colliders starts and ends, which side hears about it, and what
 * point and normal it carries. Build makes a world with a mover and a target, hangs a ContactLog
 * on both and runs one step. A test then moves objects by transform writes, steps the world and
 * compares the logs' event lists exactly, so a repeated callback fails it just as a missing one
 * does. Sizes are usually picked so that surfaces meet with the centres 1.5 apart, 0.5 for the
 * mover and 1 for the target. Tests that need another arrangement set up their own world.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using static Marovex.Platform.Tests.Physics.PhysicsFixtures;
using PhysicsApi = Marovex.Platform.Physics.Physics;

namespace Marovex.Platform.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// Owns the world: disposing the pair disposes it, so a test needs a single using. The logs
    /// stay readable after their objects are destroyed, because the pair keeps the references.
    /// </summary>
    private sealed record Pair(TestWorld World, GameObject Mover, GameObject Target, ContactLog MoverLog, ContactLog TargetLog) : IDisposable
    {
        public void Dispose() => World.Dispose();

        /// <summary>Moves the mover by game transform writes, one physics step per move.</summary>
        public void Walk(Vector3 step, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                Mover.Transform.Position += step;
                World.StepPhysics();
            }
        }
    }

    /// <summary>
    /// The factories run inside the scene callback, which has finished by the time the TestWorld
    /// constructor returns; the null-forgiving reads of m and t rely on that.
    /// </summary>
    private static Pair Build(Func<GameObject> mover, Func<GameObject> target)
    {
        GameObject? m = null;
        GameObject? t = null;
        var w = new TestWorld(_ =>
        {
            m = mover();
            t = target();
        });
        // The logs go on before the first step, so a pair that already overlaps has its opening
        // contact recorded. The step also lets the world see the starting positions before a test
        // moves anything.
        var pair = new Pair(w, m!, t!, m!.AddComponent<ContactLog>(), t!.AddComponent<ContactLog>());
        w.StepPhysics();
        return pair;
    }

    public static TheoryData<string, string, Vector3> Approaches => new()
    {
        // mover shape (size 1), target shape (size 2) at the origin, side the mover comes from
        { "sphere", "box", -Vector3.UnitX },
        { "box", "sphere", Vector3.UnitY },
        { "box", "box", Vector3.UnitZ },
        { "capsule", "box", -Vector3.UnitX },
        { "sphere", "sphere", Vector3.Normalize(new Vector3(1, 1, -1)) },
        { "box", "capsule", Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void ContactBeginsAndEndsOnceWithThePointOnTheOtherSurfaceAndAnOutwardNormal(string mover, string target, Vector3 side)
    {
        // The mover starts 4 out and walks 14 x 0.2 = 2.8 inwards, ending 1.2 from the centre. The
        // surfaces meet at 1.5, between move 12 (1.6 out) and move 13 (1.4 out). The five zero
        // moves that follow show that resting in contact adds no events.
        using var p = Build(() => Shape(mover, "mover", side * 4f, 1f), () => Shape(target, "target", Vector3.Zero, 2f));
        p.Walk(-side * 0.2f, 14);
        p.Walk(Vector3.Zero, 5);
        Assert.Equal(["enter target"], p.MoverLog.Events);
        Assert.Equal(["enter mover"], p.TargetLog.Events);

        // Seen by the mover: on the target's surface (1 out from its centre), pointing out of the target towards the mover.
        var seen = p.MoverLog.Points[0];
        // ThisCollider is the listener's own collider and OtherCollider its partner, so the two
        // sides see the roles swapped.
        Assert.Same(p.Mover.GetComponent<Collider>(), seen.ThisCollider);
        Assert.Same(p.Target.GetComponent<Collider>(), seen.OtherCollider);
        Assert.True(Vector3.Dot(seen.Normal, side) > 0.98f, $"normal {seen.Normal}");
        Assert.Equal(1f, Vector3.Dot(seen.Point, side), 1);
        // "point + normal x 5" lands outside the struck object.
        Assert.Empty(PhysicsApi.OverlapSphere(seen.Point + seen.Normal * 5f, 0.1f));

        // Seen by the target: on the mover's surface, pointing out of the mover towards the target.
        var back = p.TargetLog.Points[0];
        Assert.True(Vector3.Dot(back.Normal, -side) > 0.98f, $"normal {back.Normal}");
        // The mover has walked on since the contact began, so the point is measured from the
        // position its log saved inside the callback. It must lie half the mover's size, 0.5, from
        // that centre on the side facing the target, to one decimal.
        Assert.Equal(0.5f, Vector3.Dot(back.Point - p.MoverLog.Positions[0], -side), 1);

        // Ten moves of 0.5 carry the mover from 1.2 to 6.2 out, well past 1.5, so a single exit
        // must follow.
        p.Walk(side * 0.5f, 10);
        Assert.Equal(["enter target", "exit target"], p.MoverLog.Events);
        Assert.Equal(["enter mover", "exit mover"], p.TargetLog.Events);
    }

    /// <summary>
    /// One trigger in the pair is enough to turn the contact into trigger events on both sides. The
    /// exact lists also rule out collision events for the same pair.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void APairWithATriggerReportsTriggerContacts(bool moverIsTrigger, bool targetIsTrigger)
    {
        using var p = Build(
            () => Sphere("mover", new Vector3(-3, 0, 0), 0.5f, moverIsTrigger),
            () => Box("target", Vector3.Zero, new Vector3(2, 2, 2), targetIsTrigger));
        // Runs from x = -3 to 3 in 24 moves, entering near -1.5 and leaving near 1.5, so both ends
        // of the contact fall inside the walk.
        p.Walk(new Vector3(0.25f, 0, 0), 24);
        Assert.Equal(["trigger-enter target", "trigger-exit target"], p.MoverLog.Events);
        Assert.Equal(["trigger-enter mover", "trigger-exit mover"], p.TargetLog.Events);
    }

    [Fact]
    public void CollidersPlacedOverlappingReportOnceAtTheFirstStepAndThenKeepQuiet()
    {
        // The sphere's centre lies on the box's face, so they overlap from the start. Build's own
        // step reports the contact, and the 20 steps after it must add nothing.
        using var p = Build(() => Box("mover", Vector3.Zero, Vector3.One), () => Sphere("target", new Vector3(0.5f, 0, 0), 0.5f));
        p.World.StepPhysics(20);
        Assert.Equal(["enter target"], p.MoverLog.Events);
        Assert.Equal(["enter mover"], p.TargetLog.Events);
    }

    [Theory]
    [InlineData("destroy object", 1)]
    [InlineData("destroy parent", 1)]
    [InlineData("deactivate", 1)]
    [InlineData("disable collider", 1)]
    // A removed component stays until the end of the frame, so its contact lasts one step longer.
    [InlineData("destroy collider", 2)]
    public void APartnerLeavingWhileTouchingEndsTheContactForTheOtherSideOnly(string how, int stepsUntilExit)
    {
        using var p = Build(() => Sphere("mover", new Vector3(-2, 0, 0), 0.5f), () => Box("target", Vector3.Zero, new Vector3(2, 2, 2)));
        var parent = new GameObject("carrier");
        p.Mover.Transform.SetParent(parent.Transform);
        // Three moves of 0.25 take the mover from -2 to -1.25, which is 0.25 deep into the contact
        // that starts at -1.5. It is still touching when its partner-ending action happens below.
        p.Walk(new Vector3(0.25f, 0, 0), 3);
        Assert.Equal(["enter target"], p.MoverLog.Events);

        switch (how)
        {
            case "destroy object": GameObject.Destroy(p.Mover); break;
            case "destroy parent": GameObject.Destroy(parent); break;
            case "deactivate": p.Mover.SetActive(false); break;
            case "disable collider": p.Mover.GetComponent<Collider>()!.Enabled = false; break;
            default: GameObject.Destroy(p.Mover.GetComponent<Collider>()); break;
        }
        // Runs the steps in which the exit must not have come yet. For a count of 1 this is zero
        // steps, so the check below only shows that the action itself raises nothing at once; for
        // 2 it is one full step with the contact still alive.
        p.World.StepPhysics(stepsUntilExit - 1);
        Assert.Equal(["enter mover"], p.TargetLog.Events);
        p.World.StepPhysics();
        Assert.Equal(["enter mover", "exit mover"], p.TargetLog.Events);
        p.World.StepPhysics(4);
        // The side that left gets no exit, even when only its collider was disabled and its log is
        // still in place. The four extra steps show that the target's exit is not repeated either.
        Assert.Equal(["enter target"], p.MoverLog.Events);
        Assert.Equal(["enter mover", "exit mover"], p.TargetLog.Events);
    }

    [Fact]
    public void AMissileThatDestroysItselfOnImpactStillLetsItsTargetHearTheHit()
    {
        using var p = Build(() => Sphere("missile", new Vector3(-3, 0, 0), 0.5f), () => Box("ship", Vector3.Zero, new Vector3(2, 2, 2)));
        // Destroys the mover from inside its own collision callback, while the contact is still
        // being reported. The ship must nevertheless get its enter, and an exit once the missile
        // is gone, while the missile's log stops at enter.
        p.MoverLog.OnEnter = c => GameObject.Destroy(p.Mover);
        p.Walk(new Vector3(0.5f, 0, 0), 6);
        Assert.True(p.Mover.IsDestroyed);
        Assert.Equal(["enter ship"], p.MoverLog.Events);
        Assert.Equal(["enter missile", "exit missile"], p.TargetLog.Events);
    }

    /// <summary>
    /// Throws from its collision callback, so a test can check that the exception stays contained.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("handler fault");
    }

    [Fact]
    public void AFailingHandlerDoesNotStopTheOthers()
    {
        using var engine = new Engine();
        GameObject? a = null;
        GameObject? b = null;
        engine.Scenes.Register("s", _ =>
        {
            a = Sphere("a", new Vector3(-2, 0, 0), 0.5f);
            b = Box("b", Vector3.Zero, new Vector3(2, 2, 2));
        });
        engine.Scenes.LoadImmediate("s");
        // The thrower shares its object with logA, so the test covers a neighbour on the same
        // object as well as the log on the other one. An exception escaping engine.Step would also
        // fail the test.
        a!.AddComponent<Thrower>();
        var logA = a.AddComponent<ContactLog>();
        var logB = b!.AddComponent<ContactLog>();
        // Moves a from -2 to -1 in four steps; contact begins near -1.5.
        for (int i = 0; i < 4; i++)
        {
            a.Transform.Position += new Vector3(0.25f, 0, 0);
            engine.Step(Step);
        }
        Assert.Equal(["enter b"], logA.Events);
        Assert.Equal(["enter a"], logB.Events);
    }

    /// <summary>
    /// From x = -20 at 6 per step the shot stands at -2 and then at 4, so no step ends with it
    /// touching the hull, which needs the centres within 0.6. Only a check of the path between
    /// steps can find the hit. At 30 per step the first move already crosses, from -20 to 10.
    /// </summary>
    public static TheoryData<string, float, float, bool> FastMovers => new()
    {
        // case, mover travel per step, target speed towards the mover per step, reported
        { "missile at 300 units per second", 6f, 0f, true },
        { "bullet at 30 units per frame", 30f, 0f, true },
        { "both closing fast", 6f, 3f, true },
        { "a jump beyond the teleport limit", 400f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(FastMovers))]
    public void AFastMoverDoesNotPassThroughAThinBoxUnseen(string name, float travel, float targetSpeed, bool reported)
    {
        // A moving hull starts at 9 and closes at 3 per step, so after three steps it is at 0 with
        // the shot at -2, and after the fourth they have passed each other (-3 and 4). The motion
        // of both has to be taken into account.
        using var p = Build(() => Sphere("shot", new Vector3(-20f, 0, 0), 0.5f), () => Box("hull", new Vector3(targetSpeed > 0 ? 9f : 0f, 0, 0), new Vector3(0.2f, 4, 4)));
        for (int i = 0; i < 6; i++)
        {
            p.Mover.Transform.Position += new Vector3(travel, 0, 0);
            p.Target.Transform.Position -= new Vector3(targetSpeed, 0, 0);
            p.World.StepPhysics();
        }
        // A jump of 400 lands far beyond the hull and counts as a teleport, so the crossing must
        // leave no events.
        if (!reported)
        {
            Assert.Empty(p.MoverLog.Events);
            return;
        }
        Assert.Equal(["enter hull", "exit hull"], p.MoverLog.Events);
        Assert.Equal(["enter shot", "exit shot"], p.TargetLog.Events);
        // Where the shot first touched: the hull's near face, with the normal pointing back at the shot.
        var hit = p.MoverLog.Points[0];
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitX) > 0.99f, $"{name}: normal {hit.Normal}");
        // After six steps, adding back three of them gives the hull's centre at the start of the
        // crossing step: -9 + 9 = 0 for the moving hull, and 0 for the resting one. The point must
        // lie on the near side of that.
        Assert.True(hit.Point.X < p.Target.Transform.Position.X + 3 * targetSpeed, name);
    }

    [Theory]
    [InlineData("ignored before touching")]
    [InlineData("ignored while touching")]
    [InlineData("ignored and restored")]
    public void IgnoredPairsNeverReport(string when)
    {
        using var p = Build(() => Sphere("mover", new Vector3(-2, 0, 0), 0.5f), () => Box("target", Vector3.Zero, new Vector3(2, 2, 2)));
        var a = p.Mover.GetComponent<Collider>()!;
        var b = p.Target.GetComponent<Collider>()!;
        // Both other cases ignore the pair before the walk from -2 to -1, so touching at -1.5 goes
        // unreported.
        if (when != "ignored while touching")
        {
            PhysicsApi.IgnoreCollision(a, b);
        }
        p.Walk(new Vector3(0.25f, 0, 0), 4);
        if (when == "ignored while touching")
        {
            PhysicsApi.IgnoreCollision(a, b);
        }
        else if (when == "ignored and restored")
        {
            // The pair already overlaps when it is restored, so the enter comes on a following
            // step without any further movement.
            PhysicsApi.IgnoreCollision(a, b, ignore: false);
        }
        p.World.StepPhysics(3);
        // Ignoring a pair in mid-contact ends it with an exit, while restoring one that overlaps
        // starts it with an enter. Only the pair ignored throughout stays silent.
        string[] expected = when switch
        {
            "ignored before touching" => [],
            "ignored while touching" => ["enter target", "exit target"],
            _ => ["enter target"],
        };
        Assert.Equal(expected, p.MoverLog.Events);
    }

    [Theory]
    [InlineData("child of the other")]
    [InlineData("siblings on one rigid body")]
    [InlineData("two colliders on one object")]
    public void PartsOfOneThingDoNotTouchEachOther(string arrangement)
    {
        using var w = new TestWorld();
        var root = Box("root", Vector3.Zero, Vector3.One);
        var log = root.AddComponent<ContactLog>();
        switch (arrangement)
        {
            case "child of the other":
                Box("part", new Vector3(0.2f, 0, 0), Vector3.One).Transform.SetParent(root.Transform);
                break;
            case "siblings on one rigid body":
                root.AddComponent<Rigidbody>().IsKinematic = true;
                // Left spans x from 1.5 to 2.5 and right from 2 to 3, so these two overlap each
                // other but not the root. The root's log would hear of it, since contacts on child
                // colliders also reach the rigid body's object.
                Box("left", new Vector3(2, 0, 0), Vector3.One).Transform.SetParent(root.Transform);
                Box("right", new Vector3(2.5f, 0, 0), Vector3.One).Transform.SetParent(root.Transform);
                break;
            default:
                root.AddComponent<SphereCollider>();
                break;
        }
        for (int i = 0; i < 5; i++)
        {
            // Moves the whole arrangement, so the parts keep their overlap while their world
            // positions change.
            root.Transform.Position += new Vector3(0, 0, 0.1f);
            w.StepPhysics();
        }
        Assert.Empty(log.Events);
        Assert.All(root.GetComponentsInChildren<ContactLog>(), l => Assert.Empty(l.Events));
    }

    [Fact]
    public void AContactOnARigidBodysChildColliderAlsoReachesTheRigidBodysObject()
    {
        using var p = Build(() => Sphere("mover", new Vector3(-3, 0, 0), 0.5f), () =>
        {
            var ship = new GameObject("ship");
            ship.AddComponent<Rigidbody>().IsKinematic = true;
            Box("hull", Vector3.Zero, new Vector3(2, 2, 2)).Transform.SetParent(ship.Transform);
            return ship;
        });
        // Build put a log on the ship only, so the hull gets its own here. The mover is still at
        // -3, so no contact has been missed.
        var hullLog = p.Target.Transform.GetChild(0).GameObject.AddComponent<ContactLog>();
        p.Walk(new Vector3(0.25f, 0, 0), 8);
        // The mover is told the name of the collider it struck, not that of the rigid body above
        // it, while both hull and ship hear of the mover once.
        Assert.Equal(["enter hull"], p.MoverLog.Events);
        Assert.Equal(["enter mover"], hullLog.Events);
        Assert.Equal(["enter mover"], p.TargetLog.Events);
        Assert.Same(p.Target.GetComponent<Rigidbody>(), p.Target.Transform.GetChild(0).GameObject.GetComponent<Collider>()!.AttachedRigidbody);
    }
}
