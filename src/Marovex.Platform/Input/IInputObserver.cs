using System.Numerics;

namespace Marovex.Platform.Input;

/// <summary>
/// Sees every raw input event at the moment the engine applies it to a frame (an input recorder, for example).
/// Positions are top-left pixels, as queued.
/// </summary>
public interface IInputObserver
{
    void OnKey(Key key, bool down);

    void OnMouseButton(int button, bool down, Vector2 topLeft);

    void OnMouseMove(Vector2 topLeft);

    void OnMouseWheel(float amount);

    void OnTouchDown(int id, Vector2 topLeft);

    void OnTouchMove(int id, Vector2 topLeft);

    void OnTouchUp(int id);

    void OnTilt(Vector3 reading);
}
