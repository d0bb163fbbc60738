/*
 * Covers loading scenes by name and by index, and copying template objects into a scene. Load
 * checks its argument at the call but swaps the scene at the end of the frame, so the tests call
 * Step before they look for the new objects. A load runs the scene's registered callback again and
 * destroys the old objects, while static fields and game time carry on.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    private sealed class Hub : Component
    {
        // Static, like the game's event hub lists: they live for the whole process.
        public static readonly List<Hub> Subscribers = new();
        public static int Awakenings;

        protected internal override void Awake()
        {
            Subscribers.Add(this);
            Awakenings++;
        }

        /// <summary>
        /// Undoes Awake's entry; without it, hubs of unloaded scenes would stay in the static list.
        /// </summary>
        protected internal override void OnDestroy() => Subscribers.Remove(this);

        /// <summary>
        /// Reached by name through SendMessage, so renaming it means changing the string in the
        /// test too.
        /// </summary>
        public void Reload() => Engine.Current.Scenes.Load("Level");
    }

    [Fact]
    public void ReloadReplacesEveryObjectKeepsStaticStateAndRestartsTheSceneClock()
    {
        // The statics outlive a test, so they are reset before the world is built and the first
        // hub wakes.
        Hub.Subscribers.Clear();
        Hub.Awakenings = 0;
        using var w = new TestWorld(_ =>
        {
            new GameObject("GameController").AddComponent<Hub>();
            new GameObject("Sea");
        }, "Level");
        var first = GameObject.Find("GameController")!;
        w.Step(30);
        Assert.Equal(0.5, Time.SceneTime, 4);

        for (int i = 0; i < 3; i++)
        {
            var before = GameObject.Find("GameController")!;
            before.SendMessage("Reload");
            // The load waits for the end of the frame.
            Assert.Same(before, GameObject.Find("GameController"));
            w.Step();
            Assert.NotSame(before, GameObject.Find("GameController"));
        }

        // One hub from the first load and three from the reloads; the three replaced ones have
        // removed themselves from Subscribers.
        Assert.Equal(4, Hub.Awakenings);
        Assert.Same(GameObject.Find("GameController")!.GetComponent<Hub>(), Assert.Single(Hub.Subscribers));
        Assert.True(first.IsDestroyed);
        Assert.Equal(["GameController", "Sea"], w.Engine.Scenes.Objects.Select(o => o.Name));
        // The frame that performed the load counts nothing into the new scene's clock; game time goes on.
        Assert.Equal(0.0, Time.SceneTime, 6);
        w.Step();
        Assert.Equal(1 / 60.0, Time.SceneTime, 6);
        // 30 frames before the reloads, 3 that performed them and 1 after make 34.
        Assert.Equal(34 / 60.0, Time.GameTime, 4);
    }

    [Fact]
    public void RetryReloadsTheCurrentSceneByItsBuildIndex()
    {
        using var w = new TestWorld(_ => new GameObject("Menu"), "MainMenu");
        w.Engine.Scenes.Register("GamePlay", _ => new GameObject("GameController"));
        // MainMenu is already registered by the world. Registering it again keeps its place at
        // index 0 and adds no second entry, so GamePlay stays at 1.
        w.Engine.Scenes.Register("MainMenu", _ => new GameObject("Menu2"));
        Assert.Equal(["MainMenu", "GamePlay"], w.Engine.Scenes.RegisteredScenes);
        w.Engine.Scenes.Load(1);
        w.Step();
        Assert.Equal(1, w.Engine.Scenes.ActiveSceneIndex);
        var controller = GameObject.Find("GameController");
        w.Engine.Scenes.Load(w.Engine.Scenes.ActiveSceneIndex);
        w.Step();
        Assert.NotSame(controller, GameObject.Find("GameController"));
        Assert.Equal("GamePlay", w.Engine.Scenes.ActiveSceneName);
        // Two scenes give the valid indexes 0 and 1; the call itself throws, without waiting for a
        // step.
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Engine.Scenes.Load(2));
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheKnownNames()
    {
        using var w = new TestWorld(_ => { }, "MainMenu");
        w.Engine.Scenes.Register("GamePlay", _ => { });
        // Differs from the registered GamePlay only in the case of one letter, so names are
        // matched by exact case.
        var ex = Assert.Throws<UnknownSceneException>(() => w.Engine.Scenes.Load("Gameplay"));
        // The names are listed in alphabetical order, not in order of registration, which would
        // put MainMenu first.
        Assert.Contains("GamePlay, MainMenu", ex.Message);
        Assert.Equal("MainMenu", w.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Holds references in a plain field, a list and an array, the three shapes that copying has to
    /// handle.
    /// </summary>
    private sealed class Homing : Component
    {
        public Transform? Target;
        public List<Transform> Waypoints = new();
        public Transform[] Parts = [];
    }

    [Fact]
    public void SpawnedCopiesSitWhereAskedAndPointAtTheirOwnParts()
    {
        GameObject? template = null;
        Transform? outside = null;
        using var w = new TestWorld(_ =>
        {
            outside = new GameObject("Submarine").Transform;
            template = GameObject.CreateTemplate("Missile");
            var nose = GameObject.CreateTemplate("Nose");
            nose.Transform.SetParent(template.Transform, false);
            nose.Transform.LocalPosition = new Vector3(0, 0, 2);
            var homing = template.AddComponent<Homing>();
            homing.Target = outside;
            homing.Parts = [nose.Transform];
            homing.Waypoints.Add(nose.Transform);
        });
        var rotation = Rotations.Euler(0, 90, 0);
        var copy = GameObject.Instantiate(template!, new Vector3(10, 0, 0), rotation);
        var h = copy.GetComponent<Homing>()!;
        var copyNose = copy.Transform.GetChild(0);

        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        // The nose is 2 ahead of the copy, and the copy faces +x after a 90 degree turn right.
        Assert.Equal(12f, copyNose.Position.X, 4);
        // References to parts inside the template become the matching parts of the copy, while
        // Target, which lies outside it, stays the same object.
        Assert.Same(copyNose, h.Parts[0]);
        Assert.Same(copyNose, h.Waypoints[0]);
        Assert.Same(outside, h.Target);
        // The copy needs its own list; with a shared one, changing its waypoints would change the
        // template's.
        Assert.NotSame(template!.GetComponent<Homing>()!.Waypoints, h.Waypoints);
        // Template and copy share the name, but the template is not among the scene's objects, so
        // Find returns the copy.
        Assert.Same(copy, GameObject.Find("Missile"));
        Assert.True(template.IsTemplate);
        Assert.DoesNotContain(template, w.Engine.Scenes.Objects);
    }
}
