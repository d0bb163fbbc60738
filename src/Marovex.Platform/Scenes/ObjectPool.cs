using System.Numerics;
using Marovex.Platform.Core;

namespace Marovex.Platform.Scenes;

/// <summary>
/// Idle copies of one template, so steady play spawns without making garbage. <see cref="GameObject.Instantiate(GameObject)"/>
/// of a pooled template takes an idle copy (or makes one when none is idle), and <see cref="GameObject.Destroy(GameObject, float)"/>
/// of a copy, at once or after a delay, puts it back instead of throwing it away.
/// <para>
/// A copy put back reads as destroyed to whoever still holds it, and its <see cref="GameObject.Serial"/> moves on, so a
/// holder that noted the serial can tell the copy it held from the same object reused; destroys scheduled in an earlier
/// life do nothing to the next. Taken out again, the copy gets its template's names, tags, layers, activity and local
/// placement back, its components their enabled flags and engine state (bodies, particles, materials), and every
/// component runs Awake, OnEnable and Start again as on a fresh copy: a component of a pooled template sets its state
/// up there instead of counting on field values left from a previous life. A copy that lost or gained a part while it
/// lived is not reused.
/// </para>
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<GameObject> _idle = new();
    private Engine? _engine;
    private int _loadCount;

    internal ObjectPool(GameObject template) => Template = template;

    public GameObject Template { get; }

    public int IdleCount => _idle.Count;

    /// <summary>Makes idle copies until <paramref name="count"/> are waiting: at level load, the most a level has out at once.</summary>
    public void Warm(int count)
    {
        var engine = Engine.Current;
        Bind(engine);
        while (_idle.Count < count)
        {
            var copy = ObjectCloner.CloneIdle(engine, Template);
            copy.PoolOwner = this;
            PrepareIdle(copy);
            _idle.Push(copy);
        }
    }

    internal GameObject Take(Engine engine, Vector3 position, Quaternion rotation)
    {
        Bind(engine);
        while (_idle.TryPop(out var copy))
        {
            if (!SameShape(copy, Template))
            {
                continue;
            }
            Revive(copy, Template);
            copy.Transform.LocalScale = Template.Transform.LocalScale;
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.GoLive();
            return copy;
        }
        return ObjectCloner.Clone(engine, Template, position, rotation, null, this);
    }

    /// <summary>A destroyed copy comes back here; one of another engine or an earlier scene is let go.</summary>
    internal bool Return(GameObject copy, Engine engine)
    {
        if (engine != _engine || engine.Scenes.LoadCount != _loadCount || copy.Transform.Parent is not null)
        {
            return false;
        }
        _idle.Push(copy);
        return true;
    }

    // Copies of an earlier scene may hold that scene's objects: a new scene starts with none.
    private void Bind(Engine engine)
    {
        if (engine != _engine || engine.Scenes.LoadCount != _loadCount)
        {
            DropIdle();
            _engine = engine;
            _loadCount = engine.Scenes.LoadCount;
            engine.Scenes.TrackPool(this);
        }
    }

    /// <summary>Lets the idle copies go, with what they rented for their next life (particle stores).</summary>
    internal void DropIdle()
    {
        while (_idle.TryPop(out var copy))
        {
            ReleaseIdle(copy);
        }
    }

    private static void ReleaseIdle(GameObject copy) => EveryComponent(copy, static c => c.ReleaseIdle());

    private static void PrepareIdle(GameObject copy) => EveryComponent(copy, static c => c.PrepareIdle());

    private static void EveryComponent(GameObject copy, Action<Component> call)
    {
        var components = copy.Components;
        for (int i = 0; i < components.Count; i++)
        {
            call(components[i]);
        }
        foreach (var child in copy.Transform.ChildList)
        {
            EveryComponent(child.GameObject, call);
        }
    }

    private static bool SameShape(GameObject copy, GameObject original)
    {
        var a = copy.Components;
        var b = original.Components;
        var ca = copy.Transform.ChildList;
        var cb = original.Transform.ChildList;
        if (a.Count != b.Count || ca.Count != cb.Count)
        {
            return false;
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i].GetType() != b[i].GetType())
            {
                return false;
            }
        }
        for (int i = 0; i < ca.Count; i++)
        {
            if (!SameShape(ca[i].GameObject, cb[i].GameObject))
            {
                return false;
            }
        }
        return true;
    }

    private static void Revive(GameObject copy, GameObject original)
    {
        copy.ReviveFrom(original);
        var a = copy.Components;
        var b = original.Components;
        for (int i = 0; i < a.Count; i++)
        {
            a[i].ReviveFrom(b[i]);
        }
        var ca = copy.Transform.ChildList;
        var cb = original.Transform.ChildList;
        for (int i = 0; i < ca.Count; i++)
        {
            Revive(ca[i].GameObject, cb[i].GameObject);
        }
    }
}
