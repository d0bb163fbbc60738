using Marovex.Platform.Audio;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Preferences;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marovex.Platform.Core;

/// <summary>
/// One running game world: the scene, its clock, input, physics and the per-frame loop. Game code reaches
/// the engine of the current thread through the static facades (<see cref="Time"/>, <see cref="GameObject.Find"/>, ...).
/// </summary>
/// <remarks>
/// A frame (<see cref="Simulate"/> then <see cref="RunGuiPass"/> then <see cref="EndFrame"/>):
/// pending starts; fixed steps (FixedUpdate, physics, contacts) for the accumulated scaled time;
/// pending starts again; Update; timed routines and calls; frame systems (tweens); LateUpdate;
/// the backend draws the world and the HUD; the immediate-mode GUI pass; deferred destroys and scene loads.
/// </remarks>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? _current;

    private readonly BehaviourList _fixed = new(0);
    private readonly BehaviourList _update = new(1);
    private readonly BehaviourList _late = new(2);
    private readonly BehaviourList _gui = new(3);
    private readonly List<Component> _pendingStart = new();
    private readonly List<IFrameSystem> _systems = new();
    private readonly List<IScreenOverlay> _overlays = new();
    private bool _quitRequested;
    private AudioDevice _audio;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Logging = Options.Logging ?? NullLoggerFactory.Instance;
        Log = new EngineLog(Logging.CreateLogger("Marovex.Engine"));
        Clock = new Clock();
        Scenes = new SceneDirector(this);
        Routines = new RoutineRunner(this);
        Input = new InputState();
        Preferences = Options.Preferences ?? new PreferenceStore(Options.DataDirectory, Logging.CreateLogger("Marovex.Preferences"));
        _current = this;
        Physics = new PhysicsWorld(this);
        Presentation = new Presentation(this);
        _audio = new RecordingAudioDevice(() => Clock.RealTime, () => Clock.FrameCount) { Mixer = Mixer };
    }

    /// <summary>The engine of this thread; game code runs on the thread that steps its engine.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static Engine? CurrentOrNull => _current;

    public EngineOptions Options { get; }

    public ILoggerFactory Logging { get; }

    internal EngineLog Log { get; }

    public Clock Clock { get; }

    public SceneDirector Scenes { get; }

    internal RoutineRunner Routines { get; }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The preference store; pending changes are written at the end of each frame and when the engine is disposed.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>Set by <see cref="RequestQuit"/>; the host ends the run after the current frame.</summary>
    public bool QuitRequested => Volatile.Read(ref _quitRequested);

    /// <summary>Asks the host to stop after this frame (the game's quit button, a closed window, Ctrl+C from another thread).</summary>
    public void RequestQuit() => Volatile.Write(ref _quitRequested, true);

    /// <summary>Cameras, renderers, UI elements and the GUI pass of this world, and how it is lit.</summary>
    public Presentation Presentation { get; }

    /// <summary>Where sounds go: a recorder by default (tests read it); the desktop backend installs the speakers.</summary>
    public AudioDevice Audio
    {
        get => _audio;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(value, _audio))
            {
                _audio.DetachMixer();
                value.Mixer = Mixer;
                _audio = value;
            }
        }
    }

    /// <summary>The player's volumes and mute; whichever device is installed plays through them.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>The window fills the screen; the desktop backend follows this, F11 flips it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>A screenshot asked for during this frame (<see cref="Application.CaptureScreenshot"/>), taken by the backend once the frame is drawn.</summary>
    public string? ScreenshotRequest { get; private set; }

    public void RequestScreenshot(string path) => ScreenshotRequest = path;

    /// <summary>Hands the pending screenshot path to the backend and forgets it.</summary>
    public string? TakeScreenshotRequest()
    {
        var path = ScreenshotRequest;
        ScreenshotRequest = null;
        return path;
    }

    /// <summary>Width and height of the screen in pixels (the logical size on the headless backend).</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Makes this the engine that the static facades of the calling thread use.</summary>
    public void MakeCurrent() => _current = this;

    public void AddSystem(IFrameSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    /// <summary>Adds an overlay over every scene of this engine, on top of those added before it.</summary>
    public void AddOverlay(IScreenOverlay overlay)
    {
        if (!_overlays.Contains(overlay))
        {
            _overlays.Add(overlay);
        }
    }

    public void RemoveOverlay(IScreenOverlay overlay) => _overlays.Remove(overlay);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>A whole frame without drawing: what tests and the headless host step.</summary>
    public void Step(float unscaledDeltaTime)
    {
        Simulate(unscaledDeltaTime);
        RunGuiPass();
        EndFrame();
    }

    public void Simulate(float unscaledDeltaTime)
    {
        _current = this;
        Clock.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame(unscaledDeltaTime, ScreenHeight);
        for (int i = 0; i < _overlays.Count; i++)
        {
            RunOverlay(_overlays[i], static (o, e) => o.BeforeUpdate(e));
        }
        FlushStarts();

        int steps = 0;
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-7)
        {
            if (steps == Clock.MaxCatchUpSteps)
            {
                Clock.FixedAccumulator = 0;
                break;
            }
            Clock.FixedAccumulator -= Clock.FixedDeltaTime;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Run(_fixed, static c => c.FixedUpdate());
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            FlushStarts();
        }

        FlushStarts();
        Run(_update, static c => c.Update());
        Routines.Tick();
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterUpdate(this);
        }
        Run(_late, static c => c.LateUpdate());
    }

    public void RunGuiPass()
    {
        Presentation.Gui.BeginPass(this);
        Run(_gui, static c => c.OnGUI());
        for (int i = 0; i < _overlays.Count; i++)
        {
            RunOverlay(_overlays[i], static (o, e) => o.OnGui(e));
        }
    }

    public void EndFrame()
    {
        Scenes.EndOfFrame();
        Preferences.FlushInBackground();
        Clock.EndFrame();
    }

    public void NotifyPause(bool paused) => Broadcast(paused, static (c, p) => c.OnApplicationPause(p));

    public void NotifyFocus(bool focused) => Broadcast(focused, static (c, f) => c.OnApplicationFocus(f));

    /// <summary>Tells every component the app is quitting, then writes what they stored on the way out.</summary>
    public void NotifyQuit()
    {
        Broadcast(true, static (c, _) => c.OnApplicationQuit());
        Preferences.Flush();
    }

    private void Broadcast(bool value, Action<Component, bool> call)
    {
        var objects = Scenes.Objects.ToArray();
        foreach (var go in objects)
        {
            foreach (var c in go.Components.ToArray())
            {
                if (!c.Destroyed)
                {
                    try
                    {
                        call(c, value);
                    }
                    catch (Exception ex)
                    {
                        ReportException(c, ex);
                    }
                }
            }
        }
    }

    private void RunOverlay(IScreenOverlay overlay, Action<IScreenOverlay, Engine> call)
    {
        try
        {
            call(overlay, this);
        }
        catch (Exception ex)
        {
            ReportSystemException(overlay.GetType().Name, ex);
        }
    }

    private void Run(BehaviourList list, Action<Component> call)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null)
            {
                continue;
            }
            try
            {
                call(c);
            }
            catch (Exception ex)
            {
                ReportException(c, ex);
            }
        }
        list.Compact();
    }

    private void FlushStarts()
    {
        // Starting may enable or create more components; they start in this same flush.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.PendingStart = false;
            if (c.Started || !c.IsActiveRegistered || c.Destroyed)
            {
                continue;
            }
            c.Started = true;
            Invoke(c, static comp => comp.Start());
            if (c.IsActiveRegistered && !c.Destroyed)
            {
                AddToLists(c);
            }
        }
        _pendingStart.Clear();
    }

    internal void Invoke(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            ReportException(c, ex);
        }
    }

    /// <summary>A failing component is logged and the game goes on; tests ask for the exception instead.</summary>
    internal void ReportException(Component c, Exception ex)
    {
        if (Options.RethrowExceptions)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
        }
        Log.ComponentFailed(c.GetType().Name, c.GameObject.Name, ex);
    }

    /// <summary>The same for engine services (a tween's completion call, for example).</summary>
    internal void ReportSystemException(string source, Exception ex)
    {
        if (Options.RethrowExceptions)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
        }
        Log.SystemFailed(source, ex);
    }

    internal void OnComponentAdded(Component c)
    {
        if (Scenes.IsBuilding)
        {
            return;
        }
        OnComponentActivityChanged(c);
    }

    internal void OnObjectActivityChanged(GameObject go)
    {
        if (Scenes.IsBuilding)
        {
            return;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            OnComponentActivityChanged(comps[i]);
        }
    }

    internal void OnComponentActivityChanged(Component c)
    {
        if (Scenes.IsBuilding)
        {
            return;
        }
        var go = c.GameObject;
        if (go.ActiveInHierarchy && !c.Awoken && !c.Destroyed)
        {
            c.Awoken = true;
            Invoke(c, static comp => comp.Awake());
        }
        bool shouldRun = c.Enabled && go.ActiveInHierarchy && !c.Destroyed;
        if (shouldRun && !c.IsActiveRegistered)
        {
            c.IsActiveRegistered = true;
            c.EngineEnable();
            Invoke(c, static comp => comp.OnEnable());
            if (!c.IsActiveRegistered)
            {
                return;
            }
            if (c.Started)
            {
                AddToLists(c);
            }
            else if (!c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }
        }
        else if (!shouldRun && c.IsActiveRegistered)
        {
            c.IsActiveRegistered = false;
            RemoveFromLists(c);
            c.EngineDisable();
            if (c.Awoken)
            {
                Invoke(c, static comp => comp.OnDisable());
            }
        }
        // Routines end with their object's activity, also those of a component that was merely disabled before.
        if (!go.ActiveInHierarchy || c.Destroyed)
        {
            Routines.StopAll(c);
        }
    }

    private void AddToLists(Component c)
    {
        var t = c.Traits;
        if (t.HasFixedUpdate && c.SlotFixed < 0)
        {
            _fixed.Add(c);
        }
        if (t.HasUpdate && c.SlotUpdate < 0)
        {
            _update.Add(c);
        }
        if (t.HasLateUpdate && c.SlotLate < 0)
        {
            _late.Add(c);
        }
        if (t.HasOnGui && c.SlotGui < 0)
        {
            _gui.Add(c);
        }
    }

    private void RemoveFromLists(Component c)
    {
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
        _gui.Remove(c);
    }

    internal void OnSceneUnloaded()
    {
        Routines.Clear();
        _pendingStart.Clear();
        _fixed.Clear();
        _update.Clear();
        _late.Clear();
        _gui.Clear();
        foreach (var s in _systems)
        {
            s.OnSceneUnloaded(this);
        }
        Physics.OnSceneUnloaded();
        Presentation.OnSceneUnloaded();
        Audio.StopAll();
    }

    internal void OnSceneLoaded()
    {
    }

    public void Dispose()
    {
        Preferences.Flush();
        Audio.StopAll();
        Physics.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }
}

/// <summary>Settings fixed when an engine is made.</summary>
public sealed class EngineOptions
{
    public ILoggerFactory? Logging { get; init; }

    /// <summary>Tests set this so a failing component fails the test instead of being logged.</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Where preferences, logs and screenshots go; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A store to use instead of the one in <see cref="DataDirectory"/> (tests that restart an engine over one store).</summary>
    public PreferenceStore? Preferences { get; init; }

    /// <summary>Overrides the application identifier the build carries (tests, repackaged builds).</summary>
    public string? ApplicationIdentifier { get; init; }
}

/// <summary>An engine service that runs once per frame after the frame step and the timed routines (tweens, for example).</summary>
public interface IFrameSystem
{
    void AfterUpdate(Engine engine);

    void OnSceneUnloaded(Engine engine);
}
