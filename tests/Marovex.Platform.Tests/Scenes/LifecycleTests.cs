using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log = new();
        public Action<Recorder>? OnUpdate;

        protected internal override void Awake() => Log.Add("Awake");
        protected internal override void OnEnable() => Log.Add("OnEnable");
        protected internal override void Start() => Log.Add("Start");
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void Update()
        {
            Log.Add("Update");
            OnUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        protected internal override void OnGUI() => Log.Add("OnGUI");
        protected internal override void OnDisable() => Log.Add("OnDisable");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    [Fact]
    public void ObjectPresentAtLoadRunsTheDocumentedOrder()
    {
        Recorder? r = null;
        using var w = new TestWorld(_ => r = new GameObject("a").AddComponent<Recorder>());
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
        Assert.Equal(["Awake", "OnEnable"], child!.Log);
        w.Step();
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
        Assert.Null(GameObject.Find("a"));
        r.GameObject.SetActive(true);
        Assert.Equal(["OnDisable", "OnEnable"], r.Log);
        Assert.Same(r.GameObject, GameObject.Find("a"));
    }
}
