using System.Numerics;

namespace Marovex.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform; compound models are objects with several of these on child objects.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    public override (Vector3 Min, Vector3 Max) Bounds => TransformBounds(Mesh.LocalBoundsMin, Mesh.LocalBoundsMax, Transform.LocalToWorld);
}
