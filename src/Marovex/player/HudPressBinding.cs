using Marovex.Platform.Input;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>
/// Binds a HUD control's press and release to operations on its own object: a touch that begins on the control's
/// collider (a ray from the HUD camera) presses it and the end of that touch releases it; each bound key does the same.
/// </summary>
public sealed class HudPressBinding : Component
{
    public Camera? hudCamera;
    /// <summary>Operation sent to this object on a press.</summary>
    public string pressOperation = "";
    /// <summary>Operation sent to this object on a release; empty for none.</summary>
    public string releaseOperation = "";
    /// <summary>Keys that press the control while they are held.</summary>
    public Key[] keys = [];

    internal RayPicker Picker = HudPick.Physics;

    private int _fingerId = -1;
    private bool _fingerDown;

    protected override void Update()
    {
        if (hudCamera is not null)
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.Phase == TouchPhase.Began && !_fingerDown
                    && Picker(hudCamera.ScreenPointToRay(touch.Position), hudCamera.CullingMask, out var hit)
                    && hit.GameObject == GameObject)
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
        }
        for (int k = 0; k < keys.Length; k++)
        {
            if (Input.GetKeyDown(keys[k]))
            {
                Send(pressOperation);
            }
            else if (Input.GetKeyUp(keys[k]))
            {
                Send(releaseOperation);
            }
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
