using System.Collections;
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Tweening;

namespace Marovex.world;

/// <summary>
/// Sends each deer of the herd straight to its own destination at a steady pace. The run time is measured from the herd
/// object, not from the deer, so deer bound for one point arrive together wherever they stood.
/// </summary>
public sealed class DeerMovementScript : Component
{
    /// <summary>Seconds of run per unit from the herd object to the destination.</summary>
    public const float SecondsPerUnit = 0.5f;

    public Transform[] deers = [];
    /// <summary>Destination of deer i.</summary>
    public Vector3[] movePos = [];
    public Transform[] fleePoint = [];
    public bool doAlert;

    protected override void Start() => startMoving(0f);

    public void startMoving(float delay) => StartCoroutine(Run(delay));

    /// <summary>Bound to the herd's alarm.</summary>
    public void startDeerRunning() => doAlert = false;

    /// <summary>Bound to the game's end; the herd runs on.</summary>
    public void gameOver()
    {
    }

    private IEnumerator Run(float delay)
    {
        yield return new WaitForSeconds(delay);
        int count = Math.Min(deers.Length, movePos.Length);
        for (int i = 0; i < count; i++)
        {
            var deer = deers[i];
            if (deer.ChildCount > 0)
            {
                foreach (var animation in deer.GetChild(0).GameObject.GetComponents<Animation>())
                {
                    animation.Stop();
                }
            }
            float distance = Vector3.Distance(Transform.Position, movePos[i]);
            Tween.MoveTo(deer.GameObject, movePos[i], new TweenOptions { Time = distance * SecondsPerUnit, Ease = Ease.Linear });
        }
    }
}
