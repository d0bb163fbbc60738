namespace Marovex.Platform.Core;

/// <summary>The current engine's clock, for game code.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Scaled seconds since the last frame (the fixed step inside physics callbacks).</summary>
    public static float DeltaTime => C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float FixedDeltaTime => C.FixedDeltaTime;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <summary>The scene clock: scaled seconds since the current scene loaded.</summary>
    public static double SceneTime => C.SceneTime;

    public static float TimeSinceLevelLoad => (float)C.SceneTime;

    public static float GameTime => (float)C.GameTime;

    public static float RealtimeSinceStartup => (float)C.RealTime;

    public static int FrameCount => C.FrameCount;
}
