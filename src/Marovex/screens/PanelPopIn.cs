using System.Numerics;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;

namespace Marovex.screens;

/// <summary>Opens a panel with a bounce: its first child starts at half size and springs to full size.</summary>
public static class PanelPopIn
{
    public const float StartScale = 0.5f;
    public const float Duration = 0.5f;

    private static readonly TweenOptions Bounce = new() { Time = Duration, Ease = Ease.EaseOutBounce };

    public static void Show(GameObject? panel)
    {
        if (panel is null || panel.IsDestroyed)
        {
            return;
        }
        panel.SetActive(true);
        if (panel.Transform.ChildCount == 0)
        {
            return;
        }
        var content = panel.Transform.GetChild(0);
        content.LocalScale = new Vector3(StartScale);
        Tween.ScaleTo(content.GameObject, Vector3.One, Bounce);
    }
}
