/*
 * Runs one busy scene twice in separate worlds and requires the same poses and contact events, bit
 * for bit. Run builds the scene, steps it 200 times while recording every listed body, then
 * gathers the contact logs; the test compares the two recordings. Anything in the scene that
 * depended on wall-clock time or unseeded randomness would break the comparison.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using static Marovex.Platform.Tests.Physics.PhysicsFixtures;

namespace Marovex.Platform.Tests.Physics;

public sealed class ReproducibilityTests
{
    /// <summary>Sweeps back and forth through the pile by transform writes.</summary>
    private sealed class Sweeper : Component
    {
        /// <summary>
        /// Position is a function of scene time alone, swinging between x = -6 and 6. One swing
        /// takes about 3.14 s, so the 4 s run covers a full one.
        /// </summary>
        protected internal override void FixedUpdate() =>
            Transform.Position = new Vector3(MathF.Sin((float)Time.SceneTime * 2f) * 6f, 1f, 0f);
    }

    /// <summary>A pile of crates and balls dropped on a floor, a kinematic sweeper ploughing through them, a walker.</summary>
    private static (List<Vector3> Poses, List<string> Contacts) Run()
    {
        var contacts = new List<string>();
        var bodies = new List<Transform>();
        using var w = new TestWorld(_ =>
        {
            Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            for (int i = 0; i < 12; i++)
            {
                // Even numbers become crates and odd ones balls, with masses from 1 to 3. Heights
                // rise by 0.7 per body, from 1 to 8.7, and the small shifts and turns make them
                // land unevenly on the floor, whose top is at y = 0.
                var go = i % 2 == 0
                    ? Box("crate" + i, new Vector3((i % 4) - 1.5f, 1f + i * 0.7f, (i % 3) * 0.4f), Vector3.One)
                    : Sphere("ball" + i, new Vector3((i % 4) - 1.4f, 1f + i * 0.7f, (i % 3) * 0.3f), 0.45f);
                go.Transform.EulerAngles = new Vector3(i * 7f, i * 13f, 0);
                go.AddComponent<Rigidbody>().Mass = 1f + i % 3;
                bodies.Add(go.Transform);
            }
            var sweeper = Capsule("sweeper", new Vector3(0, 1, 0), 0.5f, 2f, Quaternion.Identity);
            sweeper.AddComponent<Rigidbody>().IsKinematic = true;
            sweeper.AddComponent<Sweeper>();
            bodies.Add(sweeper.Transform);
        });
        foreach (var t in bodies)
        {
            t.GameObject.AddComponent<ContactLog>();
        }
        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(-8, 3, 0);
        var cc = walker.AddComponent<CharacterController>();
        // Joins the list only after the logs were handed out, so the walker's poses are recorded
        // but it has no log; the null check further down skips it.
        bodies.Add(walker.Transform);
        var poses = new List<Vector3>();
        for (int step = 0; step < 200; step++)
        {
            cc.SimpleMove(new Vector3(1.5f, 0, 0));
            w.StepPhysics();
            foreach (var t in bodies)
            {
                // Adds two entries per body and step. With 14 bodies that is 28 per step and 5600
                // in all, so a failing index of 59 means step 2 (counted from 0), body 1, its
                // angles.
                poses.Add(t.Position);
                poses.Add(t.EulerAngles);
            }
        }
        foreach (var t in bodies)
        {
            if (t.GameObject.GetComponent<ContactLog>() is { } log)
            {
                // Events are grouped by body, in the order each body heard them, rather than by
                // time across the scene.
                contacts.AddRange(log.Events.Select(e => t.GameObject.Name + ": " + e));
            }
        }
        return (poses, contacts);
    }

    [Fact]
    public void ARerunOfTheSameSceneGivesIdenticalPositionsAndContacts()
    {
        var first = Run();
        var second = Run();
        // Something actually happened: crates fell and the sweeper hit them.
        Assert.True(first.Contacts.Count > 20, $"only {first.Contacts.Count} contacts");
        Assert.Equal(first.Contacts, second.Contacts);
        // Equal counts keep the indexed loop below within both lists.
        Assert.Equal(first.Poses.Count, second.Poses.Count);
        for (int i = 0; i < first.Poses.Count; i++)
        {
            // Exactly equal, not merely close.
            Assert.True(first.Poses[i] == second.Poses[i], $"pose {i}: {first.Poses[i]} vs {second.Poses[i]}");
        }
    }
}
