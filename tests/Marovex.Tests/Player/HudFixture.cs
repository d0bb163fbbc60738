using System.Numerics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.scenes;

namespace Marovex.Tests.Player;

/// <summary>
/// An orthographic HUD camera at the origin looking along +z, one world unit per pixel of the 1280x720 test screen,
/// drawing only the HUD layer; plus helpers to place HUD colliders and turn world points into input-script pixels.
/// </summary>
internal static class HudFixture
{
    public static Camera Camera()
    {
        var go = new GameObject("HUDCamera") { Layer = GameLayers.Hud };
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 360f;
        cam.NearClip = 0.1f;
        cam.CullingMask = 1 << GameLayers.Hud;
        return cam;
    }

    /// <summary>A HUD object with a box collider of <paramref name="size"/> pixels, tagged <paramref name="tag"/>.</summary>
    public static GameObject Box(string name, string tag, Vector3 position, float size = 40f)
    {
        var go = new GameObject(name) { Tag = tag, Layer = GameLayers.Hud };
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size, size, 1f);
        go.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        return go;
    }

    /// <summary>Top-left window pixels of a world point seen by <paramref name="cam"/>, as input scripts give them.</summary>
    public static Vector2 TopLeft(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, Platform.Core.Screen.Height - s.Y);
    }
}
