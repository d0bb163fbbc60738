using System.Numerics;
using Marovex.Platform.Input;

namespace Marovex.ui;

/// <summary>
/// The pointer a phone simulates as the mouse: mouse button 0, or the first touch. The desktop delivers the mouse as
/// touch 0 as well, so both report the same press.
/// </summary>
internal static class PrimaryPointer
{
    public static bool PressedThisFrame =>
        Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);

    public static bool Held =>
        Input.GetMouseButton(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary);

    public static bool ReleasedThisFrame
    {
        get
        {
            if (Input.GetMouseButtonUp(0))
            {
                return true;
            }
            return Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled;
        }
    }

    /// <summary>Where it is, in window pixels from the bottom-left: the mouse while its button acts, else the first touch.</summary>
    public static Vector2 Position
    {
        get
        {
            var mouse = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            bool mouseActs = Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0);
            return mouseActs || Input.TouchCount == 0 ? mouse : Input.GetTouch(0).Position;
        }
    }
}
