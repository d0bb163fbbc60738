/*
 * Exercises lookup by name and tag together with the timing of GameObject.Destroy. Each test
 * builds its objects in the TestWorld callback, advances frames with Step, and then reads static
 * lookups, the scene's object list or the counters in Ticker. A destroyed object drops out of Find
 * at the destroy call but reports IsDestroyed once the frame has ended, so where a Step stands
 * between two asserts matters.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Scenes;

public sealed class FindAndDestroyTests
{
    private sealed class Ticker : Component
    {
        public int Updates;
        public int LateUpdates;

        protected internal override void Update() => Updates++;

        protected internal override void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void OnlyActiveObjectsAreFoundByNameOrTag()
    {
        using var w = new TestWorld(_ =>
        {
            var hidden = new GameObject("Enemy") { Tag = "NavyShip" };
            hidden.SetActive(false);
            var parent = new GameObject("Convoy");
            // Active in itself but hidden through its parent, whereas the first Enemy is switched
            // off directly. That leaves the Yacht as the one Enemy to find.
            var inParent = new GameObject("Enemy") { Tag = "NavyShip" };
            inParent.Transform.SetParent(parent.Transform);
            parent.SetActive(false);
            new GameObject("Enemy") { Tag = "Yacht" };
        });
        Assert.Equal("Yacht", GameObject.Find("Enemy")!.Tag);
        Assert.Null(GameObject.FindWithTag("NavyShip"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("NavyShip"));

        Assert.Null(GameObject.Find("Convoy"));
        // Find cannot return an inactive object, so Convoy comes from the scene's list, which
        // holds inactive objects too. Activating it brings back its child but not the Enemy
        // switched off by itself, hence one NavyShip.
        w.Engine.Scenes.Objects.Single(o => o.Name == "Convoy").SetActive(true);
        Assert.Single(GameObject.FindGameObjectsWithTag("NavyShip"));
        Assert.Same(w.Engine.Scenes.Objects.Single(o => o.Name == "Convoy").Transform.GetChild(0).GameObject, GameObject.FindWithTag("NavyShip"));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheObjectIsNoLongerFound()
    {
        Ticker? t = null;
        using var w = new TestWorld(_ => t = new GameObject("missile").AddComponent<Ticker>());
        w.Step();
        GameObject.Destroy(t!.GameObject);
        Assert.Null(GameObject.Find("missile"));
        Assert.False(t.GameObject.IsDestroyed);
        w.Step();
        Assert.True(t.GameObject.IsDestroyed);
        // The frame of the destroy call ran to its end; later frames did not.
        Assert.Equal((2, 2), (t.Updates, t.LateUpdates));
        w.Step();
        Assert.Equal(2, t.Updates);
    }

    [Fact]
    public void DelayedDestroyWaitsScaledTimeAndStallsWhileTimeIsStopped()
    {
        Ticker? t = null;
        using var w = new TestWorld(_ => t = new GameObject("explosion").AddComponent<Ticker>());
        GameObject.Destroy(t!.GameObject, 0.5f);
        // A step is 1/60 s, so 29 steps reach about 0.483 s of the 0.5 s delay. The stopped frames
        // add nothing, and the step after them makes 30/60 s.
        w.Step(29);
        Assert.False(t.GameObject.IsDestroyed);
        Time.TimeScale = 0f;
        w.Step(120);
        Assert.False(t.GameObject.IsDestroyed);
        Time.TimeScale = 1f;
        w.Step();
        Assert.True(t.GameObject.IsDestroyed);
        // Update keeps running at time scale 0, so the stopped frames count here although they do
        // not count toward the delay.
        Assert.Equal(30 + 120, t.Updates);
    }

    [Fact]
    public void DestroyingAParentTakesItsChildrenAndDestroyingAComponentLeavesTheObject()
    {
        Ticker? child = null;
        Ticker? sibling = null;
        using var w = new TestWorld(_ =>
        {
            var parent = new GameObject("ship");
            child = new GameObject("turret").AddComponent<Ticker>();
            child.Transform.SetParent(parent.Transform);
            sibling = parent.AddComponent<Ticker>();
        });
        GameObject.Destroy(sibling);
        w.Step();
        Assert.True(sibling!.IsDestroyed);
        Assert.Null(GameObject.Find("ship")!.GetComponent<Ticker>());
        // The component still got its Update in the frame that destroyed it.
        Assert.Equal(1, sibling.Updates);

        GameObject.Destroy(GameObject.Find("ship"));
        w.Step();
        Assert.True(child!.GameObject.IsDestroyed);
        Assert.DoesNotContain(w.Engine.Scenes.Objects, o => o.Name is "ship" or "turret");
    }
}
