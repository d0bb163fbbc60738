using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.player;

/// <summary>
/// Binds a HUD control's press and release to operations on its own object: a touch that begins on the control's
/// collider presses it and the end of that touch releases it; the keys of <see cref="action"/> do the same.
/// </summary>
public sealed class HudPressBinding : Component
{
    public Camera? hudCamera;
    /// <summary>Operation sent to this object on a press.</summary>
    public string pressOperation = "";
    /// <summary>Operation sent to this object on a release; empty for none.</summary>
    public string releaseOperation = "";
    /// <summary>The action whose keys press the control while they are held.</summary>
    public GameAction action;

    private int _fingerId = -1;
    private bool _fingerDown;

    protected override void Update()
    {
        var hits = hudCamera is null ? null : HudHitService.For(hudCamera);
        for (int i = 0; hits is not null && i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && !_fingerDown && hits.Hits(i, GameObject))
            {
                _fingerId = touch.FingerId;
                _fingerDown = true;
                Send(pressOperation);
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled && _fingerDown && touch.FingerId == _fingerId)
            {
                _fingerDown = false;
                Send(releaseOperation);
            }
        }
        var keys = KeyBindings.Current;
        if (keys.IsDown(action) && (hits is null || hits.TakesInput(GameObject)))
        {
            Send(pressOperation);
        }
        else if (keys.IsUp(action))
        {
            Send(releaseOperation);
        }
    }

    protected override void OnDisable() => _fingerDown = false;

    private void Send(string operation)
    {
        if (operation.Length > 0)
        {
            GameObject.SendMessage(operation);
        }
    }
}
