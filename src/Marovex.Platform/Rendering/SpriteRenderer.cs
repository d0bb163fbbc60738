using System.Numerics;

namespace Marovex.Platform.Rendering;

/// <summary>A flat textured quad facing the camera it is seen by, sized in world units (the picture is the material's texture).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>False: the quad keeps its object's rotation instead of turning to the camera.</summary>
    public bool FaceCamera { get; set; } = true;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            float r = 0.5f * MathF.Max(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
            var p = Transform.Position;
            return (p - new Vector3(r), p + new Vector3(r));
        }
    }
}
