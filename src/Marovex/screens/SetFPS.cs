using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>Asks for 60 frames a second when it is created.</summary>
public sealed class SetFPS : Component
{
    public const int FrameRate = 60;

    protected override void Awake() => Application.TargetFrameRate = FrameRate;
}
