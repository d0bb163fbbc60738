using System.Runtime.CompilerServices;
using System.Text.Json;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.scenes;
using Marovex.services;
using Marovex.Tests.Services;

namespace Marovex.Tests.Ranges;

/// <summary>
/// The game's scene table on a headless engine, opened on one range, with in-memory preferences and a stand-in main
/// menu so the way back can be followed; input scripts from this folder play frame by frame.
/// </summary>
internal sealed class RangeWorld : IDisposable
{
    public const string MenuStandIn = "menu stand-in";

    private readonly IPreferences _savedPreferences;
    private InputScript? _script;

    public RangeWorld(string scene)
    {
        _savedPreferences = GameServices.Preferences;
        GameServices.Preferences = new MemoryPreferences();
        World = new GameTestWorld(_ => { }, "Empty");
        GameSetup.RegisterScenes(Engine, new GameOptions());
        if (!Engine.Scenes.IsRegistered(GameScenes.MainMenuScene))
        {
            Engine.Scenes.Register(GameScenes.MainMenuScene, static _ => new GameObject(MenuStandIn).SetActive(true));
        }
        Engine.Scenes.LoadImmediate(scene);
    }

    public GameTestWorld World { get; }

    public Engine Engine => World.Engine;

    public InputState Input => World.Input;

    /// <summary>Frames stepped since the range opened.</summary>
    public int Frame { get; private set; }

    public string Scene => Engine.Scenes.ActiveSceneName;

    public void Play(string scriptName, [CallerFilePath] string here = "") =>
        _script = InputScript.Load(Path.Combine(Path.GetDirectoryName(here)!, scriptName));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _script?.BeforeFrame(Engine, Frame);
            World.Step();
            Frame++;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; the frame it first held, or -1 after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return Frame;
            }
            Step();
        }
        return condition() ? Frame : -1;
    }

    public void Tap(Key key)
    {
        Input.QueueKey(key, true);
        Input.QueueKey(key, false);
        Step();
    }

    /// <summary>The live object of that name, active or not.</summary>
    public GameObject Object(string name) =>
        Engine.Scenes.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new InvalidOperationException($"no object named {name}");

    public bool Has(string name) => Engine.Scenes.Objects.Any(o => o.Name == name && !o.IsDestroyed);

    /// <summary>The state dump the host writes with --dump-state.</summary>
    public JsonDocument Dump() => JsonDocument.Parse(StateDigest.ToJson(Engine));

    public void Dispose()
    {
        World.Dispose();
        GameServices.Preferences = _savedPreferences;
    }
}
