using System.Numerics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes;

/// <summary>The HUD camera and the level-flow HUD: health, countdown, pause and help, and the in-level layers.</summary>
internal static class HudBuilder
{
    public static void Build(GamePlayRefs refs)
    {
        var cam = new GameObject("HUDCamera") { Tag = Tags.HudCamera, Layer = GameLayers.Hud };
        refs.HudCamera = cam.AddComponent<Camera>();
        refs.HudCamera.Orthographic = true;
        refs.HudCamera.ClearFlags = CameraClear.DepthOnly;
        refs.HudCamera.CullingMask = 1 << GameLayers.Hud;
        refs.HudCamera.Depth = 10f;
        refs.HudCamera.NearClip = 0.1f;
        refs.HudCamera.FarClip = 100f;
        cam.AddComponent<HudCameraFit>();
        refs.HudRoot = new GameObject("HUD") { Layer = GameLayers.Hud };
        refs.HudRoot.Transform.SetParent(cam.Transform, false);
    }

    /// <summary>
    /// A 3D HUD control under the HUD camera, anchored in the 800x480 design space. Its collider (added by
    /// the caller) is what touches are ray-tested against.
    /// </summary>
    public static GameObject Control(GamePlayRefs refs, string name, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name) { Layer = GameLayers.Hud };
        go.Transform.SetParent(refs.HudRoot.Transform, false);
        var a = go.AddComponent<HudAnchor>();
        a.Anchor = anchor;
        a.Offset = offset;
        a.Size = size;
        return go;
    }

    public static void WireController(GamePlayRefs refs) => _ = refs;
}
