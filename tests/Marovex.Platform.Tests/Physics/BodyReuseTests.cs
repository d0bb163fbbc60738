/*
 * Runs small physics worlds to check that an object leaving and re-entering the world behaves as
 * if new, though its body and shape are kept. The first test flies a pooled Shot again and again
 * through Fly, reading its hit counts before the copy is destroyed, and compares lives by
 * instance, hits, body count and allocations. The second changes a ball while it is inactive and
 * asks a trigger's Contacts whether it returned at the new size. Both rely on a physics step after
 * a change before its effect is read.
 */
using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using static Marovex.Platform.Tests.Physics.PhysicsFixtures;

namespace Marovex.Platform.Tests.Physics;

public sealed class BodyReuseTests
{
    /// <summary>A shot that ignores its launcher, as the game's missiles do, and counts what it strikes.</summary>
    private sealed class Shot : Component
    {
        public Collider? Launcher;
        public int Hits;
        public int LauncherHits;

        protected internal override void Start()
        {
            // A pooled copy is the same component in its next life, so without this reset the
            // second flight would report two hits where the test expects one.
            Hits = LauncherHits = 0;
            if (Launcher is not null)
            {
                // The flight begins inside the launcher's box, so the pair must be ignored again
                // in this life or the launcher would be struck as the target is.
                Platform.Physics.Physics.IgnoreCollision(GetComponent<Collider>()!, Launcher);
            }
        }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (collision.Collider == Launcher)
            {
                LauncherHits++;
            }
            else
            {
                Hits++;
            }
        }
    }

    private sealed class Contacts : Component
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void A_pooled_shot_flies_again_on_its_old_body_and_shape_and_still_strikes_its_target_but_not_its_launcher()
    {
        GameObject? template = null;
        Collider? launcher = null;
        using var w = new TestWorld(_ =>
        {
            launcher = Box("launcher", Vector3.Zero, new Vector3(2f)).GetComponent<Collider>();
            Box("target", new Vector3(0f, 0f, 20f), new Vector3(4f));
            template = GameObject.CreateTemplate("Shot");
            template.AddComponent<SphereCollider>().Radius = 0.5f;
            template.AddComponent<Rigidbody>().IsKinematic = true;
            template.AddComponent<Shot>();
        });
        // Set before Warm, so that copies made from the template carry the launcher from the
        // start.
        template!.GetComponent<Shot>()!.Launcher = launcher;
        template.EnablePooling().Warm(1);
        var world = w.Engine.Physics;

        // One life: out of the launcher, into the target, gone.
        (Shot Shot, int Hits, int LauncherHits) Fly()
        {
            var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            w.StepPhysics();
            copy.Transform.Position = new Vector3(0f, 0f, 20f);
            w.StepPhysics();
            var shot = copy.GetComponent<Shot>()!;
            // Read before Destroy, because the component goes back to the pool and its next Start
            // clears the counts.
            var result = (shot, shot.Hits, shot.LauncherHits);
            GameObject.Destroy(copy);
            w.StepPhysics();
            return result;
        }

        var first = Fly();
        // Counted after one whole life, so the pooled body is already included and any growth
        // later means a life made a new one.
        int bodies = world.Bodies.Count;
        for (int life = 0; life < 20; life++)
        {
            var next = Fly();
            Assert.Same(first.Shot, next.Shot);
            Assert.Equal((1, 0), (next.Hits, next.LauncherHits));
        }
        Assert.Equal(bodies, world.Bodies.Count);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int life = 0; life < 50; life++)
            {
                Fly();
            }
        }));
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("scale")]
    [InlineData("centre")]
    public void A_collider_that_changed_size_while_out_of_the_world_comes_back_at_its_new_size(string change)
    {
        GameObject? ball = null;
        Contacts? probe = null;
        using var w = new TestWorld(_ =>
        {
            // Touches the probe only once it is six times as large, or shifted onto it.
            ball = Sphere("ball", Vector3.Zero, 0.5f);
            probe = Sphere("probe", new Vector3(2.5f, 0f, 0f), 0.5f, trigger: true).AddComponent<Contacts>();
        });
        // The ball ends at x = 0.5 and the probe begins at x = 2, so nothing touches yet.
        w.StepPhysics();
        Assert.Equal(0, probe!.Enters);

        ball!.SetActive(false);
        // This step takes the ball out of the world before its size changes; otherwise the change
        // would reach a live body and not test the return.
        w.StepPhysics();
        var sphere = ball.GetComponent<SphereCollider>()!;
        switch (change)
        {
            case "radius":
                sphere.Radius = 3f;
                break;
            case "scale":
                ball.Transform.LocalScale = new Vector3(6f);
                break;
            default:
                sphere.Center = new Vector3(2f, 0f, 0f);
                break;
        }
        // Radius 3, or 0.5 scaled by 6, reaches x = 3; the shifted centre spans 1.5 to 2.5. All
        // three overlap the probe, while the old shape would still miss it.
        ball.SetActive(true);
        w.StepPhysics();
        Assert.Equal(1, probe.Enters);
    }
}
