using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.world;

/// <summary>
/// The game's stopwatch and metronome. It has no frame step: owners poll it, usually once a frame, and
/// every reading is taken on the scene clock, so a paused game (time scale 0) freezes it and slow motion
/// stretches it. <see cref="Toggle"/> is the periodic gate every launcher and enemy gun goes through.
/// </summary>
public sealed class Timer : Component
{
    public double start = -1.0;
    public double startTime = -1.0;
    public double seconds = -1.0;
    public double start_paused_seconds = -1.0;
    public double paused_seconds = -1.0;
    public int toggleCounter;
    public bool isStarted;
    public bool isPaused;
    public float timeDelay;

    private static double Now => Time.SceneTime;

    private bool IsRunning => isStarted && !isPaused;

    public void reset()
    {
        isStarted = false;
        isPaused = false;
        start_paused_seconds = 0.0;
        paused_seconds = 0.0;
        start = Now;
        startTime = 0.0;
        toggleCounter = 0;
    }

    public void ResetToggleCounter() => toggleCounter = 0;

    public void Stop() => reset();

    /// <summary>Begins a run; on a timer that is already started it does nothing, so callers wanting a fresh run Stop first.</summary>
    public void StartTimer()
    {
        if (isStarted)
        {
            return;
        }
        reset();
        start = Now;
        isStarted = true;
        isPaused = false;
    }

    /// <summary>Marks the pause even when already paused: the time between two pauses then counts as running.</summary>
    public void pause()
    {
        start_paused_seconds = Now;
        isPaused = true;
    }

    /// <summary>Adds the time since the pause mark even when not paused (after a reset the mark is 0, so the whole clock is added).</summary>
    public void resume()
    {
        isPaused = false;
        paused_seconds += Now - start_paused_seconds;
    }

    public void SetTimeDuration(float t) => timeDelay = t;

    public void Increment(float t)
    {
        start += t;
        if (Now < start)
        {
            reset();
        }
    }

    public void Decrement(float t)
    {
        start -= t;
        if (start < 0.0)
        {
            reset();
        }
    }

    public int GetToggleCount() => toggleCounter;

    public int GetElapsedTime()
    {
        Measure();
        return (int)seconds;
    }

    public float GetElapsedSeconds()
    {
        Measure();
        return (float)seconds;
    }

    /// <summary>
    /// True at most once per call, when a period has passed since the last observed tick. The tick mark is the
    /// elapsed time seen at this call, not the ideal multiple of the period, so frame granularity accumulates.
    /// </summary>
    public bool Toggle()
    {
        if (!IsRunning)
        {
            return false;
        }
        seconds = Now - start - paused_seconds;
        if (seconds - startTime >= timeDelay)
        {
            startTime = seconds;
            toggleCounter++;
            return true;
        }
        return false;
    }

    private void Measure()
    {
        if (IsRunning)
        {
            seconds = Now - start - paused_seconds;
        }
    }
}
