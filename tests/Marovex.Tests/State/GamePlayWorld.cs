using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.scenes;
using Marovex.scenes.gameplay;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.State;

/// <summary>
/// The "GamePlay" scene at one level, built through the scene's own entry point with the parts a test asks for (by
/// default no sea and no targets), with in-memory preferences and analytics.
/// </summary>
internal sealed class GamePlayWorld : IDisposable
{
    public GamePlayWorld(int level = 1, MemoryPreferences? preferences = null, LevelParts parts = LevelParts.None, string? dataDirectory = null)
    {
        EventBroadcaster.ResetForTests();
        Preferences = preferences ?? new MemoryPreferences();
        Analytics = new AnalyticsLog(() => dataDirectory, TimeProvider.System);
        GameServices.Preferences = Preferences;
        GameServices.Analytics = Analytics;
        World = new GameTestWorld(ctx =>
        {
            GameSetup.HandOverLevel(level, Preferences);
            Level = GamePlayScene.Build(ctx.Engine, Constants.LevelCount, parts);
        }, GameScenes.GamePlay, dataDirectory);
    }

    public GameTestWorld World { get; }

    /// <summary>What the last build of the scene made.</summary>
    public GamePlayLevel Level { get; private set; } = null!;

    public Engine Engine => World.Engine;

    public InputState Input => World.Input;

    public MemoryPreferences Preferences { get; }

    public AnalyticsLog Analytics { get; }

    public GameController Controller => Object(Messages.GameControllerObject).GetComponent<GameController>()!;

    /// <summary>The scene's object of that name, active or not.</summary>
    public GameObject Object(string name) =>
        Engine.Scenes.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no object named {name}");

    public bool IsActive(string name) => Object(name).ActiveInHierarchy;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Seconds of play at the fixture's fixed frame time.</summary>
    public void StepSeconds(float seconds) => World.Step((int)MathF.Ceiling(seconds / GameTestWorld.Frame));

    /// <summary>A key pressed and released within the next frame.</summary>
    public void Tap(Key key)
    {
        World.Input.QueueKey(key, true);
        World.Input.QueueKey(key, false);
        World.Step();
    }

    public void Send(string objectName, string message) => Object(objectName).SendMessage(message);

    /// <summary>Targets destroyed between two frames, as missiles report them to the hub.</summary>
    public void Destroy(int targets)
    {
        for (int i = 0; i < targets; i++)
        {
            Send(Messages.BroadcasterObject, Messages.ObjectDestroyed);
        }
    }

    public int Count(ProgressionStatus status) => Analytics.Events.Count(e => e.Status == status);

    public void Dispose()
    {
        World.Dispose();
        EventBroadcaster.ResetForTests();
        GameServices.Preferences = new PlayerPrefsStore();
        GameServices.Analytics = new AnalyticsLog();
    }
}
