using Marovex.Platform.Input;

namespace Marovex.player;

/// <summary>The pointer a phone simulates as the mouse: mouse button 0, or the first touch.</summary>
internal static class PrimaryPointer
{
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
}
