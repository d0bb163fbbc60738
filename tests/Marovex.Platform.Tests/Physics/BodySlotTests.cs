/*
 * Checks that switching colliders on and off while time is stopped does not let the list of body
 * slots grow without bound, and that contacts still work afterwards. A periscope with a child lens
 * is toggled 10,000 times with a physics step after each toggle. It is then moved into a trigger
 * gate, whose counter shows whether the reused bodies are still found.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using static Marovex.Platform.Tests.Physics.PhysicsFixtures;

namespace Marovex.Platform.Tests.Physics;

public sealed class BodySlotTests
{
    private sealed class EnterCounter : Component
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void CollidersSwitchedOnAndOffWhilePausedReuseSlotsAndStillMeetTheirPartners()
    {
        GameObject? periscope = null;
        EnterCounter? counter = null;
        using var w = new TestWorld(_ =>
        {
            for (int i = 0; i < 10; i++)
            {
                Box("scenery" + i, new Vector3(i * 5f, -20f, 0f), Vector3.One);
            }
            counter = Box("gate", new Vector3(0f, 0f, 3f), new Vector3(4f), trigger: true).AddComponent<EnterCounter>();
            // A view that comes and goes with a key: a collider and a rigid body on a child, like a periscope's.
            periscope = Sphere("periscope", Vector3.Zero, 0.5f);
            var rb = Sphere("lens", new Vector3(0f, 1f, 0f), 0.2f);
            rb.AddComponent<Rigidbody>().IsKinematic = true;
            rb.Transform.SetParent(periscope.Transform);
        });
        var world = w.Engine.Physics;
        w.StepPhysics();
        int alive = world.Bodies.Count;

        // The time scale is static, so the finally block restores it even when an assertion fails;
        // otherwise later tests would run paused.
        Time.TimeScale = 0f;
        try
        {
            for (int toggle = 0; toggle < 10_000; toggle++)
            {
                // Even toggles switch off and odd ones on, so the last, 9,999, leaves the
                // periscope active.
                periscope!.SetActive(toggle % 2 == 1);
                w.StepPhysics();
                Assert.True(world.Bodies.Count <= 2 * alive + 1, $"{world.Bodies.Count} slots for {alive} bodies after {toggle + 1} toggles");
            }
        }
        finally
        {
            Time.TimeScale = 1f;
        }

        // Still a working world: the periscope, moved into the gate, enters it.
        Assert.True(periscope!.ActiveSelf);
        periscope.Transform.Position = new Vector3(0f, 0f, 3f);
        w.StepPhysics(2);
        // Two entries, because the lens follows its parent into the gate and has a collider of its
        // own.
        Assert.Equal(2, counter!.Enters);
        Assert.Equal(alive, world.Bodies.Count);
    }
}
