/*
 * Checks SendMessage, which calls a method on an object's components by the method's name. Build
 * puts four components on one object: two with their own setBlast, one that inherits it and one
 * without it. The tests send a message and read the receivers' counters straight away, since
 * delivery happens within the call and needs no Step.
 */
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Scenes;

public sealed class MessageTests
{
    private sealed class Receiver : Component
    {
        public int Blasts;
        public int Other;
        public List<bool> MoveEnable = new();

        public void setBlast() => Blasts++;

        public void Unrelated() => Other++;

        // Private operations are reachable by name too, as a scene binding would reach them.
        private void SetMoveEnable(bool on) => MoveEnable.Add(on);
    }

    private sealed class OtherReceiver : Component
    {
        /// <summary>
        /// Counts setBlast, and would also grow by the value if Unrelated(int) were run, so one
        /// number shows both.
        /// </summary>
        public int Blasts;

        private void setBlast() => Blasts++;

        // Same name with a parameter: not the parameterless operation the message names.
        public void Unrelated(int value) => Blasts += value;
    }

    /// <summary>
    /// Has no operation to name, so a message must pass over it without failing.
    /// </summary>
    private sealed class Bystander : Component
    {
    }

    /// <summary>
    /// Declares nothing itself; setBlast is found only if the lookup includes inherited methods.
    /// </summary>
    private sealed class DerivedReceiver : ReceiverBase
    {
    }

    private abstract class ReceiverBase : Component
    {
        public int Blasts;

        public void setBlast() => Blasts++;
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with using (w).
    /// </summary>
    private static (TestWorld World, GameObject Target) Build()
    {
        GameObject? target = null;
        var w = new TestWorld(_ =>
        {
            target = new GameObject("GameController");
            target.AddComponent<Receiver>();
            target.AddComponent<OtherReceiver>();
            target.AddComponent<Bystander>();
            target.AddComponent<DerivedReceiver>();
        });
        return (w, target!);
    }

    [Fact]
    public void ANamedMessageRunsTheOperationOnEveryComponentThatHasItAndNothingElse()
    {
        var (w, target) = Build();
        using (w)
        {
            GameObject.Find("GameController")!.SendMessage("setBlast");
            Assert.Equal(1, target.GetComponent<Receiver>()!.Blasts);
            Assert.Equal(1, target.GetComponent<OtherReceiver>()!.Blasts);
            Assert.Equal(1, target.GetComponent<DerivedReceiver>()!.Blasts);
            Assert.Equal(0, target.GetComponent<Receiver>()!.Other);

            target.SendMessage("Unrelated");
            Assert.Equal(1, target.GetComponent<Receiver>()!.Other);
            // Still 1 from setBlast: the overload taking an int was not run.
            Assert.Equal(1, target.GetComponent<OtherReceiver>()!.Blasts);
        }
    }

    [Fact]
    public void AMessageWithoutReceiverOrToAnInactiveObjectDoesNothing()
    {
        var (w, target) = Build();
        using (w)
        {
            target.SendMessage("OnBlastCamera");
            target.SetActive(false);
            target.SendMessage("setBlast");
            // GetComponent works on an inactive object, so the counter can be read although Find
            // no longer returns its owner.
            Assert.Equal(0, target.GetComponent<Receiver>()!.Blasts);
            Assert.Null(GameObject.Find("GameController"));
        }
    }

    [Fact]
    public void TheOneArgumentFormReachesOnlyOperationsTakingThatArgument()
    {
        var (w, target) = Build();
        using (w)
        {
            target.SendMessage("SetMoveEnable", false);
            target.SendMessage("SetMoveEnable", true);
            // No component takes a text argument named so: ignored, like a message without receiver.
            target.SendMessage("SetMoveEnable", "yes");
            // Both bool values arrived in the order sent, and the string left no entry.
            Assert.Equal([false, true], target.GetComponent<Receiver>()!.MoveEnable);
        }
    }

    [Fact]
    public void ADisabledComponentStillReceivesAndADestroyedOneDoesNot()
    {
        var (w, target) = Build();
        using (w)
        {
            var receiver = target.GetComponent<Receiver>()!;
            // Fetched before the destroy, because GetComponent no longer returns a component once
            // it is destroyed.
            var other = target.GetComponent<OtherReceiver>()!;
            receiver.Enabled = false;
            GameObject.Destroy(other);
            // Destruction takes effect at the end of a frame, so the message must wait for this
            // step to meet a destroyed component.
            w.Step();
            target.SendMessage("setBlast");
            Assert.Equal(1, receiver.Blasts);
            Assert.Equal(0, other.Blasts);
        }
    }
}
