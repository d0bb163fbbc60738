using Marovex.Platform.Core;

namespace Marovex.Platform.Hosting;

/// <summary>
/// Something that feeds input to the engine before each frame: an input script, a recorder's replay, the built-in pilot.
/// It queues raw events on <see cref="Engine.Input"/> (top-left pixel positions) for the frame about to run.
/// </summary>
public interface IInputSource
{
    /// <param name="engine">The engine about to simulate.</param>
    /// <param name="frame">The number of the frame about to run, counting from 0.</param>
    void BeforeFrame(Engine engine, int frame);
}
