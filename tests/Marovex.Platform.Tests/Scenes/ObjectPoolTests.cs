/*
 * Checks that destroyed copies of a template return to its pool and come out again as if newly
 * made. Blast builds the template, a small tree with a timed Fuse, a coloured ball and a particle
 * system, so a reused copy has several kinds of state to restore. Each test turns pooling on
 * before it makes copies, then steps a TestWorld, because a destroyed copy reaches the pool only
 * as frames run.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Scenes;

// Alone: particle stores come from one process-wide pool, and other tests' particles would take from it mid-count.
[Collection(ProcessWideCollection.Name)]
public sealed class ObjectPoolTests
{
    /// <summary>Counts its lives and ends itself after <see cref="Seconds"/>, as a blast does.</summary>
    private sealed class Fuse : Component
    {
        /// <summary>
        /// Read once, in Start, so a change after that no longer moves the end of the current life.
        /// </summary>
        public float Seconds = 1f;
        /// <summary>
        /// Nothing resets the two counters on reuse: the same component reaching 2 and 2 shows that
        /// both callbacks ran again for the second life.
        /// </summary>
        public int Awakes;
        public int Starts;
        public float Burnt;

        protected internal override void Awake() => Awakes++;

        protected internal override void Start()
        {
            Starts++;
            Burnt = 0f;
            GameObject.Destroy(GameObject, Seconds);
        }

        protected internal override void Update() => Burnt += Time.DeltaTime;
    }

    /// <summary>
    /// The order of the children matters: the tests reach the ball as child 0 and the sparks as
    /// child 1.
    /// </summary>
    private static GameObject Blast()
    {
        var root = GameObject.CreateTemplate("Blast");
        root.AddComponent<Fuse>();
        var ball = GameObject.CreateTemplate("Ball");
        ball.Transform.SetParent(root.Transform, false);
        ball.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        ball.AddComponent<MeshRenderer>().Material = new Material { Color = Color.White };
        var sparks = GameObject.CreateTemplate("Sparks");
        sparks.Transform.SetParent(root.Transform, false);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.EmissionRate = 200f;
        ps.StartLifetime = 0.5f;
        return root;
    }

    [Fact]
    public void A_reused_copy_starts_clean_and_its_old_holders_see_it_destroyed()
    {
        GameObject? template = null;
        using var w = new TestWorld(_ => template = Blast());
        var pool = template!.EnablePooling();
        var first = GameObject.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        w.Step(10);

        // Everything a life may change: names, activity, placement, colour, enabled flags, particles, a second, later destroy.
        var ball = first.Transform.GetChild(0).GameObject;
        var renderer = ball.GetComponent<MeshRenderer>()!;
        var sparks = first.Transform.GetChild(1).GameObject.GetComponent<ParticleSystem>()!;
        ball.Name = "Scorched";
        ball.Tag = "Burnt";
        ball.SetActive(false);
        ball.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        renderer.Material.Color = Color.Red;
        sparks.Enabled = false;
        // Ten frames at 200 per second give up to about 33 particles, none of them 0.5 s old yet,
        // so the zero count after reuse means a real reset.
        Assert.True(sparks.AliveCount > 0);
        GameObject.Destroy(first, 1.5f);
        // Both lives share one object, so a reference cannot tell them apart; the serial, which
        // has changed once a life is over, can.
        int serial = first.Serial;
        var fuse = first.GetComponent<Fuse>()!;

        // 10 + 60 frames are 1.17 s: past the 1 s fuse, short of the second destroy.
        w.Step(60);
        Assert.True(first.IsDestroyed);
        Assert.True(fuse.IsDestroyed);
        Assert.NotEqual(serial, first.Serial);
        Assert.DoesNotContain(first, w.Engine.Scenes.Objects);
        Assert.Null(GameObject.Find("Blast"));
        Assert.Equal(1, pool.IdleCount);

        var again = GameObject.Instantiate(template, new Vector3(-3f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Equal(0, pool.IdleCount);
        Assert.Same(again, GameObject.Find("Blast"));
        Assert.Equal("Ball", ball.Name);
        Assert.Equal("Untagged", ball.Tag);
        Assert.True(ball.ActiveInHierarchy);
        // The root at (-3, 0, 0) plus the template's offset (0, 1, 0); the first life's offset, if
        // kept, would give (6, 9, 9).
        Assert.Equal(new Vector3(-3f, 1f, 0f), ball.Transform.Position);
        Assert.Equal(Color.White, renderer.Material.Color);
        Assert.NotSame(template.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material, renderer.Material);
        Assert.True(sparks.Enabled);
        Assert.Equal(0, sparks.AliveCount);
        w.Step();
        Assert.Equal((2, 2), (fuse.Awakes, fuse.Starts));
        Assert.True(sparks.IsPlaying);

        // The first life's later destroy falls due at 1.67 s, in this life; only this life's own 1 s fuse may end it.
        w.Step(40);
        Assert.False(again.IsDestroyed);
        w.Step(25);
        Assert.True(again.IsDestroyed);
        Assert.Equal(1, pool.IdleCount);
    }

    [Fact]
    public void A_copy_that_lost_a_part_is_not_reused()
    {
        GameObject? template = null;
        using var w = new TestWorld(_ => template = Blast());
        template!.EnablePooling();
        var first = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        w.Step();
        // The ball goes a frame ahead of the root, so the copy is already incomplete when its own
        // end comes.
        GameObject.Destroy(first.Transform.GetChild(0).GameObject);
        w.Step();
        GameObject.Destroy(first);
        w.Step();

        var next = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, next);
        Assert.Equal(2, next.Transform.ChildCount);
    }

    [Fact]
    public void Idle_copies_of_an_earlier_scene_are_not_handed_out()
    {
        GameObject? template = null;
        using var w = new TestWorld(_ => { });
        w.Engine.Scenes.Register("Other", _ => { });
        template = Blast();
        var pool = template.EnablePooling();
        var first = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        GameObject.Destroy(first);
        w.Step();
        // Without an idle copy waiting here, the NotSame check below would prove nothing.
        Assert.Equal(1, pool.IdleCount);

        w.Engine.Scenes.LoadImmediate("Other");
        var next = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, next);
        Assert.Contains(next, w.Engine.Scenes.Objects);
    }

    [Fact]
    public void A_fight_of_blasts_allocates_nothing_once_warm()
    {
        GameObject? template = null;
        using var w = new TestWorld(_ => template = Blast());
        // At most 1 s / (1/6 s) = 6 blasts are out at once, plus the one set off in the frame another ends.
        template!.EnablePooling().Warm(7);
        // The warmed count rests on this life: 2 s would put 12 blasts out at once.
        template.GetComponent<Fuse>()!.Seconds = 1f;
        void Fight(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 10 == 0)
                {
                    GameObject.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity);
                }
                w.Step();
            }
        }

        // Four seconds and 24 blasts of warm-up. Both lengths are multiples of 10, so the blasts
        // stay evenly spaced from one call to the next.
        Fight(240);
        // Without the pool every window makes about 90 KB of copies.
        Assert.Equal(0, Allocations.Fewest(() => Fight(600)));
        // Idle copies are not among the scene's objects, so this shows that the measured loop
        // really had blasts in play. One may be just ending its 60th frame, hence a range.
        Assert.InRange(w.Engine.Scenes.Objects.Count(o => o.Name == "Blast"), 5, 7);
    }
}
