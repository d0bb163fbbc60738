using BenchmarkDotNet.Attributes;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Bench;

/// <summary>A named message to an object with three components (two receive it, one has no such operation): 0 bytes after the first send.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RuntimeMessageBench
{
    private Engine _engine = null!;
    private GameObject _target = null!;

    private sealed class Controller : Component
    {
        public int Blasts;

        public void setBlast() => Blasts++;
    }

    private sealed class Sound : Component
    {
        public int Played;

        private void setBlast() => Played++;
    }

    private sealed class Bystander : Component
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _engine.Scenes.Register("Bench", _ =>
        {
            var go = new GameObject("GameController");
            go.AddComponent<Controller>();
            go.AddComponent<Sound>();
            go.AddComponent<Bystander>();
        });
        _engine.Scenes.LoadImmediate("Bench");
        _target = GameObject.Find("GameController")!;
        // The first send of a name resolves it for each component type; that is the only allocation.
        _target.SendMessage("setBlast");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void SendMessage() => _target.SendMessage("setBlast");

    [Benchmark]
    public void FindAndSendMessage() => GameObject.Find("GameController")!.SendMessage("setBlast");
}
