namespace Marovex.Platform.Core;

/// <summary>
/// Data shipped with the game (levels, placements) that cannot be used: a fault of the build, not of the run. The host
/// ends the run with its message alone, which names the file and the place.
/// </summary>
public class GameContentException(string message) : Exception(message);
