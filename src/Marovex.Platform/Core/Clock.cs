namespace Marovex.Platform.Core;

/// <summary>
/// The engine's time: the frame time scaled by <see cref="TimeScale"/>, the unscaled frame time,
/// the scene clock (scaled game time since the scene loaded), and the fixed physics step.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>The fixed physics step. Physics runs this many seconds of scaled time per step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame; a longer stall drops the remainder rather than spiralling.</summary>
    public int MaxCatchUpSteps { get; set; } = 8;

    /// <summary>
    /// The longest scaled frame the game sees. A stalled window (dragged, swapped out) would otherwise hand every
    /// mover seconds of travel in one step, straight through what it should hit. Real time is never capped.
    /// </summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Waits and due times compare with this slack, so a sum of float frame times lands on the frame it should.</summary>
    internal const double Tolerance = 1e-6;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite value of 0 or more.");
            }
            _timeScale = value;
        }
    }

    /// <summary>Scaled frame time; inside a physics step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledFrameTime;

    public float ScaledFrameTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the current scene loaded, in double precision so long levels keep their resolution.</summary>
    public double SceneTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Frames whose simulation has begun (FrameCount + 1 inside a frame); marks what was asked for during which frame.</summary>
    internal int FramesBegun { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta))
        {
            unscaledDelta = 0f;
        }
        FramesBegun++;
        UnscaledDeltaTime = unscaledDelta;
        ScaledFrameTime = MathF.Min(unscaledDelta, MaxDeltaTime) * _timeScale;
        RealTime += unscaledDelta;
        GameTime += ScaledFrameTime;
        SceneTime += ScaledFrameTime;
        FixedAccumulator += ScaledFrameTime;
    }

    internal void EndFrame() => FrameCount++;

    internal void ResetScene()
    {
        SceneTime = 0;
        FixedAccumulator = 0;
    }
}
