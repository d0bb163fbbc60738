using System.Numerics;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.state;

namespace Marovex.weapons;

/// <summary>Hit tests of a touch against the HUD's fire button, by a ray from the HUD camera.</summary>
internal static class HudTouch
{
    /// <summary>
    /// Whether the ray from <paramref name="hudCamera"/> through <paramref name="screen"/> (bottom-left pixels) first hits
    /// a collider tagged "FireButton". Only the layers the HUD camera shows take part, so the world behind the HUD (the
    /// submarine may sit where the HUD camera does) never hides a button.
    /// </summary>
    public static bool HitsFireButton(Camera hudCamera, Vector2 screen, out RaycastHit hit)
    {
        var ray = hudCamera.ScreenPointToRay(screen);
        return Physics.Raycast(ray, out hit, float.PositiveInfinity, hudCamera.CullingMask) && hit.Collider.Tag == Tags.FireButton;
    }
}
