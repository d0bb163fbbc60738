using System.Numerics;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>
/// An object the pointer (a finger, or the mouse as finger 0) drags sideways between two bounds. It follows the
/// pointer frame by frame at the depth it was picked up at, and stops at a bound without lag when the pointer turns.
/// </summary>
public sealed class Scroller : Component
{
    public const float MinX = 25.5f;
    public const float MaxX = 29.4f;
    public const float RayLength = 1000f;

    /// <summary>The camera that sees the object.</summary>
    public Camera? cam;

    private int _finger = -1;
    private Vector3 _screenPoint;
    private Vector3 _offset;

    protected override void Update()
    {
        if (cam is null)
        {
            return;
        }
        int count = Input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (_finger < 0 && touch.Phase == TouchPhase.Began && IsOnMe(touch.Position))
            {
                _finger = touch.FingerId;
                PickUp(touch.Position);
            }
            else if (touch.FingerId == _finger)
            {
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    _finger = -1;
                }
                else
                {
                    Drag(touch.Position);
                }
            }
        }
    }

    private bool IsOnMe(Vector2 pointer) =>
        Physics.Raycast(cam!.ScreenPointToRay(pointer), out var hit, RayLength, cam.CullingMask) && hit.GameObject == GameObject;

    private void PickUp(Vector2 pointer)
    {
        _screenPoint = cam!.WorldToScreenPoint(Transform.Position);
        _offset = Transform.Position - cam.ScreenToWorldPoint(new Vector3(pointer, _screenPoint.Z));
    }

    private void Drag(Vector2 pointer)
    {
        var target = cam!.ScreenToWorldPoint(new Vector3(pointer, _screenPoint.Z)) + _offset;
        var p = Transform.Position;
        Transform.Position = p with { X = Math.Clamp(target.X, MinX, MaxX) };
        PickUp(pointer);
    }
}
