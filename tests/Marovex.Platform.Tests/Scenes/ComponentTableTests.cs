/*
 * Checks two services that work on a component's members: copying a template with Instantiate, and
 * calling methods by name with SendMessage. Turret and its base Mount gather the member kinds to
 * cover. In a copy, references to objects inside the template must point to their counterparts in
 * the copy, references to objects outside must stay as they are, and collections must be new
 * instances.
 */
using System.Collections;
using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Scenes;

/// <summary>The build-time component tables reach every kind of member that named messages and copies rely on.</summary>
public sealed class ComponentTableTests
{
    // Internal, not private: a field of a type generated code cannot name is refused at build time (MRX0001).
    internal interface IAimable
    {
        void Aim();
    }

    private abstract class Mount : Component
    {
        // Private to a private base class: the copy must still redirect it.
        private Transform? _pivot;

        public Transform? Pivot
        {
            get => _pivot;
            set => _pivot = value;
        }
    }

    private sealed class Turret : Mount, IAimable
    {
        /// <summary>
        /// A readonly field still has to end up with a list of its own in the copy, or adding a
        /// barrel to one turret would change the other.
        /// </summary>
        public readonly List<GameObject> Barrels = new();
        public IList<Transform>? Sights;
        /// <summary>
        /// The declared type says nothing about the content, so the copy has to go by the value
        /// found at run time.
        /// </summary>
        public object? Anything;
        public IAimable? Partner;
        public int[] Charges = [1, 2];
        /// <summary>
        /// An auto-property keeps its value in a hidden field, which the copy must carry over as
        /// well.
        /// </summary>
        public GameObject? Home { get; set; }
        public int Aimed;
        public List<string> Heard = new();

        public void Aim() => Aimed++;

        private void Hear(object what) => Heard.Add("object " + what);

        /// <summary>
        /// Logs on both sides of a yield, so the second entry appears only if the returned routine
        /// is actually run over later frames.
        /// </summary>
        private IEnumerator Sweep()
        {
            Heard.Add("sweep begins");
            yield return null;
            Heard.Add("sweep goes on");
        }
    }

    [Fact]
    public void ACopyRedirectsEveryKindOfFieldIntoItselfAndCopiesItsCollections()
    {
        GameObject? template = null;
        GameObject? outside = null;
        using var w = new TestWorld(_ =>
        {
            // Stays outside the template's hierarchy and serves as the reference that must not be
            // redirected.
            outside = new GameObject("Harbour");
            template = GameObject.CreateTemplate("Turret");
            var barrel = GameObject.CreateTemplate("Barrel");
            barrel.Transform.SetParent(template.Transform, false);
            var turret = template.AddComponent<Turret>();
            // The barrel gets a Turret of its own so that Partner, typed as an interface, refers
            // to a component inside the template.
            var gunner = barrel.AddComponent<Turret>();
            turret.Pivot = barrel.Transform;
            turret.Barrels.Add(barrel);
            turret.Barrels.Add(outside!);
            turret.Sights = new List<Transform> { barrel.Transform };
            turret.Anything = new object[] { barrel, "text" };
            turret.Partner = gunner;
            turret.Home = outside;
        });

        var copy = GameObject.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        var original = template!.GetComponent<Turret>()!;
        var t = copy.GetComponent<Turret>()!;
        // The barrel is the template's only child, so child 0 of the copy is its counterpart and
        // the expected target of the redirected references.
        var copyBarrel = copy.Transform.GetChild(0).GameObject;

        Assert.Same(copyBarrel.Transform, t.Pivot);
        // One list mixes both cases: the inner barrel is replaced by the copy's, while the outside
        // object is kept, in the same order.
        Assert.Equal([copyBarrel, outside!], t.Barrels);
        Assert.NotSame(original.Barrels, t.Barrels);
        Assert.Same(copyBarrel.Transform, Assert.Single(t.Sights!));
        Assert.NotSame(original.Sights, t.Sights);
        // Inside the array the object reference is redirected, and the string beside it passes
        // through unchanged.
        Assert.Equal([copyBarrel, "text"], (object[])t.Anything!);
        Assert.Same(copyBarrel.GetComponent<Turret>(), t.Partner);
        Assert.Same(outside, t.Home);
        Assert.NotSame(original.Charges, t.Charges);
        Assert.Equal([1, 2], t.Charges);
    }

    [Fact]
    public void MessagesReachPrivateOperationsWithAcceptingParametersAndRoutines()
    {
        Turret? turret = null;
        using var w = new TestWorld(_ => turret = new GameObject("Turret").AddComponent<Turret>());

        // An argument goes to an operation whose parameter accepts it; one that returns a routine runs it as one.
        turret!.SendMessage("Hear", 42);
        turret.SendMessage("Hear", "ahoy");
        turret.SendMessage("Sweep");
        turret.SendMessage("Aim");
        // Gives the routine started by the Sweep message frames in which to pass its yield and log
        // the second entry.
        w.Step(2);

        Assert.Equal(["object 42", "object ahoy", "sweep begins", "sweep goes on"], turret.Heard);
        Assert.Equal(1, turret.Aimed);
    }
}
