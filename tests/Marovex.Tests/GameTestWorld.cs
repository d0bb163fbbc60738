using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.Tests;

/// <summary>
/// A headless engine for game tests: the global record reset, a scene built by the test (or a registered game scene),
/// stepped at a fixed 1/60 s with scripted input queued on <see cref="Input"/>.
/// </summary>
internal sealed class GameTestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameTestWorld(Action<SceneBuildContext> build, string scene = "Test", string? dataDirectory = null)
    {
        Constants.ResetForTests();
        // Adverts are absent unless a test installs a service of its own.
        Marovex.services.GameServices.Adverts = null;
        Engine = new Engine(new EngineOptions { RethrowExceptions = true, DataDirectory = dataDirectory });
        Engine.ScreenWidth = 1280;
        Engine.ScreenHeight = 720;
        Engine.Scenes.Register(scene, build);
        Engine.Scenes.LoadImmediate(scene);
    }

    public Engine Engine { get; }

    public Platform.Input.InputState Input => Engine.Input;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Engine.Step(Frame);
        }
        return condition();
    }

    public void Dispose() => Engine.Dispose();
}
