using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>Showing and hiding scene-set objects, which a scene may leave unset.</summary>
internal static class SceneObjectSwitch
{
    public static void Show(GameObject? target, bool active)
    {
        if (target is { IsDestroyed: false })
        {
            target.SetActive(active);
        }
    }

    /// <summary>The entry of a one-per-level array for level <paramref name="level"/>, or null outside it.</summary>
    public static GameObject? Entry(GameObject[] perLevel, int level) =>
        level >= 1 && level <= perLevel.Length ? perLevel[level - 1] : null;
}
