using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.world;

/// <summary>Claw-scratch overlays: a hit flashes one fully opaque, and it fades by 0.02 a frame (gone in 50 frames).</summary>
public sealed class AnimationHandler : Component
{
    public const float FadePerFrame = 0.02f;

    public GameObject? rightScratch;
    public GameObject? leftScratch;

    private UiImage? _right;
    private UiImage? _left;

    protected override void Start()
    {
        _right = rightScratch?.GetComponent<UiImage>();
        _left = leftScratch?.GetComponent<UiImage>();
        rightScratch?.SetActive(false);
        leftScratch?.SetActive(false);
    }

    protected override void Update()
    {
        Fade(_right);
        Fade(_left);
    }

    /// <summary>Bound to the end of the right-claw strike.</summary>
    public void onHitRightEventComplete() => Flash(rightScratch, _right);

    /// <summary>Bound to the end of the left-claw strike.</summary>
    public void onHitLeftEventComplete() => Flash(leftScratch, _left);

    private static void Fade(UiImage? overlay)
    {
        if (overlay is not null)
        {
            overlay.Color = Color.White.WithAlpha(Math.Clamp(overlay.Color.A - FadePerFrame, 0f, 1f));
        }
    }

    private static void Flash(GameObject? overlayObject, UiImage? overlay)
    {
        overlayObject?.SetActive(true);
        if (overlay is not null)
        {
            overlay.Color = Color.White;
        }
    }
}
