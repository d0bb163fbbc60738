using System.Collections;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;

namespace Marovex.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridable callbacks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is created on an active object (or when its object first becomes active).</item>
/// <item><see cref="OnEnable"/> each time it becomes active (object active in the hierarchy and component enabled).</item>
/// <item><see cref="Start"/> once, before its first physics or frame step; a component created during a frame starts before its next step, never in the middle of the one that created it.</item>
/// <item>Per frame: <see cref="FixedUpdate"/> for each fixed physics step, each step followed by the physics and its contact
/// calls (<see cref="OnTriggerEnter"/>, <see cref="OnCollisionEnter"/>, their exits); then <see cref="Update"/>; timed routines
/// and calls; tweens; <see cref="LateUpdate"/>; then <see cref="OnGUI"/> after the world is drawn. A component enabled or created
/// in the middle of a pass joins the next pass, not the one running.</item>
/// <item><see cref="OnDisable"/> each time it stops being active, including just before it is destroyed.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it was destroyed (or when its scene unloads).</item>
/// </list>
/// <see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/> and <see cref="OnApplicationQuit"/> reach every live component, active or not.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool IsActiveRegistered;
    internal bool PendingStart;
    internal bool Destroyed;
    internal ComponentTraits Traits = null!;
    internal int SlotFixed = -1;
    internal int SlotUpdate = -1;
    internal int SlotLate = -1;
    internal int SlotGui = -1;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>A disabled component receives no frame callbacks; its object stays active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            _gameObject?.Runtime?.OnComponentActivityChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && _gameObject is { ActiveInHierarchy: true };

    internal void Attach(GameObject owner) => _gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Called on a fresh copy made by <see cref="GameObject.Instantiate(GameObject)"/> before it goes live,
    /// so a component can drop state that must not be shared with its original.
    /// </summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Engine-side hook: a component with native state (a body, a sound) resets it here when copied.</summary>
    internal virtual void ResetEngineState() { }

    /// <summary>
    /// Engine-side hook for a pooled copy taken out again: like <see cref="ResetEngineState"/>, but the copy already
    /// owns its objects, so it takes <paramref name="original"/>'s values back instead of making new ones.
    /// </summary>
    internal virtual void ResetForReuse(Component original) => ResetEngineState();

    /// <summary>Engine-side hook for a pooled copy made ahead at level load: rent now what its first life would.</summary>
    internal virtual void PrepareIdle() { }

    /// <summary>Engine-side hook for an idle pooled copy let go (its scene ended): give back what it kept for its next life.</summary>
    internal virtual void ReleaseIdle() { }

    /// <summary>Engine-side hooks run before the component's own callbacks.</summary>
    internal virtual void EngineEnable() { }

    internal virtual void EngineDisable() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public void SendMessage(string operation) => GameObject.SendMessage(operation);

    public void SendMessage<T>(string operation, T argument) => GameObject.SendMessage(operation, argument);

    // Timed routines and calls ---------------------------------------------------------------

    /// <summary>
    /// Runs <paramref name="routine"/> as a timed routine: it resumes after each yield on the main thread,
    /// after the frame step. Yield <c>null</c> to wait a frame, <see cref="WaitForSeconds"/> to wait scaled game time,
    /// <see cref="WaitForSecondsRealtime"/> for real time, or another <see cref="IEnumerator"/> to run it to its end first.
    /// It stops when the component is destroyed or its object becomes inactive.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => RequireRuntime().Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => routine.Stop();

    public void StopAllCoroutines() => _gameObject?.Runtime?.Routines.StopAll(this);

    /// <summary>Calls the parameterless operation <paramref name="operation"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string operation, float delay) => RequireRuntime().Routines.Invoke(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> scaled seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float rate)
    {
        if (rate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a positive rate.");
        }
        RequireRuntime().Routines.Invoke(this, operation, delay, rate);
    }

    public void CancelInvoke() => _gameObject?.Runtime?.Routines.CancelInvokes(this, null);

    public void CancelInvoke(string operation) => _gameObject?.Runtime?.Routines.CancelInvokes(this, operation);

    public bool IsInvoking(string operation) => _gameObject?.Runtime?.Routines.IsInvoking(this, operation) ?? false;

    private Engine RequireRuntime() =>
        _gameObject?.Runtime ?? throw new InvalidOperationException($"'{GetType().Name}' is not on a live scene object.");

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        _gameObject = null;
        ResetLifecycle();
        ResetEngineState();
    }

    /// <summary>A pooled copy taken out again starts its life over: Awake, OnEnable and Start run as on a fresh copy.</summary>
    internal void ReviveFrom(Component original)
    {
        ResetLifecycle();
        _enabled = original._enabled;
        ResetForReuse(original);
    }

    private void ResetLifecycle()
    {
        Awoken = false;
        Started = false;
        IsActiveRegistered = false;
        PendingStart = false;
        Destroyed = false;
        SlotFixed = SlotUpdate = SlotLate = SlotGui = -1;
    }
}
