using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Rendering;

public enum CameraClear
{
    /// <summary>Sky gradient and fog colour behind the world.</summary>
    Sky,
    SolidColor,
    /// <summary>Keeps what earlier cameras drew and clears only depth: overlays such as the HUD.</summary>
    DepthOnly,
}

/// <summary>
/// A view of the world. Cameras draw in order of <see cref="Depth"/>; each draws only the layers in its
/// <see cref="CullingMask"/>. Screen positions are pixels from the bottom-left corner of the window.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    /// <summary>Bit n set: the camera draws objects on layer n.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClear ClearFlags { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The main camera: the first enabled, active camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var go in Engine.Current.Scenes.Objects)
            {
                if (go.Tag == MainCameraTag && go.ActiveInHierarchy && go.GetComponent<Camera>() is { Enabled: true } cam)
                {
                    return cam;
                }
            }
            return null;
        }
    }

    public float Aspect
    {
        get
        {
            var e = Engine.Current;
            return e.ScreenHeight > 0 ? (float)e.ScreenWidth / e.ScreenHeight : 16f / 9f;
        }
    }

    /// <summary>World to camera space: +z ahead of the camera, +x right, +y up.</summary>
    public Vector3 WorldToCamera(Vector3 world) => Transform.InverseTransformDirection(world - Transform.Position);

    /// <summary>Pixels from the bottom-left, and the distance ahead of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var e = Engine.Current;
        var c = WorldToCamera(world);
        float halfH, halfW;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = halfH * Aspect;
            return new Vector3((c.X / halfW * 0.5f + 0.5f) * e.ScreenWidth, (c.Y / halfH * 0.5f + 0.5f) * e.ScreenHeight, c.Z);
        }
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        halfH = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        halfW = halfH * Aspect;
        float nx = c.X / (z * halfW);
        float ny = c.Y / (z * halfH);
        return new Vector3((nx * 0.5f + 0.5f) * e.ScreenWidth, (ny * 0.5f + 0.5f) * e.ScreenHeight, c.Z);
    }

    /// <summary>A ray from the camera through a screen position (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var e = Engine.Current;
        float nx = e.ScreenWidth > 0 ? screen.X / e.ScreenWidth * 2f - 1f : 0f;
        float ny = e.ScreenHeight > 0 ? screen.Y / e.ScreenHeight * 2f - 1f : 0f;
        if (Orthographic)
        {
            float halfH = OrthographicSize;
            float halfW = halfH * Aspect;
            var origin = Transform.Position + Transform.Right * (nx * halfW) + Transform.Up * (ny * halfH) + Transform.Forward * NearClip;
            return new Ray(origin, Transform.Forward);
        }
        float th = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        var dir = Transform.TransformDirection(new Vector3(nx * th * Aspect, ny * th, 1f));
        return new Ray(Transform.Position + Vector3.Normalize(dir) * NearClip, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The world point at screen position (x, y) and distance z ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var e = Engine.Current;
        float nx = screen.X / e.ScreenWidth * 2f - 1f;
        float ny = screen.Y / e.ScreenHeight * 2f - 1f;
        if (Orthographic)
        {
            float halfH = OrthographicSize;
            return Transform.Position + Transform.Right * (nx * halfH * Aspect) + Transform.Up * (ny * halfH) + Transform.Forward * screen.Z;
        }
        float th = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        return Transform.Position + Transform.TransformDirection(new Vector3(nx * th * Aspect * screen.Z, ny * th * screen.Z, screen.Z));
    }
}
