using System.Numerics;
using Marovex.Platform.Core;

namespace Marovex.Platform.Scenes;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and its components.
/// Objects made with <c>new GameObject(...)</c> join the current scene; templates made with
/// <see cref="CreateTemplate"/> live outside every scene and only serve as originals for <see cref="Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public GameObject(string name = "GameObject") : this(name, Engine.Current)
    {
    }

    internal GameObject(string name, Engine? runtime)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = runtime;
        if (runtime is not null)
        {
            runtime.Scenes.Register(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>A template: an original to copy, outside every scene; its components get no callbacks.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }

    /// <summary>Copies of this template are reused instead of made and thrown away; see <see cref="ObjectPool"/>.</summary>
    public ObjectPool EnablePooling()
    {
        if (!IsTemplate)
        {
            throw new InvalidOperationException($"'{Name}' is a scene object; only a template's copies can be pooled.");
        }
        return Pool ??= new ObjectPool(this);
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31; cameras and queries select objects by layer masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            }
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public bool IsTemplate => Runtime is null;

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy;

    /// <summary>
    /// Moves on each time the object is destroyed. A pooled copy is the same object in its next life, so a holder that
    /// must not mistake the reused copy for the one it held keeps the serial with the reference and compares.
    /// </summary>
    public int Serial { get; internal set; }

    /// <summary>On a template: the pool its copies come from and go back to, once <see cref="EnablePooling"/> made one.</summary>
    public ObjectPool? Pool { get; private set; }

    /// <summary>On a pooled copy's root: where Destroy puts it back.</summary>
    internal ObjectPool? PoolOwner;

    internal Engine? Runtime { get; private set; }

    /// <summary>Part of a pooled copy, whose destroy puts it back for another life instead of ending it.</summary>
    internal bool IsPooledCopy => Transform.Root.GameObject.PoolOwner is not null;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>"Root/Child/Grandchild": the object's place in its hierarchy.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        component.Traits = ComponentTraits.Of(component.GetType());
        _components.Add(component);
        Runtime?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate)
            {
                return;
            }
            foreach (var c in go._components)
            {
                if (c is T t && !c.Destroyed)
                {
                    into.Add(t);
                }
            }
            foreach (var child in go.Transform.ChildList)
            {
                Collect(child.GameObject, into, includeInactive);
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        RefreshHierarchyActivity();
    }

    /// <summary>
    /// Runs the parameterless operation named <paramref name="operation"/> on every component of this object
    /// that has one (public or not). No receiver is fine; an inactive object receives nothing.
    /// </summary>
    public void SendMessage(string operation)
    {
        if (!ActiveInHierarchy)
        {
            return;
        }
        // Index loop: a receiver may add components while we run.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.Destroyed)
            {
                MessageDispatcher.Find(c.GetType(), operation)?.Invoke(c);
            }
        }
    }

    /// <summary>The one-argument form: runs an operation named <paramref name="operation"/> that takes a <typeparamref name="T"/>.</summary>
    public void SendMessage<T>(string operation, T argument)
    {
        if (!ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.Destroyed)
            {
                MessageDispatcher.Find<T>(c.GetType(), operation)?.Invoke(c, argument);
            }
        }
    }

    // Scene-wide helpers ------------------------------------------------------------------

    /// <summary>The first active object with this name in the current scene, or null.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindActive(name);

    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.FindActiveWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.Scenes.FindAllActiveWithTag(tag);

    public static GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Instantiate(original, position, rotation, null);

    /// <summary>Spawns a live copy of <paramref name="original"/> (a template or a scene object) in the current scene.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        original.Pool is { } pool && parent is null
            ? pool.Take(Engine.Current, position, rotation)
            : ObjectCloner.Clone(Engine.Current, original, position, rotation, parent, null);

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(GameObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        if (target.Runtime is null)
        {
            target.IsDestroyed = true;
            return;
        }
        target.Runtime.Scenes.ScheduleDestroy(target, delay);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed)
        {
            return;
        }
        var go = component.GameObject;
        if (go.Runtime is null)
        {
            component.Destroyed = true;
            go._components.Remove(component);
            return;
        }
        go.Runtime.Scenes.ScheduleDestroy(component);
    }

    public override string ToString() => Path;

    // Engine side -------------------------------------------------------------------------

    internal void OnParentChanged()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent is not null && parent.Runtime != Runtime)
        {
            throw new InvalidOperationException($"'{Name}' and '{parent.Name}' belong to different worlds (a template and a live object cannot be mixed).");
        }
        RefreshHierarchyActivity();
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    internal void SetRuntime(Engine runtime) => Runtime = runtime;

    private void RefreshHierarchyActivity()
    {
        if (Runtime is null)
        {
            return;
        }
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        // Parent first on the way up, children first on the way down, as a player would expect a panel to open and close.
        if (now)
        {
            Runtime.OnObjectActivityChanged(this);
            using var children = Transform.SnapshotChildren();
            foreach (var child in children.Span)
            {
                child.GameObject.RefreshHierarchyActivity();
            }
        }
        else
        {
            using var children = Transform.SnapshotChildren();
            foreach (var child in children.Span)
            {
                child.GameObject.RefreshHierarchyActivity();
            }
            Runtime.OnObjectActivityChanged(this);
        }
    }

    internal void MarkInactiveForDestroy()
    {
        if (!_activeInHierarchy)
        {
            return;
        }
        using var children = Transform.SnapshotChildren();
        foreach (var child in children.Span)
        {
            child.GameObject.MarkInactiveForDestroy();
        }
        _activeInHierarchy = false;
        Runtime?.OnObjectActivityChanged(this);
    }

    /// <summary>Creates a live object without running any callbacks yet; the cloner and the scene builder use it.</summary>
    internal static GameObject CreateDetached(string name, Engine runtime, bool activeSelf)
    {
        var go = new GameObject(name, null) { _activeSelf = activeSelf };
        go.Runtime = runtime;
        return go;
    }

    /// <summary>A pooled copy taken out again: its template's identity, activity and placement, alive again.</summary>
    internal void ReviveFrom(GameObject original)
    {
        Name = original.Name;
        Tag = original.Tag;
        _layer = original._layer;
        _activeSelf = original._activeSelf;
        _activeInHierarchy = false;
        IsDestroyed = false;
        PendingDestroy = false;
        Transform.LocalPosition = original.Transform.LocalPosition;
        Transform.LocalRotation = original.Transform.LocalRotation;
        Transform.LocalScale = original.Transform.LocalScale;
    }

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    /// <summary>Registers a detached copy and brings it to life as if it had just been created.</summary>
    internal void GoLive()
    {
        Runtime!.Scenes.Register(this);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GoLiveRegisterOnly();
        }
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Wake(parentActive);
    }

    private void GoLiveRegisterOnly()
    {
        Runtime!.Scenes.Register(this);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GoLiveRegisterOnly();
        }
    }

    private void Wake(bool parentActive)
    {
        _activeInHierarchy = _activeSelf && parentActive;
        if (_activeInHierarchy)
        {
            Runtime!.OnObjectActivityChanged(this);
        }
        using var children = Transform.SnapshotChildren();
        foreach (var child in children.Span)
        {
            child.GameObject.Wake(_activeInHierarchy);
        }
    }

    /// <summary>After a scene builder returns: activity starts as false so the first refresh wakes every component.</summary>
    internal void PrepareForBuildWake() => _activeInHierarchy = false;

    internal void WakeAfterBuild()
    {
        if (Transform.Parent is not null)
        {
            return;
        }
        Wake(true);
    }
}
