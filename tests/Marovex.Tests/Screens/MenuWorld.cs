using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;
using Marovex.ui;

namespace Marovex.Tests.Screens;

/// <summary>
/// The game's real scenes, registered as the game registers them, over in-memory preferences and analytics and a
/// recording advert service (or none), driven by keys and clicks as a player would.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public MenuWorld(string scene, MemoryPreferences? preferences = null, bool withAdverts = false)
    {
        EventBroadcaster.ResetForTests();
        Preferences = preferences ?? new MemoryPreferences();
        GameServices.Preferences = Preferences;
        GameServices.Analytics = Analytics;
        World = new GameTestWorld(_ => { });
        GameSetup.RegisterScenes(World.Engine, new GameOptions { NoAds = true });
        Adverts = withAdverts ? new RecordingAdverts() : null;
        GameServices.Adverts = Adverts;
        Engine.Presentation.UrlOpener = Links;
        Engine.Scenes.LoadImmediate(scene);
    }

    public GameTestWorld World { get; }

    public Engine Engine => World.Engine;

    public MemoryPreferences Preferences { get; }

    public AnalyticsLog Analytics { get; } = new(() => null, TimeProvider.System);

    public RecordingAdverts? Adverts { get; }

    public RecordingLinks Links { get; } = new();

    public string Scene => Engine.Scenes.ActiveSceneName;

    /// <summary>The object of that name, the one on screen where several layers carry one.</summary>
    public GameObject Object(string name) =>
        Engine.Scenes.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
        ?? Engine.Scenes.Objects.FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException("no object named " + name);

    public bool IsActive(string name) => Engine.Scenes.Objects.Any(o => o.Name == name && o.ActiveInHierarchy);

    public void Step(int frames = 1) => World.Step(frames);

    public void Tap(Key key)
    {
        World.Input.QueueKey(key, true);
        World.Step();
        World.Input.QueueKey(key, false);
        World.Step();
    }

    /// <summary>
    /// A left click on the middle of a laid-out HUD control, a few frames after the last one as a hand would be: a
    /// control laid out or shown this very frame is not in the ray casts' world until the next physics step.
    /// </summary>
    public void Click(string control)
    {
        World.Step(2);
        var at = Pixel(Object(control));
        World.Input.QueueMouseMove(at);
        World.Input.QueueMouseButton(0, true, at);
        World.Step();
        World.Input.QueueMouseButton(0, false, at);
        World.Step();
    }

    public void Wheel(float amount)
    {
        World.Input.QueueMouseWheel(amount);
        World.Step();
    }

    /// <summary>Top-left window pixel of a control's centre (its own layout or its slot's), as input scripts give positions.</summary>
    public Vector2 Pixel(GameObject control)
    {
        var a = control.GetComponent<HudAnchor>() ?? control.Transform.Parent?.GameObject.GetComponent<HudAnchor>()
            ?? throw new InvalidOperationException(control.Name + " is not laid out");
        var bottomLeft = HudAnchor.ScreenCentre(a.Anchor, a.Offset, Engine.ScreenWidth, Engine.ScreenHeight);
        return new Vector2(bottomLeft.X, Engine.ScreenHeight - bottomLeft.Y);
    }

    public void Dispose()
    {
        World.Dispose();
        GameServices.Preferences = new PlayerPrefsStore();
        GameServices.Analytics = new AnalyticsLog();
        GameServices.Adverts = null;
        EventBroadcaster.ResetForTests();
        Constants.ResetForTests();
    }
}
