using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests;

/// <summary>A headless engine with one scene built by the test, stepped at a fixed 1/60 s.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<SceneBuildContext>? build = null, string scene = "Test")
    {
        Engine = new Engine(new EngineOptions { RethrowExceptions = true });
        Engine.Scenes.Register(scene, build ?? (_ => { }));
        Engine.Scenes.LoadImmediate(scene);
    }

    public Engine Engine { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Dispose() => Engine.Dispose();
}
