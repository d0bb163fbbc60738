using Marovex.Platform.Core;

namespace Marovex.Platform.Hosting;

/// <summary>What a game adds to a run: its scenes, the scene it opens with, its pilot and its exit lines.</summary>
public sealed class GameHooks
{
    public required Action<Engine> RegisterScenes { get; init; }

    public required string FirstScene { get; init; }

    /// <summary>The built-in pilot (--autoplay), or null when the run has none.</summary>
    public Func<Engine, IInputSource?>? CreatePilot { get; init; }

    /// <summary>Extra lines at exit, after the stats line (the pilot's verdict, for example).</summary>
    public Action<Engine, TextWriter>? WriteExitLines { get; init; }
}
