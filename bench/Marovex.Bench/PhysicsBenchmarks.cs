/*
 * Times the physics engine on one seeded scene with three benchmarks: a full step, a batch of ray
 * casts and a sphere overlap. Setup has to run first, because it loads the scene, fills the mover,
 * centre, velocity and ray arrays, and then takes 500 steps before anything is measured. The mover
 * array holds cruisers at the front and missiles at the tail, so missile i is _movers[_cruisers +
 * i]. Step writes all transforms and then advances physics, and the two queries search the
 * colliders as the last step left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using PhysicsApi = Marovex.Platform.Physics.Physics;

namespace Marovex.Bench;

/// <summary>
/// 300 colliders moved by transform writes every step among 50 static ones, with contacts tracked. Most cruise on
/// circles (0.06 units per step, like ships and fish on their paths); the missiles race at 6 units per step and bounce
/// off the edges, so they are swept. "sea": 10 missiles on a 100 x 100 area, a busy level. "crowded": 30 missiles
/// on 60 x 60, where every missile strikes something almost every step: a stress case.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int Moving = 300;
    private const int Statics = 50;
    private const float Dt = 0.02f;

    private Engine _engine = null!;
    private readonly Transform[] _movers = new Transform[Moving];
    private readonly Vector3[] _centres = new Vector3[Moving];
    /// <summary>
    /// Units per step, not per second: Step adds these without multiplying by Dt.
    /// </summary>
    private Vector3[] _missileVelocity = [];
    private int _cruisers;
    private float _area;
    private readonly Vector3[] _rayOrigins = new Vector3[1000];
    private readonly Vector3[] _rayDirections = new Vector3[1000];
    /// <summary>
    /// Runs on through the warm-up and the measured calls, so cruisers continue round their circles
    /// instead of jumping back to the start.
    /// </summary>
    private int _tick;
    private int _mask;

    [Params("sea", "crowded")]
    public string Scene { get; set; } = "sea";

    [GlobalSetup]
    public void Setup()
    {
        int missiles = Scene == "sea" ? 10 : 30;
        _area = Scene == "sea" ? 100f : 60f;
        _cruisers = Moving - missiles;
        _missileVelocity = new Vector3[missiles];
        float spacing = _area / 10f;
        // The fixed seed gives each run the same layout. Movers, missile angles and rays draw from
        // this one sequence, so an extra draw shifts all that follow it.
        var random = new Random(7);
        _engine = new Engine();
        _engine.Scenes.Register("sea", _ =>
        {
            for (int i = 0; i < Statics; i++)
            {
                var rock = new GameObject("rock" + i) { Layer = 2 };
                // Ten columns by five rows, with rows twice as far apart so the grid spans the
                // square. In "sea" the spacing is 10, so rock 23 stands at x = 3.5 * 10 = 35 and z
                // = 2.5 * 10 * 2 = 50.
                rock.Transform.Position = new Vector3((i % 10 + 0.5f) * spacing, 0f, (i / 10 + 0.5f) * spacing * 2f);
                rock.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 2f);
            }
            for (int i = 0; i < Moving; i++)
            {
                var ship = new GameObject("mover" + i) { Layer = i % 5 == 0 ? 3 : 1 };
                var at = new Vector3(random.NextSingle() * _area, random.NextSingle() * 2f - 1f, random.NextSingle() * _area);
                ship.Transform.Position = at;
                switch (i % 3)
                {
                    case 0: ship.AddComponent<SphereCollider>().Radius = 0.5f; break;
                    case 1: ship.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f); break;
                    default: ship.AddComponent<CapsuleCollider>().Height = 1.5f; break;
                }
                _movers[i] = ship.Transform;
                _centres[i] = at;
                if (i >= _cruisers)
                {
                    float angle = random.NextSingle() * MathF.Tau;
                    _missileVelocity[i - _cruisers] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 6f;
                }
            }
        });
        _engine.Scenes.LoadImmediate("sea");
        for (int i = 0; i < _rayOrigins.Length; i++)
        {
            _rayOrigins[i] = new Vector3(random.NextSingle() * _area, 1f, random.NextSingle() * _area);
            // The height part is scaled to a fifth, which keeps most rays close to level, where
            // the colliders are.
            _rayDirections[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.2f, random.NextSingle() - 0.5f));
        }
        // All layers except 3, so the queries pass over the one mover in five that Setup puts
        // there.
        _mask = ~(1 << 3);
        // Let the lists and the tree reach their working sizes.
        for (int i = 0; i < 500; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "physics step, 300 moving + 50 static, contacts")]
    public void Step()
    {
        _tick++;
        float t = _tick * Dt;
        for (int i = 0; i < _cruisers; i++)
        {
            // Radians: each cruiser runs one radian ahead of the one before. A step adds 0.02
            // radians on a radius of 3, which is the 0.06 units of travel.
            float phase = t + i;
            _movers[i].Position = _centres[i] + new Vector3(MathF.Cos(phase) * 3f, 0f, MathF.Sin(phase) * 3f);
        }
        for (int i = 0; i < _missileVelocity.Length; i++)
        {
            var transform = _movers[_cruisers + i];
            // The edge is tested before moving, so a missile turns without leaving the area. With
            // an area of 100, X = 98 and a velocity of 5, next is 103, the velocity becomes -5 and
            // the missile lands on 93.
            var next = transform.Position + _missileVelocity[i];
            if (next.X < 0f || next.X > _area)
            {
                _missileVelocity[i].X = -_missileVelocity[i].X;
            }
            if (next.Z < 0f || next.Z > _area)
            {
                _missileVelocity[i].Z = -_missileVelocity[i].Z;
            }
            transform.Position += _missileVelocity[i];
        }
        _engine.Physics.Step(Dt);
    }

    [Benchmark(Description = "1,000 ray casts, length 60, layer mask")]
    public int Raycasts()
    {
        int hits = 0;
        for (int i = 0; i < _rayOrigins.Length; i++)
        {
            if (PhysicsApi.Raycast(new Ray(_rayOrigins[i], _rayDirections[i]), out _, 60f, _mask, hitTriggers: false))
            {
                hits++;
            }
        }
        // Returned so that BenchmarkDotNet consumes the count and the casts cannot be optimized
        // away.
        return hits;
    }

    [Benchmark(Description = "overlap sphere r=20, layer mask, no allocation form")]
    public int OverlapSphere() => PhysicsApi.OverlapSphereNonAlloc(new Vector3(_area / 2f, 0f, _area / 2f), 20f, _found, _mask);

    /// <summary>
    /// Reused by each overlap call, so the benchmark itself creates no result array.
    /// </summary>
    private readonly Collider[] _found = new Collider[64];
}
