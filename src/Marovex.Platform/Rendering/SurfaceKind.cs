namespace Marovex.Platform.Rendering;

/// <summary>What a material is drawn as, beyond its colour.</summary>
public enum SurfaceKind
{
    Standard,
    /// <summary>
    /// Open water: opaque, waves and sunlight in its own shader, seen from above or below. What lies on the other side
    /// of it from the camera is tinted or hidden as water would, so the sea needs no blending.
    /// </summary>
    Sea,
    /// <summary>
    /// A cover over the screen (a periscope's surround): drawn before any camera at the nearest depth, so the world
    /// behind it is never shaded, and with a <see cref="Mesh.Surround"/> opening the world is drawn only inside it.
    /// </summary>
    ScreenMask,
}
