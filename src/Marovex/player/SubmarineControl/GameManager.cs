/*
 * Each Awake overwrites the static reference, so the latest instance wins; it is null before the
 * first.
 */
using Marovex.Platform.Scenes;

namespace Marovex.player.SubmarineControl;

/// <summary>The rigid-body scheme's singleton holder.</summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance;

    public static GameManager? GetInstance() => Instance;

    protected override void Awake() => Instance = this;
}
