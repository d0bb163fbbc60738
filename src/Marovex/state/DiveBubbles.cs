using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>
/// Bound to the dive button's press (it answers the same "MoveDown" the button's binding sends): air escapes as the
/// submarine goes down, once per press, and not again until the last bubbles have risen.
/// </summary>
public sealed class DiveBubbles : Component
{
    /// <summary>Scaled seconds between two bursts; about the bubbles clip's length.</summary>
    public float Gap = 1.6f;

    private double _last = double.NegativeInfinity;

    public void MoveDown()
    {
        if (Time.SceneTime - _last < Gap)
        {
            return;
        }
        _last = Time.SceneTime;
        GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.WaterBubbles);
    }
}
