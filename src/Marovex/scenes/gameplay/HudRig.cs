using System.Numerics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.screens;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The HUD camera with its hit service, the frame-rate request and the developer's screenshot key, and the HUD's root
/// object. Any screen with HUD controls starts with it.
/// </summary>
internal static class HudRig
{
    /// <summary>
    /// HUD controls are colliders in the same physics world as the submarine and the ships; the HUD camera and its
    /// controls are kept far below the sea so nothing in the world ever bumps into a button or blocks a touch ray.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, -10000f, 0f);

    public static HudParts Build()
    {
        var go = new GameObject("HUDCamera") { Tag = Tags.HudCamera, Layer = GameLayers.Hud };
        go.Transform.Position = CameraPosition;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.ClearFlags = CameraClear.DepthOnly;
        cam.CullingMask = 1 << GameLayers.Hud;
        cam.Depth = 10f;
        cam.NearClip = 0.1f;
        cam.FarClip = 100f;
        go.AddComponent<HudCameraFit>();
        var hits = go.AddComponent<HudHitService>();
        go.AddComponent<SetFPS>();
        go.AddComponent<ScreenShotScript>();
        var root = new GameObject("HUD") { Layer = GameLayers.Hud };
        root.Transform.SetParent(go.Transform, false);
        return new HudParts(cam, root, hits);
    }
}
