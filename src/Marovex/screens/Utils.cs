using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>
/// Screen-fit arithmetic: immediate-mode GUI coordinates are designed for 800x480, world objects for a 3:2 screen
/// (960x640); these map them onto the window as it is now. Single precision, evaluated left to right.
/// </summary>
public static class Utils
{
    public const float GuiWidth = 800f;
    public const float GuiHeight = 480f;
    public const float WorldWidth = 960f;
    public const float WorldHeight = 640f;

    private static float W => Screen.Width;

    private static float H => Screen.Height;

    public static float getX(float valX) => valX / GuiWidth * W;

    public static float getY(float valY) => valY / GuiHeight * H;

    public static float percX(float valX) => getX(valX);

    public static float percY(float valY) => getY(valY);

    public static Vector3 getVector3(Vector3 vect) => new(vect.X * GuiHeight / GuiWidth * W / H, vect.Y, vect.Z);

    /// <summary>Widens an object designed for 3:2 to the window: local x scale and x position times 640/960 x W/H.</summary>
    public static void makeMultiresObject(GameObject obj)
    {
        var t = obj.Transform;
        var s = t.LocalScale;
        t.LocalScale = new Vector3(s.X * WorldHeight / WorldWidth * W / H, s.Y, s.Z);
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(getMultiObjPosX(p.X), p.Y, p.Z);
    }

    public static float getMultiObjectX(GameObject obj) => obj.Transform.LocalScale.X * WorldHeight / WorldWidth * W / H;

    public static float getMultiObjectY(GameObject obj) => obj.Transform.LocalScale.Y * WorldWidth / WorldHeight * W / H;

    public static float getMultiObjPosX(float x) => x * WorldHeight / WorldWidth * W / H;

    /// <summary>The device back button (Escape on the desktop) went down this frame.</summary>
    public static bool isBackKeyPressed() => Input.BackKeyDown;

    public static bool isInternetConnected() => IsReachable(Application.InternetReachability);

    /// <summary>Reachable through a local network or a carrier's data network: every state but unreachable.</summary>
    internal static bool IsReachable(NetworkReachability reachability) => reachability != NetworkReachability.NotReachable;
}
