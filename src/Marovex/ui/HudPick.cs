using Marovex.Platform.Core;
using Marovex.Platform.Physics;

namespace Marovex.ui;

/// <summary>Casts a touch ray into the scene and reports the nearest collider hit within the layer mask.</summary>
public delegate bool RayPicker(Ray ray, int layerMask, out RaycastHit hit);

/// <summary>How HUD controls find what a touch landed on.</summary>
internal static class HudPick
{
    /// <summary>The physics world's ray cast, unlimited length.</summary>
    public static readonly RayPicker Physics = static (Ray ray, int layerMask, out RaycastHit hit) =>
        Platform.Physics.Physics.Raycast(ray, out hit, float.PositiveInfinity, layerMask);
}
