using System.Collections;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;
using Marovex.state;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marovex.screens;

/// <summary>
/// The loading screen: the first three children of this object pulse one after another, and after a fixed five
/// seconds the main menu replaces the screen. No real loading happens; the delay is the point.
/// </summary>
public sealed class LoadingScript : Component
{
    /// <summary>Seconds of game time before the main menu.</summary>
    public const float SwitchDelay = 5f;
    /// <summary>Seconds between the starts of two block pulses.</summary>
    public const float PulseInterval = 0.5f;
    public const float PulseScale = 1.4f;
    public const int BlockCount = 3;

    private static readonly WaitForSeconds NextPulse = new(PulseInterval);
    private static readonly TweenOptions Grow = new() { Time = 1f, Ease = Ease.EaseInOutBack };
    // Starting half a second in, the shrink replaces the grow: each block swells for 0.5 s and settles over 1 s,
    // exactly one pass over the three blocks, so the pulse runs along them without a pause.
    private static readonly TweenOptions Shrink = new() { Time = 1f, Ease = Ease.EaseInOutBack, Delay = 0.5f };

    /// <summary>The next block to pulse: 0, 1 or 2.</summary>
    public int blockNum;

    private ILogger _log = NullLogger.Instance;

    protected override void Awake()
    {
        _log = Engine.Current.Logging.CreateLogger("Marovex.Loading");
        StartCoroutine(Pulse());
        StartCoroutine(SwitchScene());
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            if (blockNum < Transform.ChildCount)
            {
                var block = Transform.GetChild(blockNum);
                float z = block.LocalScale.Z;
                Tween.ScaleTo(block.GameObject, new Vector3(PulseScale, PulseScale, z), Grow);
                Tween.ScaleTo(block.GameObject, new Vector3(1f, 1f, z), Shrink);
            }
            ScreensLog.BlockNum(_log, blockNum);
            blockNum = blockNum >= BlockCount - 1 ? 0 : blockNum + 1;
            yield return NextPulse;
        }
    }

    private IEnumerator SwitchScene()
    {
        yield return new WaitForSeconds(SwitchDelay);
        ScreensLog.ReplaceScene(_log);
        SceneSwitch.Load(ScreenScenes.MainMenu);
    }
}
