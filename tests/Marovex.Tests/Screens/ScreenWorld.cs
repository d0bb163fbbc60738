using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.screens;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.Screens;

/// <summary>
/// A menu screen built by the test over in-memory preferences and analytics, a recording advert service (or none),
/// and a recording link opener. Every scene a screen can move to is registered as an empty scene, so a load shows as
/// <see cref="ActiveScene"/> changing at the end of the frame.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    public static readonly string[] Destinations =
        [ScreenScenes.MainMenu, ScreenScenes.MainMenuScene, ScreenScenes.LevelSelection, ScreenScenes.GamePlay];

    public ScreenWorld(Action<SceneBuildContext> build, MemoryPreferences? preferences = null, bool withAdverts = true,
        Action<SceneBuildContext>? gamePlay = null)
    {
        EventBroadcaster.ResetForTests();
        Preferences = preferences ?? new MemoryPreferences();
        Analytics = new AnalyticsLog(() => null, TimeProvider.System);
        Adverts = withAdverts ? new RecordingAdverts() : null;
        GameServices.Preferences = Preferences;
        GameServices.Analytics = Analytics;
        GameServices.Adverts = Adverts;
        // The test world starts without adverts; the screen's own service goes in before the screen is built.
        World = new GameTestWorld(ctx =>
        {
            GameServices.Adverts = Adverts;
            build(ctx);
        }, "Screen");
        foreach (var name in Destinations)
        {
            World.Engine.Scenes.Register(name, name == ScreenScenes.GamePlay && gamePlay is not null ? gamePlay : static _ => { });
        }
        World.Engine.Presentation.UrlOpener = Links;
    }

    public GameTestWorld World { get; }

    public Engine Engine => World.Engine;

    public MemoryPreferences Preferences { get; }

    public AnalyticsLog Analytics { get; }

    public RecordingAdverts? Adverts { get; }

    public RecordingLinks Links { get; } = new();

    public string ActiveScene => Engine.Scenes.ActiveSceneName;

    /// <summary>Design event names and progression events ("Start 12") in the order sent.</summary>
    public IEnumerable<string> Events => Analytics.Events.Select(e => e.Status is { } s ? s + " " + e.Name : e.Name);

    public T Get<T>() where T : class =>
        Engine.Scenes.Objects.Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null)
        ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the scene");

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.Step((int)MathF.Round(seconds / GameTestWorld.Frame));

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
