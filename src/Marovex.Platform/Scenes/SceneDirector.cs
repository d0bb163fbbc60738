using Marovex.Platform.Core;

namespace Marovex.Platform.Scenes;

/// <summary>
/// The scene registry and the live scene. A scene is built by a registered builder function; loading one
/// (deferred to the end of the frame) destroys every object of the old scene, while static state survives.
/// </summary>
public sealed class SceneDirector
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<SceneBuildContext>> _builders = new(StringComparer.Ordinal);
    // Registration order gives each scene its build index, as a build's scene list would.
    private readonly List<string> _order = new();
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _destroyNow = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(GameObject Target, double Due, int Serial)> _destroyLater = new();
    // Pools that handed out or made copies in this scene: their idle copies go with it.
    private readonly List<ObjectPool> _pools = new();
    private string? _pendingLoad;

    internal SceneDirector(Engine engine) => _engine = engine;

    /// <summary>The name of the loaded scene, or an empty string before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    public int LoadCount { get; private set; }

    public bool IsBuilding { get; private set; }

    /// <summary>The scene is being torn down: pooled copies destroyed now do not go back to their pools.</summary>
    internal bool IsUnloading { get; private set; }

    internal void TrackPool(ObjectPool pool) => _pools.Add(pool);

    /// <summary>The registered scene names in build-index order.</summary>
    public IReadOnlyCollection<string> RegisteredScenes => _order;

    /// <summary>Build index of the loaded scene (its place in registration order), or -1 before the first load.</summary>
    public int ActiveSceneIndex => _order.IndexOf(ActiveSceneName);

    /// <summary>Every live object of the scene, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Registers a scene builder; registering a name again replaces its builder and keeps its index.</summary>
    public void Register(string name, Action<SceneBuildContext> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (_builders.TryAdd(name, builder))
        {
            _order.Add(name);
        }
        else
        {
            _builders[name] = builder;
        }
    }

    /// <summary>Asks for the scene with this build index to replace the current one at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_order.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"There are {_order.Count} scenes (indices 0 to {_order.Count - 1}).");
        }
        Load(_order[buildIndex]);
    }

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new UnknownSceneException(name, _builders.Keys);
        }
        _pendingLoad = name;
    }

    /// <summary>Loads a scene at once; the host uses it for the first scene, tests for their fixtures.</summary>
    public void LoadImmediate(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            throw new UnknownSceneException(name, _builders.Keys);
        }
        _pendingLoad = null;
        Unload();
        ActiveSceneName = name;
        LoadCount++;
        _engine.Clock.ResetScene();
        IsBuilding = true;
        int first = _objects.Count;
        try
        {
            builder(new SceneBuildContext(_engine, name));
        }
        finally
        {
            IsBuilding = false;
        }
        // Objects were filled in by the builder before any of them woke, like a scene from an editor.
        int count = _objects.Count;
        for (int i = first; i < count; i++)
        {
            _objects[i].PrepareForBuildWake();
        }
        for (int i = first; i < count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.Transform.Parent is null)
            {
                go.WakeAfterBuild();
            }
        }
        _engine.OnSceneLoaded();
    }

    internal void Register(GameObject go)
    {
        if (!go.IsTemplate)
        {
            _objects.Add(go);
        }
    }

    public GameObject? FindActive(string name)
    {
        foreach (var go in _objects)
        {
            if (go.Name == name && go.ActiveInHierarchy && !go.PendingDestroy)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject? FindActiveWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy && !go.PendingDestroy)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject[] FindAllActiveWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy && !go.PendingDestroy)
            {
                list.Add(go);
            }
        }
        return list.ToArray();
    }

    internal void ScheduleDestroy(GameObject target, float delay)
    {
        if (delay > 0f)
        {
            _destroyLater.Add((target, _engine.Clock.GameTime + delay, target.Serial));
            return;
        }
        if (!target.PendingDestroy)
        {
            target.PendingDestroy = true;
            _destroyNow.Add(target);
        }
    }

    internal void ScheduleDestroy(Component component) => _destroyComponents.Add(component);

    /// <summary>End of frame: destroys what is due, then performs a requested scene load.</summary>
    internal void EndOfFrame()
    {
        if (_destroyLater.Count > 0)
        {
            double now = _engine.Clock.GameTime;
            for (int i = _destroyLater.Count - 1; i >= 0; i--)
            {
                var (target, due, serial) = _destroyLater[i];
                if (target.Serial != serial)
                {
                    // Asked for in an earlier life of a pooled copy: not this life's to end.
                    _destroyLater.RemoveAt(i);
                }
                else if (now + Clock.Tolerance >= due)
                {
                    _destroyLater.RemoveAt(i);
                    ScheduleDestroy(target, 0f);
                }
            }
        }
        // Destroy callbacks may destroy more objects; keep going until nothing is left.
        while (_destroyNow.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++)
            {
                DestroyComponentNow(_destroyComponents[i]);
            }
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyNow.Count; i++)
            {
                DestroyNow(_destroyNow[i]);
            }
            _destroyNow.Clear();
        }
        if (_pendingLoad is { } next)
        {
            LoadImmediate(next);
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        go.MarkInactiveForDestroy();
        FinishDestroy(go);
        if (go.PoolOwner is { } pool && pool.Return(go, _engine))
        {
            go.PendingDestroy = false;
            return;
        }
        go.Transform.DetachAll();
    }

    private void FinishDestroy(GameObject go)
    {
        using (var children = go.Transform.SnapshotChildren())
        {
            foreach (var child in children.Span)
            {
                FinishDestroy(child.GameObject);
            }
        }
        // Index loop: an OnDestroy may still add a component to its dying object, which then dies with it.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed)
            {
                continue;
            }
            c.Destroyed = true;
            _engine.Routines.StopAll(c);
            if (c.Awoken)
            {
                _engine.Invoke(c, static comp => comp.OnDestroy());
            }
        }
        go.IsDestroyed = true;
        go.Serial++;
        _objects.Remove(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        c.Destroyed = true;
        _engine.OnComponentActivityChanged(c);
        _engine.Routines.StopAll(c);
        if (c.Awoken)
        {
            _engine.Invoke(c, static comp => comp.OnDestroy());
        }
        c.GameObject.RemoveComponentInternal(c);
    }

    private void Unload()
    {
        for (int i = 0; i < _pools.Count; i++)
        {
            _pools[i].DropIdle();
        }
        _pools.Clear();
        if (_objects.Count == 0)
        {
            return;
        }
        IsUnloading = true;
        try
        {
            UnloadObjects();
        }
        finally
        {
            IsUnloading = false;
        }
    }

    private void UnloadObjects()
    {
        // OnDisable and OnDestroy may spawn objects (an explosion, a sound); they belong to the dying scene too,
        // so keep going until nothing of it is left (a few rounds: a spawn-on-destroy chain must not hang the load).
        for (int round = 0; round < 4 && _objects.Count > 0; round++)
        {
            var all = _objects.ToArray();
            foreach (var go in all)
            {
                if (go.Transform.Parent is null)
                {
                    go.MarkInactiveForDestroy();
                }
            }
            foreach (var go in all)
            {
                if (!go.IsDestroyed && go.Transform.Root.GameObject is { IsDestroyed: false } root)
                {
                    FinishDestroy(root);
                }
            }
        }
        _objects.Clear();
        _destroyNow.Clear();
        _destroyLater.Clear();
        _destroyComponents.Clear();
        _engine.OnSceneUnloaded();
    }
}

/// <summary>What a scene builder gets: the engine it builds into and the scene's name.</summary>
public sealed class SceneBuildContext(Engine engine, string sceneName)
{
    public Engine Engine { get; } = engine;

    public string SceneName { get; } = sceneName;
}

public sealed class UnknownSceneException(string name, IEnumerable<string> known)
    : ArgumentException($"unknown scene '{name}'; known scenes: {string.Join(", ", known.Order(StringComparer.Ordinal))}")
{
    public string SceneName { get; } = name;
}
