/*
 * Pins down when a component's callbacks run: at load, on spawning, on activation, on destruction
 * and at a scene change. Each test builds a scene through TestWorld, keeps references to the
 * components it made, steps whole frames or calls the engine directly, and then checks logs or
 * counters. Where a whole log is compared, both the order and the number of callbacks count. How
 * many FixedUpdate entries belong in it depends on the frames already run, because physics steps
 * of 0.02 s do not line up with frames of 1/60 s.
 */
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log = new();
        public Action<Recorder>? OnUpdate;
        public Action<Recorder>? OnDestroyed;

        protected internal override void Awake() => Log.Add("Awake");
        protected internal override void OnEnable() => Log.Add("OnEnable");
        protected internal override void Start() => Log.Add("Start");
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void Update()
        {
            // Logged before the hook runs, so whatever a test adds in the hook follows "Update" in
            // the log.
            Log.Add("Update");
            OnUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        protected internal override void OnGUI() => Log.Add("OnGUI");
        protected internal override void OnDisable() => Log.Add("OnDisable");
        protected internal override void OnDestroy()
        {
            Log.Add("OnDestroy");
            OnDestroyed?.Invoke(this);
        }
        /// <summary>
        /// The bool is written as True or False with a capital, which the expected strings rely on.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused) => Log.Add("Pause:" + paused);
        protected internal override void OnApplicationFocus(bool focused) => Log.Add("Focus:" + focused);
        protected internal override void OnApplicationQuit() => Log.Add("Quit");
    }

    [Fact]
    public void ObjectPresentAtLoadRunsTheDocumentedOrder()
    {
        Recorder? r = null;
        using var w = new TestWorld(_ => r = new GameObject("a").AddComponent<Recorder>());
        // Both have run during the load, before any step; Start waits for the first frame.
        Assert.Equal(["Awake", "OnEnable"], r!.Log);
        // At 60 frames per second the first 0.02 s physics step falls in the second frame.
        w.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnGUI", "FixedUpdate", "Update", "LateUpdate", "OnGUI"], r.Log);
    }

    [Fact]
    public void SpawnedMidFrameStartsBeforeItsFirstStepAndDestroyInOwnUpdateIsDeferred()
    {
        Recorder? spawner = null;
        Recorder? child = null;
        using var w = new TestWorld(_ => spawner = new GameObject("s").AddComponent<Recorder>());
        spawner!.OnUpdate = s =>
        {
            // The spawner updates in each frame; this check keeps it to one child.
            if (child is null)
            {
                child = new GameObject("c").AddComponent<Recorder>();
                child.OnUpdate = c =>
                {
                    GameObject.Destroy(c.GameObject);
                    c.Log.Add("after-destroy-call");
                };
            }
        };
        w.Step();
        // The child wakes in the frame that spawned it but gets no Start, Update or LateUpdate
        // until the next one.
        Assert.Equal(["Awake", "OnEnable"], child!.Log);
        w.Step();
        // Destroy does not cut the frame short: the rest of the hook, LateUpdate and OnGUI still
        // run, and OnDisable and OnDestroy follow before Step returns.
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "after-destroy-call", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy"], child.Log);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void DeactivateAndReactivateDoNotRestart()
    {
        Recorder? r = null;
        using var w = new TestWorld(_ => r = new GameObject("a").AddComponent<Recorder>());
        w.Step();
        r!.Log.Clear();
        r.GameObject.SetActive(false);
        w.Step();
        // Skips the OnDisable logged by SetActive; the step itself must add nothing.
        Assert.Empty(r.Log.Skip(1));
        Assert.Null(GameObject.Find("a"));
        r.GameObject.SetActive(true);
        w.Step();
        // No second Awake or Start. After three frames 0.05 s have passed and two physics steps
        // have come due; the first fell while the object was inactive, so one FixedUpdate shows.
        Assert.Equal(["OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate", "OnGUI"], r.Log);
        Assert.Same(r.GameObject, GameObject.Find("a"));
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnlyWhenActivatedAndStartsBeforeItsFirstUpdate()
    {
        Recorder? r = null;
        using var w = new TestWorld(_ =>
        {
            var go = new GameObject("sleeper");
            r = go.AddComponent<Recorder>();
            // The component is added while the object is still active, yet its log stays empty: a
            // component made during the build is not woken on the spot, and when waking comes its
            // object is inactive.
            go.SetActive(false);
        });
        w.Step(3);
        Assert.Empty(r!.Log);
        r.GameObject.SetActive(true);
        // SetActive wakes the component before it returns; Start is left to the next frame.
        Assert.Equal(["Awake", "OnEnable"], r.Log);
        w.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnGUI"], r.Log);
    }

    private sealed class OrderProbe : Component
    {
        public List<string>? Shared;

        protected internal override void OnEnable() => Shared?.Add(Name + ".OnEnable");
        protected internal override void OnDisable() => Shared?.Add(Name + ".OnDisable");
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenFirstAndReactivatingEnablesItFirst()
    {
        var order = new List<string>();
        GameObject? parent = null;
        using var w = new TestWorld(_ =>
        {
            parent = new GameObject("parent");
            var child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            parent.AddComponent<OrderProbe>().Shared = order;
            child.AddComponent<OrderProbe>().Shared = order;
        });
        // Drops what loading the scene recorded, so that only the two SetActive calls below are
        // compared.
        order.Clear();
        parent!.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["child.OnDisable", "parent.OnDisable", "parent.OnEnable", "child.OnEnable"], order);
    }

    private sealed class Counter : Component
    {
        public int Enables;

        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void ShowingAndHidingAPanelWithNestedChildrenMakesNoGarbage()
    {
        GameObject? panel = null;
        var leaves = new List<Counter>();
        using var w = new TestWorld(_ =>
        {
            panel = new GameObject("panel");
            for (int i = 0; i < 3; i++)
            {
                var row = new GameObject("row" + i);
                row.Transform.SetParent(panel.Transform);
                for (int j = 0; j < 4; j++)
                {
                    var button = new GameObject("button" + j);
                    button.Transform.SetParent(row.Transform);
                    leaves.Add(button.AddComponent<Counter>());
                }
            }
        });
        panel!.SetActive(false);
        panel.SetActive(true);
        // Each Counter has been enabled twice by now, once at load and once by the SetActive(true)
        // above.
        int toggles = 2;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                panel.SetActive(false);
                panel.SetActive(true);
            }
            // Each run adds 50, so the check below stays exact however many times the measurement
            // runs the lambda.
            toggles += 50;
        }));
        Assert.All(leaves, l => Assert.Equal(toggles, l.Enables));
    }

    private sealed class AddsAChildOnEnable : Component
    {
        public GameObject? Added;

        protected internal override void OnEnable()
        {
            // Adds a child on the first enable only. The Counter goes on while the new object is
            // still a root, and only then is the object moved under a parent that is in the middle
            // of waking, so a second enable on the way would show as 2.
            if (Added is null)
            {
                Added = new GameObject("added");
                Added.AddComponent<Counter>();
                Added.Transform.SetParent(Transform);
            }
        }
    }

    [Fact]
    public void AChildAddedWhileItsParentWakesIsWokenOnceAndTheOthersStillWake()
    {
        GameObject? parent = null;
        Counter? sibling = null;
        AddsAChildOnEnable? adder = null;
        using var w = new TestWorld(_ =>
        {
            parent = new GameObject("parent");
            var first = new GameObject("first");
            first.Transform.SetParent(parent.Transform);
            adder = first.AddComponent<AddsAChildOnEnable>();
            var second = new GameObject("second");
            second.Transform.SetParent(parent.Transform);
            sibling = second.AddComponent<Counter>();
            // Deactivated before the build ends, so nothing under it has woken and Added stays
            // null until the SetActive(true) below.
            parent.SetActive(false);
        });
        parent!.SetActive(true);
        Assert.Equal(1, sibling!.Enables);
        Assert.Equal(1, adder!.Added!.GetComponent<Counter>()!.Enables);
        Assert.True(adder.Added.ActiveInHierarchy);
    }

    [Fact]
    public void PauseFocusAndQuitReachEveryComponentActiveOrNot()
    {
        Recorder? active = null;
        Recorder? inactive = null;
        Recorder? disabled = null;
        using var w = new TestWorld(_ =>
        {
            active = new GameObject("on").AddComponent<Recorder>();
            var off = new GameObject("off");
            inactive = off.AddComponent<Recorder>();
            off.SetActive(false);
            disabled = new GameObject("disabled").AddComponent<Recorder>();
            disabled.Enabled = false;
        });
        w.Step();
        foreach (var r in new[] { active!, inactive!, disabled! })
        {
            // Drops what the load and the first frame logged, which differs between the three.
            r.Log.Clear();
        }
        w.Engine.NotifyPause(true);
        w.Engine.NotifyFocus(false);
        w.Engine.NotifyQuit();
        foreach (var r in new[] { active!, inactive!, disabled! })
        {
            // The notifications are delivered within the calls themselves, with no step in
            // between.
            Assert.Equal(["Pause:True", "Focus:False", "Quit"], r.Log);
        }
    }

    [Fact]
    public void ComponentAddedInOnDestroyDiesWithItsObject()
    {
        Recorder? late = null;
        using var w = new TestWorld(_ =>
        {
            var r = new GameObject("dying").AddComponent<Recorder>();
            // The hook runs inside OnDestroy, and ??= lets it add one component at most.
            r.OnDestroyed = self => late ??= self.GameObject.AddComponent<Recorder>();
        });
        var go = GameObject.Find("dying")!;
        GameObject.Destroy(go);
        w.Step();
        Assert.True(go.IsDestroyed);
        // It joined an object that had already gone inactive, so it never woke; it is still gone with it.
        Assert.True(late!.IsDestroyed);
        Assert.Empty(late.Log);
    }

    [Fact]
    public void ObjectsSpawnedWhileASceneUnloadsAreDestroyedWithIt()
    {
        var spawned = new List<Recorder>();
        using var w = new TestWorld(_ =>
        {
            var r = new GameObject("exploder").AddComponent<Recorder>();
            r.OnDestroyed = _ => spawned.Add(new GameObject("debris").AddComponent<Recorder>());
        });
        w.Engine.Scenes.Load("Test");
        w.Step();
        // The load has also built a new exploder, found at the end of the test. It is still alive
        // and has spawned nothing, so the single piece of debris comes from the old one.
        Assert.Single(spawned);
        Assert.True(spawned[0].GameObject.IsDestroyed);
        // The debris woke during the unload and was torn down before it reached a frame, so there
        // is no Start.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], spawned[0].Log);
        Assert.DoesNotContain(w.Engine.Scenes.Objects, o => o.Name == "debris");
        Assert.NotNull(GameObject.Find("exploder"));
    }
}
