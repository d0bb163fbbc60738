using Marovex.Platform.Core;

namespace Marovex.Tests.Screens;

/// <summary>Writes down every address handed to the opener instead of opening it.</summary>
internal sealed class RecordingLinks : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
