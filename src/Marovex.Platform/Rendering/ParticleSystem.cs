using System.Buffers;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Rendering;

public enum ParticleShape
{
    /// <summary>Out along the object's forward axis, within <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
    /// <summary>Out in every direction (explosions, splashes).</summary>
    Sphere,
}

/// <summary>
/// Camera-facing particles simulated on the CPU every frame in world space. The particle store is sized once from
/// emission rate and lifetime and then reused, so a running system allocates nothing; it is rented from a shared pool
/// and given back when the system is destroyed, so a spawned explosion reuses the store of one that burnt out.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static Texture? _defaultTexture;

    internal int RegistryIndex = -1;
    private const uint Seed = 0x5EED;

    // The engine's own pool, not the shared one: that one keeps arrays per processor, so a main thread that moves
    // between processors would miss its own returned stores and rent new ones.
    private static readonly ArrayPool<Particle> Stores = ArrayPool<Particle>.Create();

    private Particle[] _particles = [];
    // How much of the store the system may use: all of it, within MaxParticles.
    private int _capacity;
    private int _alive;
    private float _emitDebt;
    private float _elapsed;
    // Xorshift: the same spread every copy, without an object per copy.
    private uint _random = Seed;
    private uint _nextId;
    // Where the emitter was last frame: a frame's particles are laid along the way it came, so a fast emitter leaves
    // a line rather than a clump every frame.
    private Vector3 _lastOrigin;
    private bool _hasLastOrigin;

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        /// <summary>Spawn number within the system, which picks the particles a thinned cloud keeps.</summary>
        public uint Id;
    }

    public float StartSpeed { get; set; } = 5f;
    public float StartLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 1f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public Color StartColor { get; set; } = Color.White;
    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; } = true;
    /// <summary>Seconds a non-looping system emits for after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1f;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Share of gravity pulling on the particles (0 floats, 1 falls).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Size at the end of a particle's life relative to its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Particles fade out as they age.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>Most particles alive at once; more are dropped.</summary>
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Picture of one particle; a soft dot when none is given.</summary>
    public Texture? Texture { get; set; }
    public bool Fogged { get; set; } = true;
    /// <summary>
    /// The share of the view's height above which a particle fades, gone at twice it; 0 for none. A trail that starts
    /// at the camera then reads as a thin line leaving the view, not a blob over it.
    /// </summary>
    public float FadeViewShare { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _alive;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || _alive > 0;

    internal static Texture DefaultTexture => LazyInitializer.EnsureInitialized(ref _defaultTexture, static () => Texture.SoftDot(32, Color.White));

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    private int PlayReserve => (int)MathF.Ceiling(EmissionRate * StartLifetime) + 1;

    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0f;
        _hasLastOrigin = false;
        Reserve(PlayReserve);
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles at once (bursts), playing or not.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Reserve(_alive + count);
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        for (int i = 0; i < count; i++)
        {
            Spawn(origin, rot);
        }
    }

    /// <summary>Colour of a particle with this age and lifetime.</summary>
    public Color ColorAt(float age, float lifetime)
    {
        if (!FadeOut || lifetime <= 0f)
        {
            return StartColor;
        }
        return StartColor.WithAlpha(StartColor.A * Math.Clamp(1f - age / lifetime, 0f, 1f));
    }

    internal float SizeAt(in Particle p) =>
        p.Lifetime <= 0f ? p.Size : p.Size * (1f + (EndSizeFactor - 1f) * Math.Clamp(p.Age / p.Lifetime, 0f, 1f));

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var gravity = Physics.Physics.Gravity * GravityModifier;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap with the last live particle; look at the moved one again.
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }

        if (!IsPlaying)
        {
            return;
        }
        _elapsed += dt;
        if (!Loop && _elapsed >= Duration)
        {
            IsPlaying = false;
            return;
        }
        _emitDebt += EmissionRate * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        var origin = Transform.Position;
        var from = _hasLastOrigin ? _lastOrigin : origin;
        _lastOrigin = origin;
        _hasLastOrigin = true;
        if (n > 0)
        {
            Reserve(_alive + n);
            var rot = Transform.Rotation;
            for (int i = 0; i < n; i++)
            {
                Spawn(Vector3.Lerp(from, origin, (i + 1f) / n), rot);
            }
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        if (_alive >= _capacity)
        {
            return;
        }
        _particles[_alive++] = new Particle
        {
            Position = origin,
            Velocity = Direction(rotation) * StartSpeed,
            Lifetime = StartLifetime,
            Size = StartSize,
            Id = _nextId++,
        };
    }

    private Vector3 Direction(Quaternion rotation)
    {
        if (Shape == ParticleShape.Sphere)
        {
            // Uniform on the sphere: height uniform in [-1, 1], angle uniform.
            float z = NextSingle() * 2f - 1f;
            float a = NextSingle() * MathF.Tau;
            float r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Rotations.Deg2Rad);
        float cz = 1f - NextSingle() * (1f - cosMax);
        float ca = NextSingle() * MathF.Tau;
        float cr = MathF.Sqrt(MathF.Max(0f, 1f - cz * cz));
        return Vector3.Transform(new Vector3(cr * MathF.Cos(ca), cr * MathF.Sin(ca), cz), rotation);
    }

    private void Reserve(int count)
    {
        int max = Math.Max(MaxParticles, 1);
        count = Math.Min(count, max);
        if (_capacity < count)
        {
            int size = Math.Min(Math.Max(count, _capacity * 2), max);
            var store = Stores.Rent(size);
            _particles.AsSpan(0, _alive).CopyTo(store);
            Release();
            _particles = store;
            // All of what the pool handed out: a store sized for the rate and lifetime alone would still grow once a
            // frame's rounding keeps a few more alive, and that is a second, larger rent in the middle of a blast.
            _capacity = Math.Min(store.Length, max);
        }
    }

    private void Release()
    {
        if (_particles.Length > 0)
        {
            Stores.Return(_particles);
        }
        _particles = [];
        _capacity = 0;
    }

    private float NextSingle()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / (1 << 24));
    }

    protected internal override void OnDestroy()
    {
        _alive = 0;
        // A pooled copy keeps its store for its next life; anything else (a pooled one too, when its scene ends) gives
        // it back for the next blast to rent.
        if (!GameObject.IsPooledCopy || GameObject.Runtime is not { Scenes.IsUnloading: false })
        {
            Release();
        }
    }

    internal override void ReleaseIdle() => Release();

    internal override void PrepareIdle()
    {
        if (PlayOnAwake)
        {
            Reserve(PlayReserve);
        }
    }

    internal override void ResetForReuse(Component original)
    {
        RegistryIndex = -1;
        _alive = 0;
        _emitDebt = 0f;
        _elapsed = 0f;
        IsPlaying = false;
        _random = Seed;
        _hasLastOrigin = false;
    }

    internal override void ResetEngineState()
    {
        RegistryIndex = -1;
        // The store is the original's; the copy rents its own.
        _particles = [];
        _capacity = 0;
        _alive = 0;
        _emitDebt = 0f;
        _elapsed = 0f;
        IsPlaying = false;
        _random = Seed;
        _nextId = 0;
        _hasLastOrigin = false;
    }

    internal override void EngineEnable() => GameObject.Runtime?.Presentation.ParticleSystems.Add(this);

    internal override void EngineDisable() => GameObject.Runtime?.Presentation.ParticleSystems.Remove(this);
}
