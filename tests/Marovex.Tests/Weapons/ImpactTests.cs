/*
 * Checks what a MissileTrajectory does to the thing it strikes, to itself and to the message
 * receivers, depending on the tag of the struck part. Each case builds a Rig, whose constructor
 * sets up the scene and steps it once, and then calls Strike, which hands the missile a hand-made
 * contact. The asserts then look at which objects survive, whether a blast appeared and which
 * messages arrived. Disposing the rig disposes its world.
 */
using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.weapons;
using Marovex.world;

namespace Marovex.Tests.Weapons;

public sealed class ImpactTests
{
    /// <summary>A patrolling unit (follower root with a hull part below it), a missile, and the two message receivers.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The tag goes on the child part, not on the unit's root, so the missile has to get from
        /// the struck collider up to the unit when the whole unit is to go.
        /// </summary>
        public Rig(string partTag)
        {
            World = new GameTestWorld(_ =>
            {
                Broadcaster = MessageRecorder.On(Messages.BroadcasterObject);
                Sound = MessageRecorder.On(Messages.SoundManagerObject);
                new GameObject(Messages.FrontViewCameraObject).AddComponent<Camera>();
                Unit = new GameObject("Unit");
                Unit.AddComponent<Way_Points>();
                Part = new GameObject("Hull") { Tag = partTag };
                Part.Transform.SetParent(Unit.Transform, false);
                Part.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
                PartCollider = Part.AddComponent<BoxCollider>();
                var blast = GameObject.CreateTemplate("Blast");
                blast.AddComponent<ExplosionFlash>();
                var template = GameObject.CreateTemplate("Missile");
                template.AddComponent<SphereCollider>();
                template.AddComponent<MissileTrajectory>().explosion = blast;
                Missile = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MissileTrajectory>()!;
            });
            World.Step();
        }

        public GameTestWorld World { get; }
        public MessageRecorder Broadcaster { get; private set; } = null!;
        public MessageRecorder Sound { get; private set; } = null!;
        public GameObject Unit { get; private set; } = null!;
        public GameObject Part { get; private set; } = null!;
        public BoxCollider PartCollider { get; private set; } = null!;
        public MissileTrajectory Missile { get; private set; } = null!;

        /// <summary>
        /// The point lies 2 units short of the part's centre at z = 50, and the normal points back
        /// along -z, away from the part.
        /// </summary>
        public static readonly Vector3 ContactPoint = new(0f, 2f, 48f);
        public static readonly Vector3 ContactNormal = new(0f, 0f, -1f);

        /// <summary>
        /// Calls the collision handler directly instead of flying the missile into the part, so the
        /// contact point and normal are known exactly.
        /// </summary>
        public void Strike()
        {
            var contact = new ContactPoint(ContactPoint, ContactNormal, Missile.GetComponent<Collider>()!, PartCollider);
            Missile.HandleCollision(new Collision { Collider = PartCollider, Contacts = [contact] });
        }

        /// <summary>
        /// A spawned blast is recognised by its template's name. The template itself does not show
        /// up here, as the fly-through cases expect null.
        /// </summary>
        public GameObject? Blast() => World.Engine.Scenes.Objects.FirstOrDefault(o => o.Name == "Blast" && !o.IsDestroyed);

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(Tags.NavyShip, true)]
    [InlineData(Tags.FishingBoat, true)]
    [InlineData(Tags.RescueBoat, true)]
    [InlineData(Tags.Yacht, true)]
    [InlineData(Tags.Heli, true)]
    [InlineData(Tags.WoodenBoat, false)]
    public void A_strike_removes_the_unit_or_only_the_struck_part(string tag, bool wholeUnit)
    {
        using var rig = new Rig(tag);
        rig.Strike();
        // Destruction is checked one frame after the strike, not straight after the call.
        rig.World.Step();
        Assert.True(rig.Part.IsDestroyed);
        // The part is a child of the unit, so it is gone in both cases; the unit's root tells a
        // whole removal from a partial one.
        Assert.Equal(wholeUnit, rig.Unit.IsDestroyed);
        Assert.True(rig.Missile.GameObject.IsDestroyed);
        Assert.Equal([Messages.ObjectDestroyed], rig.Broadcaster.Received);
        Assert.Equal([Messages.PlayBlastSound], rig.Sound.Received);
    }

    [Fact]
    public void The_blast_appears_5_units_out_along_the_contact_normal_and_is_gone_after_2_seconds()
    {
        using var rig = new Rig(Tags.NavyShip);
        rig.Strike();
        var blast = rig.Blast();
        Assert.NotNull(blast);
        // With the rig's values this is (0, 2, 48) + 5 * (0, 0, -1) = (0, 2, 43).
        Assert.Equal(Rig.ContactPoint + Rig.ContactNormal * 5f, blast.Transform.Position);
        // At 60 frames a second, 115 frames are about 1.92 seconds; the 10 below bring it to 125,
        // about 2.08, so the end must fall between the two.
        rig.World.Step(60 * 2 - 5);
        Assert.False(blast.IsDestroyed);
        rig.World.Step(10);
        Assert.True(blast.IsDestroyed);
    }

    [Theory]
    [InlineData(Tags.Mine)]
    [InlineData("Untagged")]
    [InlineData(Tags.Submarine)]
    public void Anything_but_a_target_is_flown_through(string tag)
    {
        using var rig = new Rig(tag);
        rig.Strike();
        rig.World.Step();
        Assert.False(rig.Part.IsDestroyed);
        Assert.False(rig.Missile.GameObject.IsDestroyed);
        Assert.Null(rig.Blast());
        Assert.Empty(rig.Broadcaster.Received);
        Assert.Empty(rig.Sound.Received);
    }
}
