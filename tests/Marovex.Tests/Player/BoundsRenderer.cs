using System.Numerics;
using Marovex.Platform.Rendering;

namespace Marovex.Tests.Player;

/// <summary>A renderer whose drawn bounds are a box of <see cref="Size"/> around its object, for tiling tests.</summary>
internal sealed class BoundsRenderer : Renderer
{
    public Vector3 Size = new(100f, 0f, 100f);

    public override (Vector3 Min, Vector3 Max) Bounds => (Transform.Position - Size / 2f, Transform.Position + Size / 2f);
}
