using BenchmarkDotNet.Attributes;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Bench;

/// <summary>
/// One frame over 1,000 objects that each carry two components with a per-frame step. <see cref="Frame"/> is the whole
/// engine frame; <see cref="ComponentWorkOnly"/> calls the same 2,000 steps from a plain array, so the engine's own
/// overhead is the difference. Target: at most 50 us of overhead (median) and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RuntimeFrameBench
{
    public const int Objects = 1000;

    private Engine _engine = null!;
    private Component[] _direct = null!;

    private sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void Update() => Angle += 90f * Time.DeltaTime;

        public void Step(float dt) => Angle += 90f * dt;
    }

    private sealed class Bobber : Component
    {
        public float Phase;

        protected internal override void Update() => Phase += Time.DeltaTime;

        public void Step(float dt) => Phase += dt;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _engine.Scenes.Register("Bench", _ =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = new GameObject("ship" + i);
                go.AddComponent<Spinner>();
                go.AddComponent<Bobber>();
            }
        });
        _engine.Scenes.LoadImmediate("Bench");
        // Past start-up: every component has started and the lists have their size.
        for (int i = 0; i < 120; i++)
        {
            _engine.Step(1f / 60f);
        }
        _direct = _engine.Scenes.Objects.SelectMany(o => o.Components).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);

    [Benchmark(Baseline = true)]
    public void ComponentWorkOnly()
    {
        float dt = 1f / 60f;
        var items = _direct;
        for (int i = 0; i < items.Length; i++)
        {
            switch (items[i])
            {
                case Spinner s: s.Step(dt); break;
                case Bobber b: b.Step(dt); break;
            }
        }
    }
}
