using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>Replays the logo's shine: each <see cref="logoHandler"/> call plays "logoShine" once, <see cref="waitingTime"/> seconds later.</summary>
public sealed class ButtonShineHandler : Component
{
    public const string ShineClip = "logoShine";

    public float waitingTime = 2f;

    /// <summary>Bound in the scene (the end of the shine clip calls it, so the logo shines again and again).</summary>
    public void logoHandler() => Invoke(nameof(ShineHandler), waitingTime);

    public void ShineHandler() => GetComponent<Animation>()?.Play(ShineClip);
}
