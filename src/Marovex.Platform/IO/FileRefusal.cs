namespace Marovex.Platform.IO;

/// <summary>Why <see cref="SafeFile"/> did not read a file.</summary>
public enum FileRefusal
{
    /// <summary>Nothing has that name.</summary>
    Missing,

    /// <summary>A folder, a link where none is allowed, a FIFO, a device or a socket.</summary>
    NotRegular,

    /// <summary>Over the size cap.</summary>
    TooLarge,

    /// <summary>The system would not give the bytes (permissions, a failing disk).</summary>
    Unreadable,
}
