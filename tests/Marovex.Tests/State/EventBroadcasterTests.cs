/*
 * Checks how destruction and collision messages reach subscribers through the static events of
 * EventBroadcaster. The first tests subscribe recording callbacks and raise the event directly;
 * the later ones send named messages to a broadcaster object in a scene. Since the events are
 * static, subscriptions outlive a scene or a test, so they are reset before and after each test.
 */
using Marovex.Platform.Input;
using Marovex.scenes;
using Marovex.state;

namespace Marovex.Tests.State;

public sealed class EventBroadcasterTests : IDisposable
{
    /// <summary>
    /// The callbacks append here, so its content shows both who ran and in what order.
    /// </summary>
    private readonly List<string> _calls = [];

    public EventBroadcasterTests() => EventBroadcaster.ResetForTests();

    public void Dispose() => EventBroadcaster.ResetForTests();

    private void A() => _calls.Add("A");

    private void B() => _calls.Add("B");

    /// <summary>
    /// A throwaway instance is enough, because the subscriber list belongs to the type and not to
    /// the instance.
    /// </summary>
    private static void Raise() => new EventBroadcaster().ObjectDestroyed();

    /// <summary>
    /// Supplies a delegate whose target differs from the subscribed ones. Its method throws, so the
    /// test would fail loudly if it were ever run.
    /// </summary>
    private sealed class Receiver
    {
        public void A() => throw new InvalidOperationException("never subscribed");
    }

    [Fact]
    public void Subscribers_run_in_order_duplicates_included_and_unsubscribe_drops_the_last_equal_one()
    {
        EventBroadcaster.OnObjectDestroyed += A;
        EventBroadcaster.OnObjectDestroyed += B;
        EventBroadcaster.OnObjectDestroyed += A;
        Raise();
        Assert.Equal(["A", "B", "A"], _calls);

        _calls.Clear();
        // Removal searches from the end: A, B, A becomes A, B. Dropping the first match would
        // leave B, A.
        EventBroadcaster.OnObjectDestroyed -= A;
        EventBroadcaster.OnObjectDestroyed -= new Receiver().A; // same operation, another receiver: not in the list
        Raise();
        Assert.Equal(["A", "B"], _calls);
    }

    [Fact]
    public void Changes_made_by_a_running_callback_take_effect_from_the_next_raise()
    {
        // Alters the list while it is being raised. The raise under way keeps the list it started
        // with, so B still runs and the new A does not.
        void RemoveBAndAddA()
        {
            _calls.Add("R");
            EventBroadcaster.OnObjectDestroyed -= B;
            EventBroadcaster.OnObjectDestroyed += A;
        }
        EventBroadcaster.OnObjectDestroyed += RemoveBAndAddA;
        EventBroadcaster.OnObjectDestroyed += B;

        Raise();
        Assert.Equal(["R", "B"], _calls);

        _calls.Clear();
        // Without this the second raise would run the callback again and record R before A.
        EventBroadcaster.OnObjectDestroyed -= RemoveBAndAddA;
        Raise();
        Assert.Equal(["A"], _calls);
    }

    [Fact]
    public void Each_message_raises_only_its_own_event_and_drone_health_reaches_nobody()
    {
        EventBroadcaster.OnObjectDestroyed += () => _calls.Add(Messages.ObjectDestroyed);
        EventBroadcaster.OnHeliBulletCollision += () => _calls.Add(Messages.HeliBulletCollision);
        EventBroadcaster.OnMineHitCollision += () => _calls.Add(Messages.MineHitCollision);
        using var w = new GameTestWorld(_ => new Platform.Scenes.GameObject(Messages.BroadcasterObject).AddComponent<EventBroadcaster>());
        var broadcaster = w.Engine.Scenes.FindActive(Messages.BroadcasterObject)!;

        // The sending order differs from the subscribing order, so a message wired to the wrong
        // event would show. Four messages are sent and three recorded, as DroneHealth has no
        // subscriber to reach.
        foreach (string m in new[] { Messages.MineHitCollision, Messages.DroneHealth, Messages.ObjectDestroyed, Messages.HeliBulletCollision })
        {
            broadcaster.SendMessage(m);
        }
        Assert.Equal([Messages.MineHitCollision, Messages.ObjectDestroyed, Messages.HeliBulletCollision], _calls);

        broadcaster.SetActive(false);
        // A message to an inactive object is dropped, so the count stays at three.
        broadcaster.SendMessage(Messages.ObjectDestroyed);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void After_three_reloads_one_destruction_counts_once_on_the_new_controller_only()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        var earlier = new List<GameController>();
        for (int i = 0; i < 3; i++)
        {
            // Keeps the controller that the next load replaces, to check later that it no longer
            // hears the event.
            earlier.Add(w.Controller);
            w.Engine.Scenes.LoadImmediate(GameScenes.GamePlay);
            w.Step();
        }
        w.Tap(Key.Enter);

        // If replaced controllers had stayed subscribed, their own counts would rise here too.
        w.Destroy(1);

        Assert.Equal(1, w.Controller.NoOfObjectsDestroyed);
        Assert.All(earlier, c => Assert.Equal(0, c.NoOfObjectsDestroyed));
        Assert.DoesNotContain(w.Controller, earlier);
    }

    [Fact]
    public void A_message_to_an_absent_broadcaster_or_a_camera_blast_changes_nothing()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        w.Object(Messages.BroadcasterObject).SetActive(false);
        Assert.Null(w.Engine.Scenes.FindActive(Messages.BroadcasterObject));
        // Sent straight to the controller, so the inactive hub does not stop it from arriving.
        w.Send(Messages.GameControllerObject, Messages.OnBlastCamera);
        w.Step();
        Assert.Equal(0, w.Controller.NoOfObjectsDestroyed);
        Assert.False(Constants.isGameOver);
    }
}
