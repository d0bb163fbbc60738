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

    internal long Sequence = CreationOrder.Next();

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

    /// <summary>The main camera: the first enabled, active camera tagged "MainCamera", in creation order.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = Engine.Current.Presentation.Cameras.Items;
            for (int i = 0; i < cams.Count; i++)
            {
                if (cams[i].Tag == MainCameraTag)
                {
                    return cams[i];
                }
            }
            return null;
        }
    }

    private Engine World => GameObject.Runtime ?? Engine.Current;

    public float Aspect
    {
        get
        {
            var e = World;
            return e.ScreenHeight > 0 && e.ScreenWidth > 0 ? (float)e.ScreenWidth / e.ScreenHeight : 16f / 9f;
        }
    }

    /// <summary>Whether the camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: +z ahead of the camera, +x right, +y up.</summary>
    public Vector3 WorldToCamera(Vector3 world) => Transform.InverseTransformDirection(world - Transform.Position);

    /// <summary>World to camera space as a matrix (row vectors, like <see cref="Transform.LocalToWorld"/>); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Tangent of half the vertical field of view.</summary>
    internal float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * 0.5f * Rotations.Deg2Rad);

    /// <summary>Pixels from the bottom-left, and the distance ahead of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var e = World;
        var c = WorldToCamera(world);
        float halfH, halfW;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = halfH * Aspect;
            return new Vector3((c.X / halfW * 0.5f + 0.5f) * e.ScreenWidth, (c.Y / halfH * 0.5f + 0.5f) * e.ScreenHeight, c.Z);
        }
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        halfH = TanHalfFov;
        halfW = halfH * Aspect;
        float nx = c.X / (z * halfW);
        float ny = c.Y / (z * halfH);
        return new Vector3((nx * 0.5f + 0.5f) * e.ScreenWidth, (ny * 0.5f + 0.5f) * e.ScreenHeight, c.Z);
    }

    /// <summary>A ray from the camera's near plane through a screen position (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var e = World;
        float nx = e.ScreenWidth > 0 ? screen.X / e.ScreenWidth * 2f - 1f : 0f;
        float ny = e.ScreenHeight > 0 ? screen.Y / e.ScreenHeight * 2f - 1f : 0f;
        if (Orthographic)
        {
            float halfH = OrthographicSize;
            float halfW = halfH * Aspect;
            var origin = Transform.Position + Transform.Right * (nx * halfW) + Transform.Up * (ny * halfH) + Transform.Forward * NearClip;
            return new Ray(origin, Transform.Forward);
        }
        float th = TanHalfFov;
        // z = 1 in camera space, so scaling by the near distance lands the origin on the near plane.
        var dir = Transform.TransformDirection(new Vector3(nx * th * Aspect, ny * th, 1f));
        return new Ray(Transform.Position + dir * NearClip, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The world point at screen position (x, y) and distance z ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var e = World;
        float nx = e.ScreenWidth > 0 ? screen.X / e.ScreenWidth * 2f - 1f : 0f;
        float ny = e.ScreenHeight > 0 ? screen.Y / e.ScreenHeight * 2f - 1f : 0f;
        if (Orthographic)
        {
            float halfH = OrthographicSize;
            return Transform.Position + Transform.Right * (nx * halfH * Aspect) + Transform.Up * (ny * halfH) + Transform.Forward * screen.Z;
        }
        float th = TanHalfFov;
        return Transform.Position + Transform.TransformDirection(new Vector3(nx * th * Aspect * screen.Z, ny * th * screen.Z, screen.Z));
    }

    /// <summary>Whether a sphere (camera space) can show on screen; errs on the side of drawing.</summary>
    internal bool SphereInView(Vector3 c, float radius, float aspect)
    {
        if (c.Z + radius < NearClip || c.Z - radius > FarClip)
        {
            return false;
        }
        if (Orthographic)
        {
            float halfH = OrthographicSize;
            return MathF.Abs(c.X) <= halfH * aspect + radius && MathF.Abs(c.Y) <= halfH + radius;
        }
        float th = TanHalfFov;
        float tw = th * aspect;
        // Distance of the centre outside each side plane of the frustum must not exceed the radius.
        return (MathF.Abs(c.X) - c.Z * tw) <= radius * MathF.Sqrt(1f + tw * tw)
            && (MathF.Abs(c.Y) - c.Z * th) <= radius * MathF.Sqrt(1f + th * th);
    }

    internal override void ResetEngineState() => Sequence = CreationOrder.Next();

    internal override void EngineEnable() => GameObject.Runtime?.Presentation.Cameras.Add(this);

    internal override void EngineDisable() => GameObject.Runtime?.Presentation.Cameras.Remove(this);
}
