using Marovex.Platform.Core;

namespace Marovex.Platform.Hosting;

/// <summary>
/// Where frames come from and go to: the desktop window (Raylib) or the headless twin. The host calls, per frame,
/// <see cref="BeginFrame"/>, then the engine's simulation, then <see cref="Present"/>, then the engine's end of frame.
/// </summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    bool IsHeadless { get; }

    /// <summary>False once the player closed the window.</summary>
    bool IsOpen { get; }

    /// <summary>
    /// Brings up whatever needs no engine and takes long (a window's display connection and GL context), on the
    /// thread that will draw, so that the engine can be built on another thread meanwhile. Optional: <see cref="Open"/>
    /// does it when it was not done.
    /// </summary>
    void OpenDisplay();

    /// <summary>Called once, before the first scene loads: set the screen size, install audio, etc.</summary>
    void Open(Engine engine);

    /// <summary>Polls the window's events into <see cref="Engine.Input"/>; returns the real seconds this frame covers.</summary>
    float BeginFrame(Engine engine);

    /// <summary>
    /// Draws the world and the HUD, runs <see cref="Engine.RunGuiPass"/> over them, and sends the frame to be shown. A
    /// window may show it only when it waits out the frame's slot or when the next frame is drawn, so that finishing
    /// it overlaps the next frame's simulation.
    /// </summary>
    void Present(Engine engine);

    /// <summary>
    /// Waits out the rest of the frame's slot when a frame rate is held. Called last in a frame, after the engine's
    /// end of frame, so that everything a frame does lies inside its slot and frames are shown at an even pace.
    /// </summary>
    void HoldFrameRate();

    /// <summary>Writes the last frame drawn to <paramref name="path"/> as PNG.</summary>
    bool TrySaveScreenshot(string path, out string? error);
}
