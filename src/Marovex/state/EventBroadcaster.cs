using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>
/// The gameplay event hub. Four process-wide events, each with its own subscriber list that survives scene loads;
/// the component on the "Broadcaster" object turns named messages into raises, so senders need no references.
/// </summary>
/// <remarks>
/// Lists are replaced whole on every change (copy, change, swap). A raise walks the array it started with, so a
/// callback that subscribes or unsubscribes changes only the next raise.
/// </remarks>
public sealed class EventBroadcaster : Component
{
    private static EventAction[] ObjectDestroyedEventMsg = [];
    private static EventAction[] DroneHealthEventMsg = [];
    private static EventAction[] HeliBulletEventMsg = [];
    private static EventAction[] MineHitCollisionEventMsg = [];

    /// <summary>A target was destroyed.</summary>
    public static event EventAction OnObjectDestroyed
    {
        add => Subscribe(ref ObjectDestroyedEventMsg, value);
        remove => Unsubscribe(ref ObjectDestroyedEventMsg, value);
    }

    /// <summary>Drone health; nothing in the game raises or hears it.</summary>
    public static event EventAction OnDroneHealth
    {
        add => Subscribe(ref DroneHealthEventMsg, value);
        remove => Unsubscribe(ref DroneHealthEventMsg, value);
    }

    /// <summary>A helicopter bullet hit the submarine.</summary>
    public static event EventAction OnHeliBulletCollision
    {
        add => Subscribe(ref HeliBulletEventMsg, value);
        remove => Unsubscribe(ref HeliBulletEventMsg, value);
    }

    /// <summary>The submarine hit a mine.</summary>
    public static event EventAction OnMineHitCollision
    {
        add => Subscribe(ref MineHitCollisionEventMsg, value);
        remove => Unsubscribe(ref MineHitCollisionEventMsg, value);
    }

    // Raised by the named messages of the same names sent to "Broadcaster".
    public void ObjectDestroyed() => Raise(ObjectDestroyedEventMsg);

    public void DroneHealth() => Raise(DroneHealthEventMsg);

    public void HeliBulletCollision() => Raise(HeliBulletEventMsg);

    public void MineHitCollision() => Raise(MineHitCollisionEventMsg);

    /// <summary>Empties every list; a test whose engine was dropped without unloading its scene leaves subscribers behind.</summary>
    internal static void ResetForTests()
    {
        ObjectDestroyedEventMsg = [];
        DroneHealthEventMsg = [];
        HeliBulletEventMsg = [];
        MineHitCollisionEventMsg = [];
    }

    private static void Raise(EventAction[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            list[i]();
        }
    }

    /// <summary>Appends at the end; the same callback may be listed more than once.</summary>
    private static void Subscribe(ref EventAction[] list, EventAction? callback)
    {
        if (callback is null)
        {
            return;
        }
        var next = new EventAction[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = callback;
        list = next;
    }

    /// <summary>Removes the last entry equal to the callback (same receiver, same operation); an absent one is ignored.</summary>
    private static void Unsubscribe(ref EventAction[] list, EventAction? callback)
    {
        if (callback is null)
        {
            return;
        }
        int at = Array.LastIndexOf(list, callback);
        if (at < 0)
        {
            return;
        }
        var next = new EventAction[list.Length - 1];
        Array.Copy(list, 0, next, 0, at);
        Array.Copy(list, at + 1, next, at, list.Length - at - 1);
        list = next;
    }
}
